using System.Diagnostics;
using Engine.Desktop;

namespace Desktop.Tests;

/// <summary>
/// Starts the real program in a window for a second, saves its last frame and checks the picture. Skipped
/// where there is no display; .ci/run provides one with Xvfb.
/// </summary>
public class WindowSmokeTest
{
    private const int Frames = 60;

    [SkippableFact]
    public void TheSampleSceneRendersInAWindow()
    {
        // CI sets TATTOO_SALON_REQUIRE_DISPLAY so a broken display fails the run instead of skipping the test.
        bool required = Environment.GetEnvironmentVariable("TATTOO_SALON_REQUIRE_DISPLAY") == "1";
        if (required) Assert.True(DisplayCheck.HasDisplay(), "TATTOO_SALON_REQUIRE_DISPLAY is set but no display opens");
        Skip.IfNot(DisplayCheck.HasDisplay(), "no display: run the tests under xvfb-run to include the window");
        var dir = Directory.CreateTempSubdirectory("tattoo-smoke-").FullName;
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            var data = Path.Combine(dir, "data");
            var (exit, output) = RunApp("--frames", Frames.ToString(), "--screenshot", shot, "--data-dir", data, "--mute", "--seed", "1", "--scene", "EngineSample");
            Assert.True(exit == 0, $"exit code {exit}\n{output}");

            var (w, h, rgba) = PngDecoder.Decode(File.ReadAllBytes(shot));
            Assert.Equal((540, 960), (w, h));

            // Not blank: many distinct colours (at 4 bits a channel, so smooth edges alone don't count).
            var distinct = new HashSet<int>();
            for (int i = 0; i < rgba.Length; i += 4) distinct.Add((rgba[i] >> 4) << 8 | (rgba[i + 1] >> 4) << 4 | rgba[i + 2] >> 4);
            Assert.True(distinct.Count >= 30, $"only {distinct.Count} colours");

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

    [SkippableFact]
    public void TheGameInstallsItsServicesAndWritesItsSettingsOnClose()
    {
        bool required = Environment.GetEnvironmentVariable("TATTOO_SALON_REQUIRE_DISPLAY") == "1";
        Skip.IfNot(required || DisplayCheck.HasDisplay(), "no display: run the tests under xvfb-run to include the window");
        var dir = Directory.CreateTempSubdirectory("tattoo-settings-").FullName;
        try
        {
            var data = Path.Combine(dir, "data");
            // The game's own start scene, so every service the shell asks for has to be there.
            var (exit, output) = RunApp("--frames", "30", "--data-dir", data, "--mute", "--seed", "1");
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

    private static (int exit, string output) RunApp(params string[] args)
    {
        // The program is built next to this test (a project reference), so run that build.
        var app = Path.Combine(AppContext.BaseDirectory, "TattooSalon.dll");
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(app);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "the program did not finish within two minutes\n" + stdout.Result + stderr.Result);
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
