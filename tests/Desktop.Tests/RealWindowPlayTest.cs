using System.Diagnostics;
using System.Numerics;
using System.Text.RegularExpressions;
using Desktop.Tests.RealWindow;
using Engine.Desktop;
using Game.Shell;

namespace Desktop.Tests;

/// <summary>
/// Plays the real program in its window with real X input (xdotool): instant clicks whose press and release
/// arrive between two frames, drags with the button held, the back key and F12. Each step is checked by the
/// program's own status file and settings, and by its screenshots. Skipped where there is no display or no
/// xdotool; .ci/run provides both.
/// </summary>
[Collection(WindowTests.Collection)]
public class RealWindowPlayTest
{
    [SkippableFact]
    public void APlayerGoesFromTheSplashIntoTheSalonWithTapsDragsAndKeys()
    {
        WindowTests.SkipWithoutDisplay(needsXdotool: true);
        var clock = Stopwatch.StartNew();
        var dir = Directory.CreateTempSubdirectory("tattoo-play-").FullName;
        try
        {
            var data = Path.Combine(dir, "data");
            // Where things are, from headless runs of the same scenes.
            var home = new LayoutProbe("HomeScene");
            var collect = home.Of("PopUps/DailyReward/Body/ButtonCollect");
            var play = home.Of("ButtonPlay");
            var moreGames = home.Of("ButtonMoreGames");
            var sound = home.Of("ButtonSound");
            var panel = new LayoutProbe("SelectModel").Of("Canvas/Carousel/ContentHolder/Panel0");
            var (instrument, goal) = new LayoutProbe("Hospital", setUp: () => GameData.selectedModel = 2).InstrumentDrag(Game.Exam.Instrument.StethoscopeName);
            var places = new LayoutProbe("Select Place");
            var place = places.Of("Canvas/Place2/Holder");
            places.Tap("Canvas/Place2/Holder");
            var next = places.Of("Canvas/ButtonNext");
            var design = new LayoutProbe("TattooSalon", setUp: () => { GameData.selectedModel = 2; GameData.selectedLocation = 2; })
                .Of("Canvas/Menus/TattooButtonsHolder/Scroll/Content/Design0");

            using (var game = new WindowDriver(data))
            {
                game.FindWindow();
                var s = game.WaitFor(x => x.Scene == "Splash" || x.Scene == "HomeScene", "the splash screen");
                Assert.Equal("events", s.Pointer);
                AssertDrawn(game.Screenshot(), "splash");

                // The day's first visit offers the reward; one instant click collects it.
                s = game.WaitFor(x => x.ReadyIn("HomeScene") && x.PopUp == "DailyReward", "the daily reward");
                game.Click(collect);
                s = Pressed(game, s, 1, "collect");
                game.WaitFor(x => x.PopUp == "" && x.ReadyIn("HomeScene"), "the reward to close");
                Assert.Matches(new Regex("\"LevelReward\"\\s*:\\s*1\\b"), File.ReadAllText(Path.Combine(data, "settings.json")));
                AssertDrawn(game.Screenshot(), "home");

                // Twenty instant clicks on a button, two or three to a frame, are twenty presses (the first
                // toggles the sound and blocks input for a moment, as the button does on the phone).
                s = game.WaitReady("HomeScene");
                game.Clicks(sound, 20, 8);
                s = Pressed(game, s, 20, "twenty quick clicks");

                // More Games opens with one tap; the back key closes it.
                s = game.WaitReady("HomeScene");
                game.Click(moreGames);
                game.WaitFor(x => x.PopUp == "PopUpMoreGames" && !x.Blocked, "More Games to open");
                game.Key("Escape");
                game.WaitFor(x => x.PopUp == "" && !x.Blocked, "the back key to close More Games");

                s = game.WaitReady("HomeScene");
                game.Click(play);
                game.WaitFor(x => x.Scene == "SelectModel", "the carousel");

                // Two swipes to the left step the strip twice; a tap on the centred panel chooses that client.
                for (int swipe = 0; swipe < 2; swipe++)
                {
                    s = game.WaitReady("SelectModel", settleSeconds: 0.6);
                    game.Drag(panel, panel - LayoutProbe.Reference(600, 0));
                    s = Pressed(game, s, 1, $"swipe {swipe + 1}");
                }
                s = game.WaitReady("SelectModel", settleSeconds: 0.8);
                game.Click(panel);
                s = game.WaitFor(x => x.Scene == "Hospital", "the check-up");
                Assert.Equal(2, s.Model);

                // The stethoscope dragged from its button onto the client and held there until it takes.
                s = game.WaitReady("Hospital", settleSeconds: 1.5);
                AssertDrawn(game.Screenshot(), "check-up");
                game.Drag(instrument, goal, moves: 25, holdSeconds: 1.2);
                game.WaitFor(x => x.Exams >= 1, "the heart exam to pass", TimeSpan.FromSeconds(15));
            }

            // The rest of the check-up is the headless tests' business; the salon is reached from the body places.
            using (var game = new WindowDriver(data, "--scene", "Select Place"))
            {
                game.FindWindow();
                var s = game.WaitReady("Select Place");
                game.Click(place);
                s = Pressed(game, s, 1, "the place");
                s = game.WaitReady("Select Place");
                game.Click(next);
                s = Pressed(game, s, 1, $"Next at {next}");
                game.WaitFor(x => x.Scene == "TattooSalon", "the salon");
                s = game.WaitReady("TattooSalon", settleSeconds: 1.5);
                Assert.Equal(0, s.SalonPhase);
                game.Click(design);
                game.WaitFor(x => x.SalonPhase == 1, "the design to be chosen");
                AssertDrawn(game.Screenshot(), "salon");
                Assert.DoesNotContain(" Error ", File.ReadAllText(Path.Combine(data, "logs", "game.log")));
            }
            Console.WriteLine($"The real-window play took {clock.Elapsed.TotalSeconds:0.0} s");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Waits until the game has seen <paramref name="count"/> more presses and as many releases than in <paramref name="before"/>.</summary>
    private static GameStatus Pressed(WindowDriver game, GameStatus before, int count, string what)
    {
        var s = game.WaitFor(x => x.Presses >= before.Presses + count && x.Releases >= before.Releases + count, $"{count} press(es) for {what}", TimeSpan.FromSeconds(4));
        Assert.Equal(before.Presses + count, s.Presses);
        return s;
    }

    private static void AssertDrawn((int w, int h, byte[] rgba) shot, string what) =>
        Assert.True(WindowTests.DistinctColours(shot.rgba) >= 30, $"the {what} screenshot is nearly blank");
}
