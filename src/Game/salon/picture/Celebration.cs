using Engine;
using Engine.Animation;
using Engine.Space;
using Game.Shell;

namespace Game.Salon.Picture;

/// <summary>
/// The reward for a finished tattoo: when the picture's check mark pops, the frame pops in around the
/// picture, a burst of stars flies up and a fanfare plays. A tap skips it to its end and frees the
/// buttons at once; unskipped, the buttons answer when the check mark's block ends (1 s, under
/// <see cref="MaxSecondsToButtons"/>).
/// </summary>
public class Celebration : Component
{
    /// <summary>The longest the buttons may wait once the celebration has begun.</summary>
    public const float MaxSecondsToButtons = 1.5f;
    /// <summary>States of a frame's controller.</summary>
    public const string FrameWaiting = "Waiting", FramePopIn = "PopIn";

    public TattooPicture? picture;
    public ParticleEmitter? stars;
    /// <summary>Each panel's frame controller, element location − 1.</summary>
    public AnimationController?[] frames = new AnimationController?[4];

    private enum State { Off, Armed, Running, Over }
    private State state = State.Off;
    private int place;
    private float elapsed;

    /// <summary>Whether the celebration is playing now.</summary>
    public bool Running => state == State.Running;
    /// <summary>Whether this visit celebrates (a finished tattoo is shown).</summary>
    public bool Celebrates => state != State.Off;

    protected override void OnStart()
    {
        place = GameData.selectedLocation - 1;
        bool finished = place >= 0 && place < GameData.UradjeneTetovaze.Length && GameData.UradjeneTetovaze[place] != null;
        if (!finished) return;
        state = State.Armed;
        // The frame waits for its moment; until then the picture shows bare.
        Frame?.Play(FrameWaiting);
    }

    private AnimationController? Frame => place >= 0 && place < frames.Length ? frames[place] : null;

    protected override void OnUpdate()
    {
        switch (state)
        {
            case State.Armed:
                if (picture?.CheckMark is { } check && check.IsInState("Checked")) Begin();
                break;
            case State.Running:
                elapsed += Time.UnscaledDeltaTime;
                if (elapsed > 0 && Input.GetMouseButtonDown(0)) Skip();
                else if (elapsed >= MaxSecondsToButtons) state = State.Over;
                break;
        }
    }

    private void Begin()
    {
        state = State.Running;
        elapsed = 0;
        Frame?.Play(FramePopIn);
        if (stars != null && picture?.Panels is { } panels && place < panels.Length && panels[place] is { } panel)
            stars.Owner.Position = panel.Position;
        stars?.Owner.SetActive(true);
        stars?.Play();
        SoundManager.Play(static s => s.Fanfare);
    }

    /// <summary>Ends the celebration at once: everything at rest, the buttons free.</summary>
    public void Skip()
    {
        if (state != State.Running) return;
        state = State.Over;
        Frame?.Play(FramePopIn, 1f);
        picture?.CheckMark?.Play("Checked", 1f);
        stars?.Stop(clear: true);
        BlockClicks.Instance?.SetBlockAll(false);
    }
}
