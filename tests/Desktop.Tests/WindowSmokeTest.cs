using System.Numerics;
using Desktop.Tests.RealWindow;
using Game.Shell;

namespace Desktop.Tests;

/// <summary>
/// Starts the real program in a window, saves its last frame and checks the picture: the engine sample, and
/// every scene of the game with its main pictures where the scene builders put them. Skipped where there is
/// no display; .ci/run provides one with Xvfb.
/// </summary>
[Collection(WindowTests.Collection)]
public class WindowSmokeTest
{
    private const int Frames = 60;
    // Long enough for every scene's curtain to open and its menus to slide in.
    private const int SceneFrames = 150;

    [SkippableFact]
    public void TheSampleSceneRendersInAWindow()
    {
        WindowTests.SkipWithoutDisplay();
        var dir = Directory.CreateTempSubdirectory("tattoo-smoke-").FullName;
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            var data = Path.Combine(dir, "data");
            var (exit, output) = AppProcess.Run("--frames", Frames.ToString(), "--screenshot", shot, "--data-dir", data, "--mute", "--seed", "1", "--scene", "EngineSample");
            Assert.True(exit == 0, $"exit code {exit}\n{output}");

            var (w, h, rgba) = PngDecoder.Decode(File.ReadAllBytes(shot));
            Assert.Equal((540, 960), (w, h));

            // Not blank: many distinct colours.
            int distinct = WindowTests.DistinctColours(rgba);
            Assert.True(distinct >= 30, $"only {distinct} colours");

            // And the scene is where it belongs: the paper background, the coral button, the badge's teal ring.
            AssertNear("#f3ece2", Pixel(rgba, w, 6, 950));
            AssertNear("#e76f51", Pixel(rgba, w, 90, 532));
            AssertNear("#2a9d8f", Pixel(rgba, w, 270 + 65, 310));

            var log = File.ReadAllText(Path.Combine(data, "logs", "game.log"));
            Assert.Contains("Screenshot saved", log);
            Assert.DoesNotContain(" Error ", log);
            Assert.Contains($"Closing after {Frames} frames", log);

            // The sample's live texture is applied three times every frame; the window uploads it once a frame.
            var uploads = int.Parse(System.Text.RegularExpressions.Regex.Match(log, @"(\d+) texture uploads").Groups[1].Value);
            Assert.InRange(uploads, Frames, Frames + 10);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Each game scene with the widgets that carry its main pictures.</summary>
    public static TheoryData<string, string[]> GameScenes => new()
    {
        { "Splash", new[] { "Logo", "BarFrame" } },
        { "HomeScene", new[] { "Logo", "ButtonPlay", "ButtonSound", "ButtonMoreGames" } },
        // The hint is the scene's text in the regular face, whose atlas goes up when first drawn.
        { "SelectModel", new[] { "Canvas/Carousel/ContentHolder/Panel0", "Canvas/Hint" } },
        { "Hospital", new[] { "Canvas/Menus/BottomButtonsHolder" } },
        { "Select Place", new[] { "Canvas/Place1/Holder", "Canvas/Place2/Holder", "Canvas/Place3/Holder", "Canvas/Place4/Holder" } },
        { "TattooSalon", new[] { "Canvas/Menus/TattooButtonsHolder" } },
        { "TattooPicture", new[] { "Decorations/Title" } },
    };

    [SkippableTheory]
    [MemberData(nameof(GameScenes))]
    public void AGameSceneRendersItsPicturesInAWindow(string scene, string[] pictures)
    {
        WindowTests.SkipWithoutDisplay();
        // Where the pictures are after the same game time in a headless run of the same scene.
        var probe = new LayoutProbe(scene, SceneFrames / 60f, setUp: () => { GameData.selectedModel = 1; GameData.selectedLocation = 2; });
        var regions = pictures.Select(p => (p, probe.RectOf(p))).ToArray();
        var dir = Directory.CreateTempSubdirectory("tattoo-scene-").FullName;
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            var (exit, output) = AppProcess.Run("--frames", SceneFrames.ToString(), "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"), "--mute", "--seed", "1", "--scene", scene);
            Assert.True(exit == 0, $"exit code {exit}\n{output}");
            AssertPicturesDrawn(scene, regions, shot);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    // The program builds its first scene and makes that scene's pictures while the window opens: the very
    // first frame it presents is the whole splash, every picture and text in place, not a part of it.
    [SkippableFact]
    public void TheFirstFrameIsTheWholeSplash()
    {
        WindowTests.SkipWithoutDisplay();
        var probe = new LayoutProbe("Splash", 1 / 60f);
        var regions = new[] { "Canvas/Logo", "Canvas/BarFrame", "Canvas/Title", "Canvas/Loading" }.Select(p => (p, probe.RectOf(p))).ToArray();
        var dir = Directory.CreateTempSubdirectory("tattoo-first-").FullName;
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            var (exit, output) = AppProcess.Run("--frames", "1", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"), "--mute", "--seed", "1");
            Assert.True(exit == 0, $"exit code {exit}\n{output}");
            Assert.Contains("Start-up: first frame drawn", output);
            AssertPicturesDrawn("Splash", regions, shot);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    // Every region (view fractions, bottom-left origin) holds a picture in the screenshot, not a flat patch.
    private static void AssertPicturesDrawn(string scene, (string picture, (Vector2 min, Vector2 max) rect)[] regions, string shot)
    {
        var (w, h, rgba) = PngDecoder.Decode(File.ReadAllBytes(shot));
        Assert.True(WindowTests.DistinctColours(rgba) >= 30, $"the {scene} frame is nearly blank");
        foreach (var (picture, (min, max)) in regions)
        {
            int x0 = Math.Clamp((int)(min.X * w), 0, w - 1), x1 = Math.Clamp((int)(max.X * w), x0 + 1, w);
            int y0 = Math.Clamp((int)((1 - max.Y) * h), 0, h - 1), y1 = Math.Clamp((int)((1 - min.Y) * h), y0 + 1, h);
            Assert.True(x1 - x0 >= 8 && y1 - y0 >= 8, $"'{picture}' of {scene} lies outside the view ({min}..{max})");
            int colours = WindowTests.DistinctColours(rgba, w, x0, y0, x1, y1);
            Assert.True(colours >= 12, $"'{picture}' of {scene} is blank in the window: {colours} colours in ({x0}, {y0})..({x1}, {y1})");
        }
    }

    [SkippableFact]
    public void TheGameInstallsItsServicesAndWritesItsSettingsOnClose()
    {
        WindowTests.SkipWithoutDisplay();
        var dir = Directory.CreateTempSubdirectory("tattoo-settings-").FullName;
        try
        {
            var data = Path.Combine(dir, "data");
            // The game's own start scene, so every service the shell asks for has to be there.
            var (exit, output) = AppProcess.Run("--frames", "30", "--data-dir", data, "--mute", "--seed", "1");
            Assert.True(exit == 0, $"exit code {exit}\n{output}");

            var settings = File.ReadAllText(Path.Combine(data, Engine.Storage.SettingsStore.FileName));
            Assert.Contains("\"appStartedNumber\": 1", settings);
            var log = File.ReadAllText(Path.Combine(data, "logs", "game.log"));
            Assert.Contains("Game services installed", log);
            Assert.DoesNotContain(" Error ", log);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static (byte r, byte g, byte b) Pixel(byte[] rgba, int width, int x, int yFromTop)
    {
        int i = (yFromTop * width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    private static void AssertNear(string hex, (byte r, byte g, byte b) actual)
    {
        var e = Engine.Graphics.Color.FromHex(hex).ToColor32();
        int d = Math.Max(Math.Abs(e.r - actual.r), Math.Max(Math.Abs(e.g - actual.g), Math.Abs(e.b - actual.b)));
        Assert.True(d <= 6, $"expected about {hex}, got ({actual.r}, {actual.g}, {actual.b})");
    }
}
