/*
 * Follows the Celebration component through its course: waiting, popping in, and ending either by
 * itself or by a tap. Start sets up the finished tattoo before the scene loads and hands back the
 * host with the objects to watch. The tests then step the headless clock until Running turns true
 * and check the frame, the stars and the click blocker together, because the buttons answer only
 * once the blocker lets go.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Space;
using Game.Salon.Picture;
using Game.Shell;

namespace Game.Tests.Picture;

/// <summary>A finished tattoo is greeted with the frame popping in, a burst of stars and a fanfare; a tap skips it.</summary>
[Collection(ScenesCollection.Name)]
public class CelebrationTests
{
    /// <summary>
    /// The location, counted from 1, picks the panel whose frame is animated. The stars are looked
    /// up among inactive objects too. The caller owns the host and must dispose it, which deletes
    /// its temporary folder.
    /// </summary>
    private static (PictureHost h, Celebration c, AnimationController frame, ParticleEmitter stars) Start(int location = 2)
    {
        var h = new PictureHost();
        PictureHost.Finish(1, location, 0, Vector3.One);
        h.Load();
        var c = h.World.Find("Main Camera")!.GetComponent<Celebration>()!;
        var frame = h.World.Find($"Canvas/Panels/Panel{location}/AnimationHolder/Frame")!.GetComponent<AnimationController>()!;
        var stars = h.World.FindIncludingInactive("Canvas/CelebrationStars")!.GetComponent<ParticleEmitter>()!;
        return (h, c, frame, stars);
    }

    [Fact]
    public void The_frame_waits_then_pops_in_with_the_stars_and_the_buttons_answer_within_a_second_and_a_half()
    {
        var (h, c, frame, stars) = Start();
        using var _ = h;
        Assert.True(c.Celebrates);
        Assert.Equal(Celebration.FrameWaiting, frame.CurrentStateName);
        Assert.Equal(0f, frame.Owner.LocalScale.X);

        Assert.True(h.Host.StepUntil(() => c.Running, 3f));
        Assert.Equal(Celebration.FramePopIn, frame.CurrentStateName);
        Assert.True(stars.Owner.ActiveSelf && stars.ParticleCount > 20);
        float started = 0;
        // Adds up frame times while clicks are blocked; the limit of 3 seconds makes a blocker
        // that never lifts fail the range check below instead of hanging the test.
        while (h.Blocking && started < 3f) { h.Host.Step(); started += h.Host.FrameTime; }
        Assert.InRange(started, 0.5f, Celebration.MaxSecondsToButtons);
        Assert.Equal(1f, frame.Owner.LocalScale.X, 3);
        // The buttons answer: Next leaves.
        h.Click("Canvas/ButtonNext");
        Assert.True(h.Host.StepUntil(() => h.Host.SceneName == "Select Place", 5f));
        h.AssertNoErrors();
    }

    [Fact]
    public void A_tap_skips_to_the_end_and_frees_the_buttons_at_once()
    {
        var (h, c, frame, stars) = Start(location: 4);
        using var _ = h;
        Assert.True(h.Host.StepUntil(() => c.Running, 3f));
        // Well short of the half second that the blocking lasts at least, so the tap lands in the
        // middle of the animation.
        h.Host.StepSeconds(0.15f);
        Assert.True(h.Blocking);

        h.Host.Tap(PictureHostSpot);
        Assert.False(c.Running);
        Assert.False(h.Blocking);
        // Skipping must land in the state that the full run ends in: frame at full size, no stars
        // left and the check mark at the end of its animation.
        Assert.Equal(1f, frame.Owner.LocalScale.X, 3);
        Assert.Equal(0, stars.ParticleCount);
        Assert.Equal(1f, c.picture!.CheckMark!.NormalizedTime, 3);
        // The skipping tap does not press a button; the next one does.
        Assert.Equal("TattooPicture", h.Host.SceneName);
        h.Click("Canvas/ButtonHome");
        Assert.True(h.Host.StepUntil(() => h.Host.SceneName == "HomeScene", 5f));
    }

    [Fact]
    public void Without_a_finished_tattoo_nothing_is_celebrated_and_the_frame_stays()
    {
        using var h = new PictureHost();
        PictureHost.Finish(0, 3, 0, Vector3.One);
        // Removes the tattoo that Finish has just stored but keeps the chosen model and location,
        // so panel 3 is still the one shown.
        GameData.ClearTattoos();
        h.Load();
        var c = h.World.Find("Main Camera")!.GetComponent<Celebration>()!;
        var frame = h.World.Find("Canvas/Panels/Panel3/AnimationHolder/Frame")!;
        // Long enough for a celebration that starts late to show itself.
        h.Host.StepSeconds(2.5f);
        Assert.False(c.Celebrates);
        Assert.Equal(1f, frame.LocalScale.X);
    }

    // A spot on the picture, away from every button.
    private static readonly Vector2 PictureHostSpot = new(540, 1000);
}
