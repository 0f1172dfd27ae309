/*
 * Checks the frame loop by letting components, host hooks and routines write into one shared list,
 * then comparing that list with the expected sequence. Other tests pass a chosen elapsed time
 * straight to World.Tick to see how much time one frame accepts and how a looping clip counts its
 * marks within it. LoopScene builds the looping clip for two of them, and Finder reports what
 * exists when creation callbacks run.
 */
using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.Core;

/// <summary>What one frame promises: the order of callbacks, the catch-up cap, timeline marks, scene batches.</summary>
public class FrameOrderTests
{
    /// <summary>
    /// Writes a line for each kind of callback it receives. Seen must be set while the component is
    /// being added, and Recording stays off until the frame under test, so earlier frames leave no
    /// entries.
    /// </summary>
    private sealed class Recorder : Component, IPointerDownHandler
    {
        public List<string> Seen = null!;
        public bool Recording;

        private void Note(string what) { if (Recording) Seen.Add(what); }
        protected internal override void OnFixedUpdate() => Note("fixed tick");
        protected internal override void OnUpdate() => Note("frame tick");
        protected internal override void OnLateUpdate() => Note("late tick");
        public void OnPointerDown(PointerEventData e) => Note("pointer down");
        public void OnMark() => Note("animation event");
        /// <summary>
        /// Reached by name through InvokeNow, which is why it can be private.
        /// </summary>
        private void Invoked() => Note("invoke");

        /// <summary>
        /// Each of these three routines gives up control once, on a different wait. The position of
        /// its entry therefore shows when that kind of wait is resumed.
        /// </summary>
        public IEnumerator AfterFixedTick() { yield return WaitFixedTick.Instance; Note("fixed-tick routine"); }
        public IEnumerator NextFrame() { yield return null; Note("frame routine"); }
        public IEnumerator EndOfFrame() { yield return WaitEndOfFrame.Instance; Note("end-of-frame routine"); }
        public void InvokeNow() => Invoke(nameof(Invoked), 0);
    }

    private sealed class StartNote : Component
    {
        public List<string> Seen = null!;
        protected internal override void OnStart() => Seen.Add("first frame");
    }

    private sealed class DestroyNote : Component
    {
        public List<string> Seen = null!;
        protected internal override void OnDestroy() => Seen.Add("destroy");
    }

    [Fact]
    public void EveryKindOfCallbackRunsInItsPlaceWithinOneFrame()
    {
        var seen = new List<string>();
        Recorder rec = null!; AnimationController anim = null!; SceneObject victim = null!;
        var host = TestWorld.Host(w =>
        {
            var canvas = Canvas.Create(w).Owner;
            var o = TestWorld.Widget(w, canvas, "Target", Vector2.Zero, new Vector2(400, 400));
            o.AddComponent<Image>();
            rec = o.AddComponent<Recorder>(r => r.Seen = seen);
            anim = o.AddComponent<AnimationController>(a =>
                a.AddState("Mark", new AnimationClip("Mark", 1f).Event(0f, nameof(Recorder.OnMark))));
            victim = w.CreateObject("Victim");
            victim.AddComponent<DestroyNote>(d => d.Seen = seen);
            // Keeping the victim across scenes ties its "destroy" entry to the explicit Destroy
            // call, not to the scene change requested in the same frame.
            victim.KeepAcrossScenes();
        });
        // 25 ms frames: exactly one fixed tick in the recorded frame.
        host.FrameTime = 0.025f;
        // This frame runs with Recording off and before the hooks are attached, so nothing from it
        // lands in the list.
        host.Step();

        // The entry also tells whether the mouse press is already visible when the frame starts,
        // which proves that input is read before this notification.
        host.World.FrameStarted += _ => seen.Add(host.World.Input.GetMouseButtonDown(0) ? "time (input read)" : "time");
        host.World.Render = _ => seen.Add("render");
        host.World.Scenes.SceneLoaded += _ => seen.Add("scene loaded");
        // Created between two frames, so its OnStart is still pending and falls into the recorded
        // frame.
        host.World.CreateObject("Newcomer").AddComponent<StartNote>(s => s.Seen = seen);
        rec.Recording = true;
        // StartRoutine runs a routine up to its first yield straight away. After these calls all
        // three are parked on their waits.
        rec.StartRoutine(nameof(Recorder.AfterFixedTick));
        rec.StartRoutine(nameof(Recorder.NextFrame));
        rec.StartRoutine(nameof(Recorder.EndOfFrame));
        rec.InvokeNow();
        // Playing the state again puts the clip at time 0, where its event sits, so the event is
        // due in the recorded frame.
        anim.Play("Mark");
        // Destroy and LoadScene are only requests here. Their entries come last in the list, after
        // the end-of-frame routine.
        host.World.Destroy(victim);
        host.World.Scenes.LoadScene("Other");
        host.Press(host.ScreenPointOf("Canvas/Target"));
        host.Step();

        Assert.Equal(new[]
        {
            "time (input read)", "fixed tick", "fixed-tick routine", "first frame", "pointer down", "frame tick",
            "animation event", "frame routine", "invoke", "late tick", "render", "end-of-frame routine",
            "destroy", "scene loaded",
        }, seen);
    }

