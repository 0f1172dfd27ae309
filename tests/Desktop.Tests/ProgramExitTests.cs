using App;
using Engine.Desktop;

namespace Desktop.Tests;

/// <summary>
/// The real program's answers that come before any window: help, a bad command line, an unknown scene and
/// a missing display each end with their own exit code and one clear line, with nothing set up (the
/// window opens first on a normal start, so these checks must stay ahead of it).
/// </summary>
public class ProgramExitTests
{
    public static TheoryData<string[], bool, int, string> Cases => new()
    {
        { new[] { "--help" }, false, AppMain.ExitOk, "Usage: TattooSalon" },
        { new[] { "--frames", "many" }, true, AppMain.ExitUsage, "See --help." },
        { new[] { "--scene", "Nowhere" }, true, AppMain.ExitUsage, "no scene 'Nowhere'. Scenes: " },
        // Without a display the scene name is still checked first, then the display.
        { new[] { "--scene", "Nowhere" }, false, AppMain.ExitUsage, "no scene 'Nowhere'. Scenes: " },
        { Array.Empty<string>(), false, AppMain.ExitNoDisplay, DisplayCheck.NoDisplayMessage },
        { new[] { "--scene", "HomeScene" }, false, AppMain.ExitNoDisplay, DisplayCheck.NoDisplayMessage },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheProgramAnswersBeforeOpeningAnything(string[] args, bool withDisplay, int exitCode, string line)
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("tattoo-exit-").FullName;
        try
        {
            var data = Path.Combine(dir, "data");
            var psi = AppProcess.StartInfo(args.Concat(new[] { "--data-dir", data, "--mute", "--frames", "1" }));
            // The display is named (a made-up one stands in where the machine has none) or not at all.
            if (withDisplay) psi.Environment["DISPLAY"] = Environment.GetEnvironmentVariable("DISPLAY") ?? ":99";
            else psi.Environment.Remove("DISPLAY");
            var (exit, output) = AppProcess.Run(psi);
            Assert.True(exitCode == exit, $"exit code {exit}\n{output}");
            Assert.Contains(line, output);
            // One answer and nothing set up: no log, no data folder.
            Assert.DoesNotContain("Tattoo Salon starting", output);
            Assert.False(Directory.Exists(data), "the data folder was made");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
