using System.Text.RegularExpressions;
using Desktop.Tests.RealWindow;
using Engine.Desktop;

namespace Desktop.Tests;

/// <summary>
/// In the real window: a scene at rest is not drawn again (the window keeps showing its last picture) and
/// allocates nothing per frame; a scene that moves is drawn and presented every frame. Skipped where
/// there is no display.
/// </summary>
[Collection(WindowTests.Collection)]
public class StillFrameTests
{
    private const int Frames = 240;

    // The home screen come back to from the carousel, the way a player gets there, with the status file kept
    // up to date: a lookup that found nothing there once made 11 KB of garbage a frame.
    [SkippableFact]
    public void The_home_screen_come_back_to_through_play_allocates_nothing_per_frame()
    {
        WindowTests.SkipWithoutDisplay(needsXdotool: true);
        var dir = Directory.CreateTempSubdirectory("tattoo-played-").FullName;
        try
        {
            var home = new LayoutProbe("HomeScene");
            var collect = home.Of("PopUps/DailyReward/Body/ButtonCollect");
            var play = home.Of("ButtonPlay");
            var back = new LayoutProbe("SelectModel").Of("Canvas/ButtonHome");
            using var game = new WindowDriver(Path.Combine(dir, "data"), "--scene", "HomeScene");
            game.FindWindow();
            game.WaitFor(x => x.ReadyIn("HomeScene") && x.PopUp == "DailyReward", "the daily reward");
            game.Click(collect);
            game.WaitFor(x => x.PopUp == "" && x.ReadyIn("HomeScene"), "the reward to close");
            game.WaitReady("HomeScene");
            game.Click(play);
            game.WaitReady("SelectModel", settleSeconds: 1);
            game.Click(back);
            // The steady figures start two seconds after the scene loads; four more of them.
            var s = game.WaitReady("HomeScene");
            game.WaitFor(x => x.Time >= s.Time + 6, "six seconds on the home screen", TimeSpan.FromSeconds(30));
            game.Key("Escape");
            var output = game.WaitForExit();

            var m = Regex.Match(output, @"steady frames (\d+): ([\d.]+) B allocated per frame.*all threads ([\d.]+) B per frame");
            Assert.True(m.Success, "no steady-state figures in the log\n" + output);
            Assert.True(int.Parse(m.Groups[1].Value) >= 120, $"only {m.Groups[1].Value} steady frames");
            Assert.Equal("0", m.Groups[2].Value);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [SkippableTheory]
    [InlineData("Select Place", false)]
    [InlineData("EngineSample", true)]
    public void Only_frames_that_change_are_drawn(string scene, bool moves)
    {
        WindowTests.SkipWithoutDisplay();
        var dir = Directory.CreateTempSubdirectory("tattoo-still-").FullName;
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            var (exit, output) = AppProcess.Run("--frames", Frames.ToString(), "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"),
                "--mute", "--seed", "1", "--scene", scene);
            Assert.True(exit == 0, $"exit code {exit}\n{output}");

            var m = Regex.Match(output, @"steady frames (\d+): ([\d.]+) B allocated per frame, process CPU [\d.]+ ms per frame, (\d+) drawn, (\d+) presented");
            Assert.True(m.Success, "no steady-state figures in the log\n" + output);
            int steady = int.Parse(m.Groups[1].Value), drawn = int.Parse(m.Groups[3].Value);
            Assert.Equal(Frames - DesktopStats.SteadyAfterFrames, steady);
            Assert.Equal(moves ? steady : 0, drawn);
            // A still picture stays in the window and is presented again only now and then.
            int presented = int.Parse(m.Groups[4].Value);
            if (moves) Assert.Equal(steady, presented);
            else Assert.InRange(presented, 1, steady / 4);
            // The engine sample writes new texts every frame (a percentage, a clock); the game's still screens write none.
            if (!moves) Assert.Equal("0", m.Groups[2].Value);

            // The picture shown is the scene, not an empty target.
            var (_, _, rgba) = PngDecoder.Decode(File.ReadAllBytes(shot));
            var distinct = new HashSet<int>();
            for (int i = 0; i < rgba.Length; i += 4) distinct.Add((rgba[i] >> 4) << 8 | (rgba[i + 1] >> 4) << 4 | rgba[i + 2] >> 4);
            Assert.True(distinct.Count >= 30, $"only {distinct.Count} colours");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
