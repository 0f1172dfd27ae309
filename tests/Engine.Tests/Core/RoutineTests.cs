/*
 * Checks how routines started by name wait, resume, nest and stop. Probe holds the routines
 * together with the counters they change, and the tests step the host a known number of frames
 * before reading them. With frames of 1/60 s, a wait in seconds maps to an exact frame count.
 */
using System.Collections;

namespace Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Probe : Component
    {
        /// <summary>
        /// Stays at -1 until WaitOne gets past its wait, as no frame has that number.
        /// </summary>
        public long ResumedAtFrame = -1;
        public int FrameTicks, FixedTicks;
        public object? Received;
        public int Steps;

        protected internal override void OnUpdate() => FrameTicks++;
        protected internal override void OnFixedUpdate() => FixedTicks++;

        public IEnumerator WaitOne()
        {
            yield return new WaitSeconds(1f);
            ResumedAtFrame = Time.FrameCount;
        }

        private IEnumerator TakesArg(string s)
        {
            Received = s;
            yield break;
        }

        public IEnumerator Forever()
        {
            while (true) { Steps++; yield return null; }
        }

        /// <summary>
        /// An int is not something a routine can wait for. Steps becomes 99 only if the routine is
        /// wrongly resumed after it.
        /// </summary>
        public IEnumerator Bad()
        {
            yield return 42;
            Steps = 99;
        }

        /// <summary>
        /// Yielding another enumerator makes this routine wait for it. Inner adds 1 after its own
        /// wait and Outer then adds 10, which gives 11 when both have finished.
        /// </summary>
        public IEnumerator Outer()
        {
            yield return Inner();
            Steps += 10;
        }

        private IEnumerator Inner()
        {
            yield return new WaitSeconds(0.1f);
            Steps += 1;
        }
    }

    [Fact]
    public void OneSecondWaitResumesInTheFrameWhereOneSecondHasPassed()
    {
        Probe p = null!;
        var host = TestWorld.Host(w => p = w.CreateObject("P").AddComponent<Probe>());
        host.Step();
        long startFrame = host.World.Time.FrameCount;
        p.StartRoutine(nameof(Probe.WaitOne));
        // 59 frames are just short of one second, and the 60th reaches it.
        host.Step(59);
        Assert.Equal(-1, p.ResumedAtFrame);
        host.Step();
        Assert.Equal(startFrame + 60, p.ResumedAtFrame);
    }

    [Fact]
    public void TimeScaleZeroFreezesTimedWaitsAndFixedTicksButNotFrameTicks()
    {
        Probe p = null!;
        var host = TestWorld.Host(w => p = w.CreateObject("P").AddComponent<Probe>());
        host.Step();
        p.StartRoutine(nameof(Probe.WaitOne));
        host.World.Time.TimeScale = 0;
        int fixedBefore = p.FixedTicks, framesBefore = p.FrameTicks;
        // 180 frames are three seconds of real stepping, three times the wait, yet scaled time
        // stands still.
        host.Step(180);
        Assert.Equal(-1, p.ResumedAtFrame);
        Assert.Equal(fixedBefore, p.FixedTicks);
        Assert.Equal(framesBefore + 180, p.FrameTicks);
        host.World.Time.TimeScale = 1;
        host.StepSeconds(1.05f);
        Assert.NotEqual(-1, p.ResumedAtFrame);
        // The frozen seconds must not be made up later. Catching up on them would push the count
        // well past this range.
        Assert.InRange(p.FixedTicks - fixedBefore, 50, 54);
    }

    [Fact]
    public void RoutineStartedByNameReceivesItsArgumentAndUnknownNamesFail()
    {
        Probe p = null!;
        var host = TestWorld.Host(w => p = w.CreateObject("P").AddComponent<Probe>());
        p.StartRoutine("TakesArg", "hello");
        // No frame has been stepped yet, so the argument can only have arrived because the routine
        // starts running inside StartRoutine.
        Assert.Equal("hello", p.Received);
        var ex = Assert.Throws<ArgumentException>(() => p.StartRoutine("NoSuchRoutine"));
        Assert.Contains("NoSuchRoutine", ex.Message);
    }

    [Fact]
    public void RoutinesOfADeactivatedObjectStop()
    {
        Probe p = null!;
        var host = TestWorld.Host(w => p = w.CreateObject("P").AddComponent<Probe>());
        var h = p.StartRoutine(nameof(Probe.Forever));
        host.Step(3);
        p.Owner.SetActive(false);
        // Read after the deactivation, so any later growth would mean the routine was still being
        // resumed.
        int steps = p.Steps;
        host.Step(5);
        Assert.Equal(steps, p.Steps);
        Assert.False(h.IsRunning);
    }

    [Fact]
    public void UnknownYieldValueIsAnErrorThatStopsTheRoutine()
    {
        Probe p = null!;
        var host = TestWorld.Host(w => p = w.CreateObject("P").AddComponent<Probe>()).ExpectError("unknown value");
        var h = p.StartRoutine(nameof(Probe.Bad));
        host.Step(3);
        Assert.False(h.IsRunning);
        Assert.NotEqual(99, p.Steps);
        Assert.True(host.Log.Contains("unknown value"));
    }

    [Fact]
    public void NestedRoutineRunsToItsEndBeforeTheOuterGoesOn()
    {
        Probe p = null!;
        var host = TestWorld.Host(w => p = w.CreateObject("P").AddComponent<Probe>());
        var h = p.StartRoutine(nameof(Probe.Outer));
        // Long enough for Inner's wait of 0.1 s and for Outer to resume after it.
        host.StepSeconds(0.2f);
        Assert.Equal(11, p.Steps);
        Assert.False(h.IsRunning);
    }
}
