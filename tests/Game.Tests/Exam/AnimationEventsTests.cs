/*
 * Checks how AnimationEvents turns timeline events into calls on other objects, and how it drives
 * the thermometer's readout. The relay tests use Rig, a small hierarchy with a Recorder at each
 * place a message may land, and compare what each one noted. The readout tests build a bare
 * thermometer instead and tick the world frame by frame while reading its label. The remaining
 * test calls events on a figure that has nobody to answer them and expects no logged error.
 */
using System.Globalization;
using Engine;
using Engine.Space;
using Engine.UI;
using Game.Exam;

namespace Game.Tests.Exam;

[Collection(ScenesCollection.Name)]
public class AnimationEventsTests
{
    /// <summary>Answers every message a figure's relay may send, and notes which arrived.</summary>
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Calls are kept in order with repeats, so a message delivered twice shows up as two
        /// entries.
        /// </summary>
        public readonly List<string> Calls = new();
        public void AnimCottonBottleEnd() => Calls.Add("AnimCottonBottleEnd");
        public void AnimExamEnd(int exam) => Calls.Add("AnimExamEnd " + exam);
        public void CleaningAnimationFinised() => Calls.Add("CleaningAnimationFinised");
        public void StartTutorial() => Calls.Add("StartTutorial");
        public void MachineStarted() => Calls.Add("MachineStarted");
    }

    /// <summary>
    /// The chain is Tool, Holder, Figure, Inner, Sparkles from top to bottom, with the tagged
    /// camera standing apart. The events sit on Figure, which makes Holder the parent and Tool the
    /// grandparent.
    /// </summary>
    private sealed class Rig
    {
        public readonly World World = new();
        public readonly Recorder Camera, GrandParent, Parent;
        public readonly AnimationEvents Events;

        public Rig()
        {
            var cam = World.CreateObject("Main Camera");
            cam.Tag = "MainCamera";
            cam.AddComponent<Camera>();
            Camera = cam.AddComponent<Recorder>();
            var grand = World.CreateObject("Tool");
            GrandParent = grand.AddComponent<Recorder>();
            var parent = World.CreateObject("Holder", grand);
            Parent = parent.AddComponent<Recorder>();
            var figure = World.CreateObject("Figure", parent);
            Events = figure.AddComponent<AnimationEvents>();
            // The emitter hangs two levels below the figure, so a search of direct children alone
            // would miss it.
            World.CreateObject("Sparkles", World.CreateObject("Inner", figure)).AddComponent<ParticleEmitter>();
        }
    }

    [Theory]
    [InlineData("AnimDropFromBottleEnd", "Parent", "AnimCottonBottleEnd")]
    [InlineData("AnimCottonEnd", "Parent", "AnimExamEnd 4")]
    [InlineData("CleaningAnimationFinished", "GrandParent", "CleaningAnimationFinised")]
    [InlineData("InsertFlavorAnimationFinished", "Camera", "StartTutorial")]
    [InlineData("MachineStartingAnimationFinished", "Camera", "MachineStarted")]
    public void Timeline_events_are_passed_on_by_name(string evt, string receiver, string call)
    {
        var rig = new Rig();
        rig.Events.SendMessage(evt);
        var all = new Dictionary<string, Recorder>
        {
            ["Parent"] = rig.Parent, ["GrandParent"] = rig.GrandParent, ["Camera"] = rig.Camera,
        };
        // All three recorders are compared, not just the expected one. For AnimCottonEnd, Parent
        // must hold exactly "AnimExamEnd 4" while GrandParent and Camera stay empty, so a message
        // sent to the wrong object or to several fails.
        foreach (var (name, r) in all)
            Assert.Equal(name == receiver ? [call] : Array.Empty<string>(), r.Calls);
    }

    [Fact]
    public void The_heart_monitor_hides_itself_and_particles_start_below_the_figure()
    {
        var rig = new Rig();
        rig.Events.StartParticles();
        Assert.True(rig.World.FindComponent<ParticleEmitter>()!.IsPlaying);
        // This comes last because it switches off the figure that the emitter hangs under.
        rig.Events.AnimCardiograph();
        Assert.False(rig.Events.Owner.ActiveSelf);
    }

    [Fact]
    public void Events_without_a_receiver_do_nothing()
    {
        var world = new World();
        var figure = world.CreateObject("Figure");
        var events = figure.AddComponent<AnimationEvents>();
        events.AnimThermometerEnd();
        events.AnimCottonEnd();
        events.AnimRemoveBloodStart();
        events.AnimRemoveBloodEnd();
        events.CleaningAnimationFinished();
        events.InsertFlavorAnimationFinished();
        world.Tick(0.1f);
        Assert.DoesNotContain(world.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    [InlineData(1234)]
    [InlineData(99991)]
    public void The_thermometer_flickers_for_a_second_then_settles_on_a_normal_temperature(int seed)
    {
        // A seeded Random makes the flicker repeatable, so a failing seed can be run again.
        var world = new World { Random = new Random(seed) };
        var figure = world.CreateObject("Thermometer");
        var display = world.CreateObject("ThermometerIndicator", figure);
        var text = world.CreateObject("Text", display).AddComponent<Label>(l => l.Text = "--.-");
        var events = figure.AddComponent<AnimationEvents>();

        events.AnimThermometerIndicatorOn();
        var shown = new List<string>();
        for (int f = 0; f < 120; f++)
        {
            world.Tick(1f / 60f);
            // A text is noted only when it differs from the one before, so two equal readings in a
            // row count once.
            if (shown.Count == 0 || shown[^1] != text.Text) shown.Add(text.Text);
        }

        // The first text is dropped because it may still be the "--.-" placeholder, which
        // float.Parse would reject.
        var readings = shown.Skip(1).Select(t => float.Parse(t, CultureInfo.InvariantCulture)).ToList();
        Assert.All(shown.Skip(1), t => Assert.Matches(@"^\d\d\.\d$", t));
        Assert.InRange(readings.Count, 2, 11);
        Assert.All(readings.SkipLast(1), r => Assert.InRange(r, 35.7f, 38.3f));
        Assert.InRange(readings[^1], 36.5f, 36.8f);
        // The floor is 36.49 here and 36.5 for the label, so a raw value a hair below its rounded
        // text still passes.
        Assert.InRange(events.LastReading, 36.49f, 36.8f);
    }

    [Fact]
    public void The_readout_stops_when_its_figure_is_switched_off()
    {
        var world = new World();
        var figure = world.CreateObject("Thermometer");
        var text = world.CreateObject("Text", world.CreateObject("ThermometerIndicator", figure)).AddComponent<Label>(l => l.Text = "--.-");
        var events = figure.AddComponent<AnimationEvents>();
        events.AnimThermometerIndicatorOn();
        // Twenty frames are a third of a second, which stops the figure in the middle of the
        // one-second flicker.
        for (int f = 0; f < 20; f++) world.Tick(1f / 60f);
        figure.SetActive(false);
        string last = text.Text;
        // Two more seconds would take a running readout through the rest of its flicker and change
        // the label.
        for (int f = 0; f < 120; f++) world.Tick(1f / 60f);
        Assert.Equal(last, text.Text);
    }
}
