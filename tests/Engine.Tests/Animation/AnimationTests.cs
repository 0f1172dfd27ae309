/*
 * Drives an AnimationController on a headless host and checks state switches, timeline events and
 * how a slide behaves when it is reversed half way. Scene() builds a canvas with one "Bar" widget
 * that holds the Image being animated, the Listener that counts events and a controller with an
 * "Idle" and a "Fill" state. Three tests start from it, while the reversal theory builds its own
 * three-state slide. Animation time moves only when a test steps the host, so each assertion
 * describes the pose after a known number of frames.
 */
using Engine.Animation;
using Engine.UI;

namespace Engine.Tests.Animation;

public class AnimationTests
{
    private sealed class Listener : Component
    {
        public int Hits;
        public void OnMark() => Hits++;
    }

    private static (Engine.Hosting.HeadlessHost, AnimationController, Listener, Image) Scene()
    {
        // The builder callback assigns these, so it has to run before TestWorld.Host returns. The
        // tuple would otherwise carry nulls.
        AnimationController a = null!; Listener l = null!; Image img = null!;
        var host = TestWorld.Host(w =>
        {
            var canvas = Canvas.Create(w).Owner;
            var o = TestWorld.Widget(w, canvas, "Bar", System.Numerics.Vector2.Zero, new(100, 20));
            img = o.AddComponent<Image>();
            l = o.AddComponent<Listener>();
            a = o.AddComponent<AnimationController>(c =>
            {
                c.AddState("Idle", new AnimationClip("Idle", 1f).Track("", AnimatedProperty.FillAmount, new Keyframe(0, 0)));
                c.AddState("Fill", new AnimationClip("Fill", 1f)
                    .Track("", AnimatedProperty.FillAmount, new Keyframe(0, 0), new Keyframe(1, 1))
                    .Event(0.5f, "OnMark"));
                c.AddTransition("Idle", "Fill").When("go", true);
                c.AddTransition("Fill", "Idle").When("stop", true);
            });
        });
        return (host, a, l, img);
    }

    [Fact]
    public void TimelineEventFiresOnceWhenItsTimeIsCrossed()
    {
        var (host, a, l, img) = Scene();
        a.Play("Fill");
        // The event sits at 0.5 s. The first step stops at 0.45 s, the second reaches 0.55 s and
        // crosses it, and the last runs far beyond the 1 s clip. Since the clip does not loop, the
        // count stays at 1 and the fill holds its last key.
        host.StepSeconds(0.45f);
        Assert.Equal(0, l.Hits);
        host.StepSeconds(0.1f);
        Assert.Equal(1, l.Hits);
        host.StepSeconds(2f);
        Assert.Equal(1, l.Hits);
        Assert.Equal(1f, img.FillAmount, 3);
    }

    [Fact]
    public void SpeedZeroHoldsTheGivenNormalisedTime()
    {
        var (host, a, l, img) = Scene();
        a.Speed = 0;
        // The fill runs from 0 to 1 over the clip, so a normalised time of 0.25 gives a fill of
        // 0.25. With no speed the 30 frames leave both where they are, short of the event at 0.5.
        a.Play("Fill", 0.25f);
        host.Step(30);
        Assert.Equal(0.25f, img.FillAmount, 3);
        Assert.Equal(0.25f, a.NormalizedTime, 3);
        Assert.Equal(0, l.Hits);
    }

    [Fact]
    public void BooleanParameterSwitchesStates()
    {
        var (host, a, _, _) = Scene();
        host.Step();
        Assert.Equal("Idle", a.CurrentStateName);
        a.SetBool("go", true);
        host.Step();
        Assert.Equal("Fill", a.CurrentStateName);
        // "go" is cleared before returning to "Idle". Left true, it would satisfy the Idle to Fill
        // transition again.
        a.SetBool("go", false);
        a.SetBool("stop", true);
        host.Step();
        Assert.Equal("Idle", a.CurrentStateName);
    }

    /// <summary>
    /// The third value is the number of frames between turns. A slide takes 0.4 s, or 24 frames at
    /// 60 per second, so each case turns round in mid-flight.
    /// </summary>
    [Theory]
    [InlineData(Easing.EaseOut, Easing.EaseIn, 3)]
    [InlineData(Easing.EaseOut, Easing.EaseIn, 10)]
    [InlineData(Easing.Back, Easing.EaseIn, 6)]
    [InlineData(Easing.Linear, Easing.Linear, 15)]
    public void ASlideTurnedRoundFromTheCurrentPoseContinuesFromWhereItIs(Easing inEase, Easing outEase, int framesBeforeTurn)
    {
        AnimationController a = null!;
        SceneObject bar = null!;
        var host = TestWorld.Host(w =>
        {
            var canvas = Canvas.Create(w).Owner;
            bar = TestWorld.Widget(w, canvas, "Bar", new System.Numerics.Vector2(0, -400), new(100, 20));
            a = bar.AddComponent<AnimationController>(c =>
            {
                c.AddState("Hidden", new AnimationClip("Hidden", 0).Track("", AnimatedProperty.Position, new Keyframe(0, 0, -400)));
                c.AddState("In", new AnimationClip("In", 0.4f).Track("", AnimatedProperty.Position, new Keyframe(0, 0, -400), new Keyframe(0.4f, 0, 0, Easing: inEase)));
                c.AddState("Out", new AnimationClip("Out", 0.4f).Track("", AnimatedProperty.Position, new Keyframe(0, 0, 0), new Keyframe(0.4f, 0, -400, Easing: outEase)));
                c.DefaultState = "Hidden";
                // No state leads to "In" by name, so this transition with a null source has to
                // serve both the first entry from "Hidden" and the later return from "Out".
                c.AddTransition(null, "In").When("show", true).FromCurrentPose();
                c.AddTransition("In", "Out").When("show", false).FromCurrentPose();
            });
        });
        a.SetBool("show", true);
        // 40 frames outlast the 24-frame slide, so the bar rests at 0 before the turns begin.
        host.Step(40);
        Assert.Equal(0f, bar.Rect!.AnchoredPosition.Y, 3);

        // Starting "last" at 0 matches the pose just asserted, so the first difference is a real
        // movement. The limit below is 2.8 * 400 / 0.4 / 60, about 46.7 units a frame. In the
        // linear case 15 frames out reach -250, and restarting "In" at its own -400 key would show
        // up as a jump of 150.
        float largest = 0, last = 0;
        void Watch(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                host.Step();
                largest = MathF.Max(largest, MathF.Abs(bar.Rect.AnchoredPosition.Y - last));
                last = bar.Rect.AnchoredPosition.Y;
            }
        }
        a.SetBool("show", false);
        Watch(framesBeforeTurn);
        a.SetBool("show", true);
        Watch(framesBeforeTurn);
        a.SetBool("show", false);
        Watch(60);

        // The steepest of these eases moves about 2.7 times the average speed.
        Assert.True(largest < 2.8f * 400f / 0.4f / 60f, $"a jump of {largest}");
        Assert.Equal(-400f, last, 3);
    }
}
