// TEMPORARY stand-ins for the shell's classes so the screens build before the shell lands.
// Delete this folder after merging the shell branch.
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Graphics;
using Engine.Storage;
using Engine.UI;

#pragma warning disable IDE1006, CA1707
namespace Game.Shell;

/// <summary>
/// Static state carries the player's choices from one scene to the next. The three arrays run in
/// parallel: selectedLocation counts places from 1, so place 3 is element 2 in each.
/// </summary>
public static class GameData
{
    public static int selectedModel;
    public static int selectedLocation;
    public static readonly Texture?[] UradjeneTetovaze = new Texture?[4];
    public static readonly Vector3[] UradjeneTetovazeScale = new Vector3[4];
    public static readonly float[] UradjeneTetovazeRotZ = new float[4];

    /// <summary>
    /// Runs on the first use of the class, so the reset is registered before any field can change.
    /// It empties the arrays in place, and references to them stay valid.
    /// </summary>
    static GameData() => World.RegisterStaticReset(() =>
    {
        selectedModel = 0; selectedLocation = 0;
        Array.Clear(UradjeneTetovaze); Array.Clear(UradjeneTetovazeScale); Array.Clear(UradjeneTetovazeRotZ);
    });

    /// <summary>
    /// Only the pictures go; scales and rotations keep their old values, which SelectLocation reads
    /// only where a picture is present.
    /// </summary>
    public static void ClearTattoos() => Array.Clear(UradjeneTetovaze);
    /// <summary>
    /// Keeps no count of its own: the call lands in InterCalls, so one press of Next in
    /// SelectLocation adds two.
    /// </summary>
    public static void IncrementButtonNextClickedCount() => AdManager.Inter();
    public static void IncrementButtonHomeClickedCount() => AdManager.Inter();
}

public static class AdManager
{
    public static int InterCalls;
    public static void Inter() => InterCalls++;
}

public sealed class BlockClicks : Component
{
    public static BlockClicks? Instance;
    public InputBlockGroup? BlockAll;

    protected override void OnCreate()
    {
        Instance = this;
        BlockAll = World.Find("BlockAll")?.GetComponent<InputBlockGroup>();
    }

    public void SetBlockAll(bool blockRays)
    {
        // Looks again when OnCreate found no blocker, for instance because it was created later.
        BlockAll ??= World.Find("BlockAll")?.GetComponent<InputBlockGroup>();
        if (BlockAll != null) BlockAll.BlocksRaycasts = blockRays;
    }

    public void SetBlockAllDelay(float time, bool blockRays)
    {
        // The newest delay replaces a pending one: with 0.3 s asked at 0 and again at 0.2, the
        // change comes at 0.5, not 0.3.
        StopAllRoutines();
        StartRoutine(Delay(time, blockRays));
    }

    private IEnumerator Delay(float time, bool blockRays)
    {
        yield return new WaitSeconds(time);
        SetBlockAll(blockRays);
    }
}

public sealed class LevelTransition : Component
{
    public static LevelTransition? Instance;
    protected override void OnCreate() => Instance = this;
    public void ShowScene() { BlockClicks.Instance?.SetBlockAll(true); BlockClicks.Instance?.SetBlockAllDelay(1f, false); }
    public void HideSceneAndLoadNext(string levelName)
    {
        // Presses are blocked before the 1.2 s wait, so no button can be clicked while the load is
        // pending.
        BlockClicks.Instance?.SetBlockAll(true);
        StartRoutine(Load(levelName));
    }
    private IEnumerator Load(string levelName) { yield return new WaitSeconds(1.2f); World.Scenes.LoadScene(levelName); }
}

public sealed class SoundManager : Component
{
    public static int soundOn = 1;
    public static int musicOn = 1;
    public static SoundManager? Instance;
    public AudioSource? ButtonClick, ButtonClick2, CheckButton;
    /// <summary>
    /// A sound already playing is left to finish, whereas StopAndPlay_Sound restarts it, and stops
    /// it even with soundOn at 0.
    /// </summary>
    public void Play_Sound(AudioSource? s) { if (s != null && !s.IsPlaying && soundOn == 1) s.Play(); }
    public void StopAndPlay_Sound(AudioSource? s) { if (s == null) return; s.Stop(); if (soundOn == 1) s.Play(); }
    public void Play_ButtonClick() { if (soundOn == 1) ButtonClick?.Play(); }
    public void MuteAllSounds() { }
    public void UnmuteAllSounds() { }
    public void Stop_Music() { }
    public void Play_Music() { }
}

public sealed class MenuManager : Component
{
    public void ShowPopUpMenu(SceneObject menu) => menu.SetActive(true);
    public void ClosePopUpMenu(SceneObject menu) => menu.SetActive(false);
}

public static class Settings
{
    /// <summary>
    /// The result can be null, so callers must check it.
    /// </summary>
    public static SettingsStore? Store(World w) => w.Services.Get<SettingsStore>();
}
