using Engine.Audio;
using Game.Shell;

namespace Game.Exam;

/// <summary>
/// What one kind of instrument does once its test point reaches the client: clips, the open mouth, the
/// heart monitor, the cuff's finger presses, a pause and a sound. The kind is told by the name of the
/// instrument's drag item; the table below is the one place that tells the kinds apart.
/// </summary>
internal sealed record InstrumentAct(
    string ItemName,
    string? ClipAtSnap = null,
    bool MouthAtSnap = false,
    string? ClipOnArrival = null,
    bool MouthOnArrival = false,
    bool HeartMonitor = false,
    bool FingerPresses = false,
    float Wait = 0f,
    Func<SoundManager, AudioSource?>? Sound = null)
{
    private static readonly InstrumentAct[] Table =
    [
        // The thermometer reads at once, in the open mouth; its beep comes when the reading is done.
        new(Instrument.ThermometerName, ClipAtSnap: "ThermometerActive", MouthAtSnap: true, Wait: 1.5f, Sound: static s => s.Temperature),
        // The stethoscope listens; the monitor's trace and its sound come only with a monitor in the scene.
        new(Instrument.StethoscopeName, ClipOnArrival: "StethoscopeAnim", HeartMonitor: true, Wait: 0.8f, Sound: static s => s.Temperature),
        // The cuff waits half a second, then for three presses of the player's finger.
        new(Instrument.BloodPressureName, FingerPresses: true, Wait: 0.5f),
        new(Instrument.InjectionName, ClipOnArrival: "Injection2", MouthOnArrival: true, Wait: 1.3f, Sound: static s => s.Needle),
    ];

    /// <summary>The act of the instrument whose drag item has this name; none for the swab, which never snaps.</summary>
    public static InstrumentAct? ForItem(string? itemName) => Array.Find(Table, a => a.ItemName == itemName);
}
