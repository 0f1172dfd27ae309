using System.Collections;
using System.Globalization;
using Engine;
using Engine.Space;
using Engine.UI;
using Game.Salon;

namespace Game.Exam;

/// <summary>
/// Receives the timeline events of an animated tool figure and passes each on to the tool object that
/// owns the figure (its parent), or to the scene controller. Also runs the thermometer's digital readout.
/// </summary>
public class AnimationEvents : Component
{
    /// <summary>The salon's tattoo machine, on the figures whose clips hide its blood drops.</summary>
    public TattooMachine? tattooMachine;

    private Label? indicatorText;
    private int indicatorLoop;

    /// <summary>The last reading shown by the thermometer's display.</summary>
    public float LastReading { get; private set; }

    private Instrument? ParentInstrument => Owner.Parent?.GetComponent<Instrument>();

    public void AnimThermometerIndicatorOn() => StartRoutine(nameof(ThermometerIndicator));
    public void AnimThermometerEnd() => ParentInstrument?.AnimExamEnd(3);
    public void AnimStethoscopeEnd() => ParentInstrument?.AnimExamEnd(2);
    public void AnimBloodPressureFingerPress() => ParentInstrument?.AnimFingerPressEnd();
    public void AnimBloodPressureEnd() => ParentInstrument?.AnimExamEnd(1);
    public void AnimDropFromBottleEnd() => Owner.Parent?.SendMessage("AnimCottonBottleEnd");
    public void AnimCottonEnd() => Owner.Parent?.SendMessage("AnimExamEnd", 4);
    public void AnimInjectionEnd() => ParentInstrument?.AnimExamEnd(5);
    public void AnimCardiograph() => Owner.SetActive(false);
    public void AnimRemoveBloodEnd() => Owner.Parent?.GetComponent<Cotton_RemoveTattoo>()?.AnimExamEnd(1);
    public void AnimRemoveBloodStart() => tattooMachine?.HideBlood();
    public void StartParticles() => Owner.GetComponentInChildren<ParticleEmitter>()?.Play();
    public void CleaningAnimationFinished() => Owner.Parent?.Parent?.SendMessage("CleaningAnimationFinised");
    public void InsertFlavorAnimationFinished() => World.MainCamera?.Owner.SendMessage("StartTutorial");
    public void MachineStartingAnimationFinished() => World.MainCamera?.Owner.SendMessage("MachineStarted");

    /// <summary>The thermometer's display: ten flickering readings, 0.1 s apart, then a normal temperature.</summary>
    private IEnumerator ThermometerIndicator()
    {
        var display = Owner.ChildCount > 0 ? Owner.GetChild(0) : null;
        indicatorText = display != null && display.ChildCount > 0 ? display.GetChild(0).GetComponent<Label>() : null;
        yield return new WaitSeconds(0.1f);
        for (indicatorLoop = 0; indicatorLoop < 10; indicatorLoop++)
        {
            Show(37f + Uniform(-1.3f, 1.3f));
            yield return new WaitSeconds(0.1f);
        }
        Show(36.4f + Uniform(0.1f, 0.4f));
    }

    private float Uniform(float min, float max) => min + (float)World.Random.NextDouble() * (max - min);

    private void Show(float reading)
    {
        LastReading = reading;
        if (indicatorText != null) indicatorText.Text = reading.ToString("00.0", CultureInfo.InvariantCulture);
    }
}
