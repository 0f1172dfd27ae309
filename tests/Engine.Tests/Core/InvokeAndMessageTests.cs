/*
 * Checks calls made by method name: delayed and repeated ones through Invoke and InvokeRepeating,
 * and immediate ones through SendMessage. Ticker and Other only record what reaches them. Timed
 * calls fire while the host steps, so the tests choose step lengths that stop just before or just
 * after a mark.
 */
namespace Engine.Tests.Core;

public class InvokeAndMessageTests
{
    /// <summary>
    /// Later and Hello are private on purpose of the lookup: both are still found by name. Msg
    /// holds only the latest message.
    /// </summary>
    private sealed class Ticker : Component
    {
        public List<double> Calls = new();
        public int Delayed;
        public object? Msg;
        public void Tick() => Calls.Add(Time.TimeSinceStart);
        private void Later() => Delayed++;
        private void Hello(string s) => Msg = s;
        public void NoArg() => Msg = "noarg";
    }

    private sealed class Other : Component
    {
        public object? Msg;
        public void Hello(string s) => Msg = "other:" + s;
    }

    [Fact]
    public void RepeatedInvokeFiresEveryMarkAndStopsWhenCancelled()
    {
        Ticker t = null!;
        var host = TestWorld.Host(w => t = w.CreateObject("T").AddComponent<Ticker>());
        // Frames of 10 ms bound how late a call can be, which the range check below relies on.
        host.FrameTime = 0.01f;
        double start = host.World.Time.TimeSinceStart;
        t.InvokeRepeating(nameof(Ticker.Tick), 0.2f, 0.2f);
        host.StepSeconds(0.19f);
        Assert.Empty(t.Calls);
        // The total is now 1.04 s, which passes the marks at 0.2, 0.4, 0.6, 0.8 and 1.0. The sixth
        // would be at 1.2.
        host.StepSeconds(0.85f);
        Assert.Equal(5, t.Calls.Count);
        // Call i belongs to mark 0.2 * (i + 1). It may not come early, and may be late by one
        // frame plus 1 ms for rounding.
        Assert.All(t.Calls.Select((c, i) => (c, i)), p => Assert.InRange(p.c - start, 0.2 * (p.i + 1) - 1e-6, 0.2 * (p.i + 1) + 0.011));
        t.CancelInvoke(nameof(Ticker.Tick));
        Assert.False(t.IsInvoking(nameof(Ticker.Tick)));
        host.StepSeconds(1);
        Assert.Equal(5, t.Calls.Count);
    }

    [Fact]
    public void OneLargeStepCrossingSeveralMarksFiresEachOnce()
    {
        Ticker t = null!;
        var host = TestWorld.Host(w => t = w.CreateObject("T").AddComponent<Ticker>());
        t.InvokeRepeating(nameof(Ticker.Tick), 0.1f, 0.1f);
        // One frame covers the marks at 0.1, 0.2 and 0.3, the last lying right on its end. The
        // step stays under the 1/3 s that a frame accepts.
        host.World.Tick(0.3f);
        Assert.Equal(3, t.Calls.Count);
    }

    [Fact]
    public void DelayedInvokeRunsOnceAfterItsDelay()
    {
        Ticker t = null!;
        var host = TestWorld.Host(w => t = w.CreateObject("T").AddComponent<Ticker>());
        t.Invoke("Later", 0.5f);
        host.StepSeconds(0.45f);
        Assert.Equal(0, t.Delayed);
        host.StepSeconds(0.1f);
        Assert.Equal(1, t.Delayed);
        host.StepSeconds(1);
        Assert.Equal(1, t.Delayed);
        // An unknown name fails at the call itself, not when the delay is over.
        Assert.Throws<ArgumentException>(() => t.Invoke("Missing", 1));
    }

    [Fact]
    public void MessageReachesEveryComponentWithTheMethodAndIsSilentWithoutOne()
    {
        Ticker t = null!; Other o = null!;
        var host = TestWorld.Host(w =>
        {
            var obj = w.CreateObject("T");
            t = obj.AddComponent<Ticker>();
            o = obj.AddComponent<Other>();
        });
        t.Owner.SendMessage("Hello", "x");
        Assert.Equal("x", t.Msg);
        Assert.Equal("other:x", o.Msg);
        // A message without a receiver must pass quietly, which the check of the log at the end
        // confirms.
        t.Owner.SendMessage("NobodyHasThis", 3);
        t.Owner.SendMessage("NoArg");
        Assert.Equal("noarg", t.Msg);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
