using System.Text.RegularExpressions;
using Desktop.Tests.RealWindow;

namespace Desktop.Tests;

/// <summary>
/// In the real window: a frame drawn again only round what changed leaves the same picture as drawing all
/// of it, however many such frames follow each other. Runs repeat frame for frame with --frames, so the
/// same run with --full-redraw must end on the same pixels. Skipped where there is no display.
/// </summary>
[Collection(WindowTests.Collection)]
public class PartialRedrawTests
{
    [SkippableTheory]
    // Everything moves and uploads, and texts change, frame after frame.
    [InlineData("EngineSample", 333, true)]
    // The curtain opens and the design bar slides in.
    [InlineData("TattooSalon", 50, false)]
    public void Drawing_only_what_changed_gives_the_picture_of_drawing_everything(string scene, int frames, bool steadyInPart)
    {
        WindowTests.SkipWithoutDisplay();
        var dir = Directory.CreateTempSubdirectory("tattoo-partial-").FullName;
        try
        {
            (byte[] rgba, int inPart) Run(params string[] extra)
            {
                var shot = Path.Combine(dir, $"shot{extra.Length}.png");
                var (exit, output) = AppProcess.Run(new[] { "--frames", frames.ToString(), "--screenshot", shot, "--data-dir", Path.Combine(dir, $"data{extra.Length}"),
                    "--mute", "--seed", "1", "--scene", scene }.Concat(extra).ToArray());
                Assert.True(exit == 0, $"exit code {exit}\n{output}");
                var m = Regex.Match(output, @"(\d+) drawn in part");
                Assert.True(m.Success, "no partial-drawing figure in the log\n" + output);
                return (PngDecoder.Decode(File.ReadAllBytes(shot)).rgba, int.Parse(m.Groups[1].Value));
            }

            var (part, inPart) = Run();
            var (whole, inPartWhole) = Run("--full-redraw");
            Assert.Equal(0, inPartWhole);
            if (steadyInPart) Assert.True(inPart > 0, "no steady frame was drawn in part");
            Assert.Equal(whole.Length, part.Length);
            int differing = 0;
            for (int i = 0; i < whole.Length; i++) if (whole[i] != part[i]) differing++;
            Assert.True(differing == 0, $"{differing} bytes of the picture differ from drawing everything");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
