/*
 * Plays the sample scene without a window: Start builds and loads it, and the tests then click,
 * drag and step time before reading labels and components by their path in the scene. Each test
 * has its own host, so none sees another's clicks or elapsed time. Renaming or moving an object in
 * the scene breaks the paths used here.
 */
using System.Numerics;
using App;
using Engine.Hosting;
using Engine.UI;

namespace Desktop.Tests;

/// <summary>The sample scene driven through the headless host, as a player would in the window.</summary>
public class EngineSampleTests
{
    private static HeadlessHost Start()
    {
        var (registry, _) = SceneCatalog.Build();
        var host = new HeadlessHost(registry);
        host.Load(SceneCatalog.EngineSample);
        // One step is taken up front, so every test begins with a scene that has already run a
        // frame.
        host.Step();
        return host;
    }

    private static string Text(HeadlessHost host, string path) => host.World.Find(path)!.GetComponent<Label>()!.Text;

    [Fact]
    public void TheButtonCountsClicksAndPlaysTheClick()
    {
        var host = Start();
        host.Click("Canvas/ButtonCard/ClickButton");
        host.Click("Canvas/ButtonCard/ClickButton");
        Assert.Equal("2 clicks", Text(host, "Canvas/ButtonCard/Clicks"));
        var sound = host.World.Find("Sound")!.GetComponent<Engine.Audio.AudioSource>()!;
        Assert.Equal(2, sound.OneShotCount);
        Assert.True(host.World.Find("Canvas/ButtonCard/ClickButton/Sparkles")!.GetComponent<Engine.Space.ParticleEmitter>()!.ParticleCount > 0);
    }

    [Fact]
    public void AHeldButtonLooksPressed()
    {
        var host = Start();
        var button = host.World.Find("Canvas/ButtonCard/ClickButton")!.GetComponent<Button>()!;
        // Press only places the pointer; the button's state is read after a step, and the same
        // goes for Release.
        host.Press(host.ScreenPointOf("Canvas/ButtonCard/ClickButton"));
        host.Step();
        Assert.True(button.IsPressed);
        Assert.NotEqual(Engine.Graphics.Color.White, button.CurrentTint);
        host.Release();
        host.Step();
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void TheRoutineReportsEverySecondWaited()
    {
        var host = Start();
        Assert.Equal("Routine: waiting 1 s", Text(host, "Canvas/ButtonCard/Seconds"));
        // Slightly more than a second, so that the wait is surely over despite frame rounding; two
        // seconds more bring the total to 3.02 and the count to 3.
        host.StepSeconds(1.02f);
        Assert.Equal("Routine: 1 s waited", Text(host, "Canvas/ButtonCard/Seconds"));
        host.StepSeconds(2f);
        Assert.Equal("Routine: 3 s waited", Text(host, "Canvas/ButtonCard/Seconds"));
    }

    [Fact]
    public void TheFillClipsTimelineEventChangesTheLabelOncePerLap()
    {
        var host = Start();
        var fill = host.World.Find("Canvas/FillCard/Bar/Fill")!.GetComponent<Image>()!;
        // The steps add up to 1.3, 1.7 and 5.7 seconds: the first event must fall between the
        // first two, and just one more by the third.
        host.StepSeconds(1.3f);
        Assert.Equal("Waiting for the halfway event", Text(host, "Canvas/FillCard/FillLabel"));
        Assert.InRange(fill.FillAmount, 0.2f, 0.6f);
        host.StepSeconds(0.4f);
        Assert.Equal("Halfway event × 1", Text(host, "Canvas/FillCard/FillLabel"));
        host.StepSeconds(4f);
        Assert.Equal("Halfway event × 2", Text(host, "Canvas/FillCard/FillLabel"));
        // The label is compared with the dial's fill at this same moment, so the check does not
        // depend on the dial's speed.
        Assert.Equal($"{MathF.Round(host.World.Find("Canvas/FillCard/Dial/Fill")!.GetComponent<Image>()!.FillAmount * 100)}%",
            Text(host, "Canvas/FillCard/Dial/Percent"));
    }

    [Fact]
    public void ThePictureGlidesAfterADrag()
    {
        var host = Start();
        var picture = host.World.Find("Canvas/PictureCard/Picture")!;
        var from = host.ScreenPointOf(picture);
        var to = from + new Vector2(-200, -100);
        var startLocal = picture.LocalPosition;
        // The finger stays down, because the lag has to be measured before the release.
        host.Drag(from, to, frames: 10, release: false);
        // Still catching up when the finger stops...
        var lagging = host.ScreenPointOf(picture);
        // The drag is about 224 long, so a gap above 5 shows that the picture trails the finger
        // instead of jumping to it.
        Assert.True(Vector2.Distance(lagging, to) > 5, $"at {lagging}, finger at {to}");
        host.Release();
        host.StepSeconds(1.5f);
        // ...and settled under it after a moment.
        Assert.True(Vector2.Distance(host.ScreenPointOf(picture), to) < 2, $"at {host.ScreenPointOf(picture)}, finger at {to}");
        Assert.NotEqual(startLocal, picture.LocalPosition);
        // The scale must be back at 1, to two decimals, once the picture has settled.
        Assert.Equal(1f, picture.LocalScale.X, 2);
    }

    [Fact]
    public void TheInkStripScrollsInsideItsMask()
    {
        var host = Start();
        var scroll = host.World.Find("Canvas/InkCard/Inks")!.GetComponent<ScrollView>()!;
        Assert.Equal(0f, scroll.NormalizedPosition, 3);
        var centre = host.ScreenPointOf("Canvas/InkCard/Inks");
        // Dragging to the left moves the strip forward, so the normalized position rises from 0;
        // the second that follows lets the motion play out.
        host.Drag(centre, centre + new Vector2(-400, 0), frames: 10);
        host.StepSeconds(1f);
        Assert.True(scroll.NormalizedPosition > 0.2f, $"scrolled to {scroll.NormalizedPosition}");
    }
}
