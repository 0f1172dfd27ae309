using System.Text.RegularExpressions;
using Desktop.Tests.RealWindow;

namespace Desktop.Tests;

/// <summary>
/// In the real window: a picture that lies wholly outside the window is neither drawn nor made nor
/// uploaded. Skipped where there is no display.
/// </summary>
[Collection(WindowTests.Collection)]
public class OffScreenPictureTests
{
    [SkippableFact]
    public void The_open_curtains_at_the_sides_are_not_uploaded_on_the_splash()
    {
        WindowTests.SkipWithoutDisplay();
        var dir = Directory.CreateTempSubdirectory("tattoo-offscreen-").FullName;
        try
        {
            var (exit, output) = AppProcess.Run("--frames", "5", "--data-dir", Path.Combine(dir, "data"), "--mute", "--seed", "1", "--scene", "Splash");
            Assert.True(exit == 0, $"exit code {exit}\n{output}");
            var m = Regex.Match(output, @"(\d+) texture uploads, (\d+) GPU textures");
            Assert.True(m.Success, "no texture figures in the log\n" + output);
            // The background, the logo, the bar's frame and the bar: the two curtains wait beside the
            // window and the curtain's logo is transparent until they close.
            Assert.Equal("4", m.Groups[2].Value);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
