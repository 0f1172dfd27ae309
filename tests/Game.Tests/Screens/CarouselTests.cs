/*
 * Drives the model selection carousel through a headless host, with simulated drags and clicks,
 * and checks which item it settles on, where its strip rests and what a choice leaves in the
 * game's static data. Each test gets a fresh host from Open, finds the carousel in the world,
 * sends input through ScreenScenes and then steps time so that the movement can finish before it
 * asserts. Distances are written in world units and turned into pixels for the pointer. Because
 * GameData is static and shared, the class belongs to the collection whose tests do not run in
 * parallel.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.Hosting;
using Engine.UI;
using Game.Content.Scenes;
using Game.Screens;
using Game.Shell;

namespace Game.Tests.Screens;

[Collection("Scenes")]
public class CarouselTests
{
    private const float PixelsPerUnit = 192f;
    /// <summary>
    /// Item n rests with the strip at x = -3.6 * n, so item 3 rests at -10.8.
    /// </summary>
    private const float Spacing = 3.6f;
    private static readonly Vector2 StripCentre = new(540, 960 + SelectModelScene.StripY);

    /// <summary>
    /// Runs another 1.1 seconds after the first frame, so input starts on a scene that has already
    /// been running. The arrange action can seed GameData before the scene is built.
    /// </summary>
    private static HeadlessHost Open(Action? arrange = null)
    {
        var host = ScreenScenes.Open(SelectModelScene.Name, arrange);
        host.StepSeconds(1.1f);
        return host;
    }

    private static Carousel CarouselOf(HeadlessHost host) => host.World.FindComponent<Carousel>()!;
    private static float StripX(HeadlessHost host) => host.World.Find("Canvas/Carousel/ContentHolder")!.Position.X;
    private static Button Button(HeadlessHost host, string name) => host.World.Find("Canvas/" + name)!.GetComponent<Button>()!;

    /// <summary>
    /// Waits half a second after each click because the carousel takes one step per 0.4 seconds;
    /// with a shorter wait some presses would be swallowed and the item count would be wrong.
    /// </summary>
    private static void PressNext(HeadlessHost host, int times)
    {
        for (int i = 0; i < times; i++)
        {
            ScreenScenes.Click(host, "Canvas/Next");
            host.StepSeconds(0.5f);
        }
    }

    /// <summary>
    /// The two cases sit on either side of the two-unit limit: 1.9 units is 364.8 pixels and stays
    /// on item 0, 2.1 units is 403.2 pixels and moves to item 1. Two pixels a frame keeps the drag
    /// slow, so distance decides and not speed.
    /// </summary>
    [Theory]
    [InlineData(-1.9f, 0)]
    [InlineData(-2.1f, 1)]
    public void SlowDragLeftStepsOnlyPastTwoUnits(float units, int expectedItem)
    {
        var host = Open();
        ScreenScenes.DragX(host, StripCentre, units * PixelsPerUnit, step: 2f);
        host.StepSeconds(1.5f);

        Assert.Equal(expectedItem, CarouselOf(host).ActiveItemNo);
        Assert.Equal(-Spacing * expectedItem, StripX(host), 0.01f);
    }

    /// <summary>
    /// Going back needs only one unit where going forward needs two: from item 1, 1.1 units to the
    /// right returns to item 0, and 0.9 lets the strip fall back to -3.6.
    /// </summary>
    [Theory]
    [InlineData(1.1f, 0)]
    [InlineData(0.9f, 1)]
    public void SlowDragRightFromItemOneStepsBackPastOneUnit(float units, int expectedItem)
    {
        var host = Open();
        PressNext(host, 1);
        Assert.Equal(1, CarouselOf(host).ActiveItemNo);

        ScreenScenes.DragX(host, StripCentre, units * PixelsPerUnit, step: 2f);
        host.StepSeconds(1.5f);

        Assert.Equal(expectedItem, CarouselOf(host).ActiveItemNo);
        Assert.Equal(-Spacing * expectedItem, StripX(host), 0.01f);
    }

    [Fact]
    public void OneDragMovesAtMostOneItem()
    {
        var host = Open();
        ScreenScenes.DragX(host, StripCentre, -5f * PixelsPerUnit, step: 2f);
        host.StepSeconds(1.5f);
        Assert.Equal(1, CarouselOf(host).ActiveItemNo);
    }

    [Fact]
    public void FlickPastTheLastItemHitsTheEndStopAndSettlesOnIt()
    {
        var host = Open();
        PressNext(host, 3);
        host.StepSeconds(1f);
        float rest = -Spacing * 3;
        Assert.Equal(rest, StripX(host), 0.01f);

        // Keeps the furthest left position seen in any frame, since the overshoot is gone by the
        // time the strip has settled.
        float lowest = float.MaxValue;
        host.Press(StripCentre);
        host.Step();
        for (int i = 1; i <= 10; i++)
        {
            // The first move is 70 pixels, which is already past the drag threshold, and the tenth
            // is 430. At 40 pixels a frame this is a flick and not a slow drag.
            host.MoveTo(StripCentre - new Vector2(30 + 40 * i, 0));
            host.Step();
            lowest = MathF.Min(lowest, StripX(host));
        }
        host.Release();
        for (int i = 0; i < 90; i++)
        {
            host.Step();
            lowest = MathF.Min(lowest, StripX(host));
        }

        Assert.Equal(3, CarouselOf(host).ActiveItemNo);
        // The end stop catches the strip on the next fixed tick, at most two 40-pixel moves past R - 0.5.
        Assert.InRange(lowest, rest - 0.5f - 2 * 40f / PixelsPerUnit, rest - 0.3f);
        Assert.Equal(rest, StripX(host), 0.01f);
    }

    [Fact]
    public void ArrowsAreEnabledByTheEnds()
    {
        var host = Open();
        Assert.False(Button(host, "Prev").Interactable);
        Assert.True(Button(host, "Next").Interactable);

        PressNext(host, 1);
        Assert.True(Button(host, "Prev").Interactable);
        Assert.True(Button(host, "Next").Interactable);

        // Two more steps from item 1 reach item 3, the last one, where Next must be disabled.
        PressNext(host, 2);
        Assert.Equal(3, CarouselOf(host).ActiveItemNo);
        Assert.False(Button(host, "Next").Interactable);
        Assert.True(Button(host, "Prev").Interactable);

        // A click on the disabled arrow must leave the item unchanged.
        ScreenScenes.Click(host, "Canvas/Next");
        host.StepSeconds(0.5f);
        Assert.Equal(3, CarouselOf(host).ActiveItemNo);
    }

    [Fact]
    public void RapidPressesStepOncePerFourTenthsOfASecond()
    {
        var host = Open();
        var carousel = CarouselOf(host);
        var stepTimes = new List<double>();
        int last = carousel.ActiveItemNo;
        double end = host.World.Time.TimeSinceStart + 1.3;
        // Only the clicks advance time here, so the loop ends because each Click steps the world.
        // Three steps at most 0.5 seconds apart fit in the 1.3 second window, and the last item
        // then stops the count at 3.
        while (host.World.Time.TimeSinceStart < end)
        {
            ScreenScenes.Click(host, "Canvas/Next");
            if (carousel.ActiveItemNo != last)
            {
                stepTimes.Add(host.World.Time.TimeSinceStart);
                last = carousel.ActiveItemNo;
            }
        }

        Assert.Equal(3, carousel.ActiveItemNo);
        Assert.Equal(3, stepTimes.Count);
        for (int i = 1; i < stepTimes.Count; i++)
            Assert.InRange(stepTimes[i] - stepTimes[i - 1], 0.4, 0.5);
    }

    [Fact]
    public void ChoosingStoresTheCentredModelClearsTheTattoosAndGoesToTheCheckUp()
    {
        var host = Open(() => GameData.UradjeneTetovaze[1] = new Texture2D(4, 4));
        // Confirms that the seeded tattoo survived the opening of the scene, otherwise the later
        // check for nulls would pass without proving anything.
        Assert.NotNull(GameData.UradjeneTetovaze[1]);
        PressNext(host, 2);

        ScreenScenes.Click(host, "Canvas/Carousel/ContentHolder/Panel2");

        // These checks run before any further stepping, so they describe the state straight after
        // the click, while the carousel's scene is still loaded.
        var carousel = CarouselOf(host);
        Assert.Equal(2, GameData.selectedModel);
        Assert.All(GameData.UradjeneTetovaze, Assert.Null);
        Assert.False(carousel.b_Enabled);
        var panel = carousel.ItemPanels[2];
        Assert.Same(carousel.FrameSelected, panel.Find("Holder/Frame")!.GetComponent<Image>()!.Sprite);
        Assert.True(panel.GetComponent<AnimationController>()!.GetBool("bSelected"));
        Assert.True(ScreenScenes.BlockAll(host).BlocksRaycasts);

        Assert.True(host.StepUntil(() => host.SceneName == "Hospital", 4f));
        Assert.Equal(2, GameData.selectedModel);
    }

    [Fact]
    public void OpeningSetsModelOneAndHomeWithoutChoosingKeepsIt()
    {
        // Seeds 3 so that the 1 read afterwards must have been written while the scene opened. The
        // carousel itself still starts on item 0.
        var host = Open(() => GameData.selectedModel = 3);
        Assert.Equal(1, GameData.selectedModel);
        Assert.Equal(0, CarouselOf(host).ActiveItemNo);

        ScreenScenes.Click(host, "Canvas/ButtonHome");
        bool reached = host.StepUntil(() => host.SceneName == ScreenScenes.Home, 4f);
        Assert.True(reached, host.SceneName + "\n" + string.Join("\n", host.Log.Entries.Select(e => e.Message)));
        Assert.Equal(1, GameData.selectedModel);
    }

    /// <summary>
    /// Half a centimetre is 0.5 / 2.54 inches: at 96 dpi that is 18.9 pixels and at 160 dpi 31.5.
    /// The expected 18 and 31 show that the fraction is dropped, not rounded.
    /// </summary>
    [Theory]
    [InlineData(96f, 18)]
    [InlineData(160f, 31)]
    public void DragThresholdIsHalfACentimetre(float dpi, int pixels)
    {
        var host = ScreenScenes.Open(SelectModelScene.Name, dpi: dpi);
        Assert.Equal(pixels, host.World.Find("EventSystem")!.GetComponent<EventSystem>()!.DragThreshold);
    }
}
