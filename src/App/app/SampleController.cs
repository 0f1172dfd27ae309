using System.Collections;
using Engine;
using Engine.Audio;
using Engine.Space;
using Engine.UI;

namespace App;

/// <summary>
/// The engine sample's behaviour: counts button clicks (with a click sound and a sparkle burst), counts
/// seconds with a routine that waits 1 s, and reacts to the fill clip's timeline event.
/// </summary>
internal sealed class SampleController : Component
{
    private int _clicks, _seconds, _halfways;

    public Label? ClicksLabel { get; set; }
    public Label? SecondsLabel { get; set; }
    public Label? FillLabel { get; set; }
    public AudioSource? Sound { get; set; }
    public AudioClip? ClickClip { get; set; }
    public ParticleEmitter? Sparkles { get; set; }

    protected override void OnStart() => StartRoutine(nameof(CountSeconds));

    private IEnumerator CountSeconds()
    {
        while (true)
        {
            yield return new WaitSeconds(1f);
            _seconds++;
            if (SecondsLabel != null) SecondsLabel.Text = $"Routine: {_seconds} s waited";
        }
    }

    public void OnButtonClicked()
    {
        _clicks++;
        if (ClicksLabel != null) ClicksLabel.Text = _clicks == 1 ? "1 click" : $"{_clicks} clicks";
        Sound?.PlayOneShot(ClickClip);
        Sparkles?.Play();
    }

    /// <summary>Timeline event of the fill clip, sent as a message by the animation controller.</summary>
    private void OnFillHalfway()
    {
        _halfways++;
        if (FillLabel != null) FillLabel.Text = $"Halfway event × {_halfways}";
    }
}
