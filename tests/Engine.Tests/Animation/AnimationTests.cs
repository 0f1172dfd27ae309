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
        a.SetBool("go", false);
        a.SetBool("stop", true);
        host.Step();
        Assert.Equal("Idle", a.CurrentStateName);
    }
}