    /// <summary>
    /// The second value is the time the frame should accept. Longer gaps are cut to 1/3 s, while
    /// negative and NaN input count as no time at all.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f / 60f)]
    [InlineData(0.2f, 0.2f)]
    [InlineData(0.5f, 1f / 3f)]
    [InlineData(10f, 1f / 3f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void OneFrameCatchesUpAtMostAThirdOfASecond(float elapsed, float advanced)
    {
        var host = TestWorld.Host();
        var t = host.World.Time;
        // Differences are taken from here on, so time already on the clock after setup does not
        // matter.
        double before = t.UnscaledTime;
        long ticks = t.FixedTickCount;
        host.World.Tick(elapsed);
        Assert.Equal(advanced, t.DeltaTime, 5);
        Assert.Equal(advanced, t.UnscaledTime - before, 5);
        // Only whole fixed steps run. The 1e-6 stops rounding from cutting one step off when the
        // time is an exact multiple of the step.
        Assert.Equal((int)((advanced + 1e-6) / t.FixedDeltaTime), t.FixedTickCount - ticks);
    }

    private sealed class MarkCounter : Component
    {
        public int Hits;
        public void OnMark() => Hits++;
    }

    /// <summary>
    /// Builds one looping state whose fill climbs from 0 to 1 in each lap, with a single mark at
    /// the given time. No test needs to call Play for the loop to run, as it is the controller's
    /// only state.
    /// </summary>
    private static (HeadlessHost, AnimationController, MarkCounter, Image) LoopScene(float length, float mark)
    {
        AnimationController a = null!; MarkCounter m = null!; Image img = null!;
        var host = TestWorld.Host(w =>
        {
            var canvas = Canvas.Create(w).Owner;
            var o = TestWorld.Widget(w, canvas, "Hand", Vector2.Zero, new Vector2(10, 10));
            img = o.AddComponent<Image>();
            m = o.AddComponent<MarkCounter>();
            a = o.AddComponent<AnimationController>(c => c.AddState("Loop", new AnimationClip("Loop", length, loop: true)
                .Track("", AnimatedProperty.FillAmount, new Keyframe(0, 0), new Keyframe(length, 1))
                .Event(mark, nameof(MarkCounter.OnMark))));
        });
        return (host, a, m, img);
    }

    /// <summary>
    /// Each step is a single frame, so the controller has to work out how many marks lie inside it.
    /// A step of 0.25 s passes 0.05, 0.13 and 0.21 and gives 3. The last case is the longest time
    /// one frame accepts; it also passes 0.29 but not 0.37, giving 4.
    /// </summary>
    [Theory]
    [InlineData(0.04f, 0)]
    [InlineData(0.06f, 1)]
    [InlineData(0.16f, 2)]
    [InlineData(0.25f, 3)]
    [InlineData(1f / 3f, 4)]
    public void OneLargeStepOverSeveralLapsFiresTheMarkOncePerLap(float step, int hits)
    {
        // A 0.08 s loop with its mark at 0.05: marks at 0.05, 0.13, 0.21, 0.29.
        var (host, _, m, _) = LoopScene(0.08f, 0.05f);
        host.World.Tick(step);
        Assert.Equal(hits, m.Hits);
    }

    [Fact]
    public void ALoopingClipKeepsAdvancingAfterDaysOfPlay()
    {
        var (host, a, m, img) = LoopScene(1f, 0.5f);
        // Ten million laps of a one-second clip: far past where a float clock stops resolving a frame.
        a.Play("Loop", 1e7f);
        host.Step();
        // Measured after the first frame, at about 1/60 of a lap. The next 30 frames end near
        // 0.52, so the fill does not wrap between the two readings and should grow by half.
        float start = img.FillAmount;
        host.Step(30);
        Assert.InRange(img.FillAmount - start, 0.45f, 0.55f);
        host.Step(30);
        // 61 frames cover a little over one lap from a whole lap number, so the mark at 0.5 is
        // passed once and the next one, at 1.5, is not reached.
        Assert.Equal(1, m.Hits);
        // Neighbouring float values are 1 apart at this size, so the range is given in whole laps.
        Assert.InRange(a.NormalizedTime, 1e7f - 1, 1e7f + 2);
    }

    private sealed class Finder : Component
    {
        public List<string> Seen = null!;
        public string Looks = "";
        protected internal override void OnCreate()
        {
            // Asking for the Finder as well as the object shows that components, too, are attached
            // before the first creation callback.
            bool found = World.FindIncludingInactive(Looks)?.GetComponent<Finder>() != null;
            Seen.Add($"create {Owner.Name} sees {Looks}: {found}");
        }
        protected internal override void OnStart() => Seen.Add("first frame " + Owner.Name);
    }

    [Fact]
    public void EveryObjectOfASceneExistsBeforeAnyCreationCallbackAndStartsWaitForTheNextFrame()
    {
        var seen = new List<string>();
        // "First" looks for "Second", which the builder creates after it. It can only be found if
        // creation callbacks are held back until the whole builder has run.
        var reg = new SceneRegistry().Add("Batch", w =>
        {
            w.CreateObject("First").AddComponent<Finder>(f => { f.Seen = seen; f.Looks = "Second"; });
            w.CreateObject("Second").AddComponent<Finder>(f => { f.Seen = seen; f.Looks = "First"; });
        });
        // The host is made without a scene so that the SceneLoaded handler is in place before
        // Load.
        var host = new HeadlessHost(reg);
        host.World.Scenes.SceneLoaded += _ => seen.Add("scene loaded");
        host.Load("Batch");
        seen.Add("first tick");
        host.Step();
        Assert.Equal(new[]
        {
            "create First sees Second: True", "create Second sees First: True", "scene loaded",
            "first tick", "first frame First", "first frame Second",
        }, seen);
    }
}
