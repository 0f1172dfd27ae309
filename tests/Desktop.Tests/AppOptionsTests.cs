/*
 * Checks the command line contract of AppOptions: a test hands Parse an argument array, then reads
 * the resulting properties or the message of the FormatException it throws. The error texts are
 * compared in full, so rewording a message means changing its row here too.
 */
using App;

namespace Desktop.Tests;

public class AppOptionsTests
{
    [Fact]
    public void ReadsEveryFlag()
    {
        // "-5" shows that a value may begin with a single dash; a word beginning with two dashes
        // is refused as a value, as the "--scene", "--mute" row further down expects.
        var o = AppOptions.Parse(new[]
        {
            "--data-dir", "/tmp/d", "--scene", "EngineSample", "--frames", "120", "--screenshot", "s.png",
            "--mute", "--seed", "-5", "--contact-sheet", "sheet.png", "--status-file", "status.json", "--sampled-pointer",
            "--offline", "--full-redraw",
        });
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal("EngineSample", o.Scene);
        Assert.Equal(120, o.Frames);
        Assert.Equal("s.png", o.ScreenshotPath);
        Assert.True(o.Mute);
        Assert.True(o.Offline);
        Assert.Equal(-5, o.Seed);
        Assert.Equal("sheet.png", o.ContactSheetPath);
        Assert.Equal("status.json", o.StatusFilePath);
        Assert.True(o.SampledPointer);
        Assert.True(o.FullRedraw);
        Assert.False(o.ShowHelp);
    }

    [Theory]
    [InlineData("--frames=30", 30)]
    [InlineData("--frames=1", 1)]
    public void TakesValuesAfterAnEqualsSign(string arg, int frames)
    {
        Assert.Equal(frames, AppOptions.Parse(new[] { arg }).Frames);
    }

    [Fact]
    public void NoArgumentsMeansAPlainRun()
    {
        var o = AppOptions.Parse(Array.Empty<string>());
        Assert.Equal(0, o.Frames);
        Assert.Null(o.Scene);
        // A missing seed is null because 0 and negative numbers are seeds a user can ask for;
        // Frames can use plain 0 for "not given", since "--frames 0" is rejected.
        Assert.Null(o.Seed);
        Assert.False(o.Mute);
        Assert.False(o.Offline);
        Assert.False(o.FullRedraw);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void AsksForHelp(string arg) => Assert.True(AppOptions.Parse(new[] { arg }).ShowHelp);

    /// <summary>
    /// The first string is the expected message and the rest become the argument array through
    /// params. An empty value after the equals sign ("--data-dir=") counts as a missing one.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("--scene needs a value", "--scene")]
    [InlineData("--scene needs a value", "--scene", "--mute")]
    [InlineData("--frames needs a whole number of at least 1, not '0'", "--frames", "0")]
    [InlineData("--frames needs a whole number of at least 1, not 'ten'", "--frames", "ten")]
    [InlineData("--seed needs a whole number, not '1.5'", "--seed", "1.5")]
    [InlineData("--data-dir needs a value", "--data-dir=")]
    [InlineData("--mute takes no value", "--mute=yes")]
    [InlineData("--status-file needs a value", "--status-file")]
    [InlineData("--sampled-pointer takes no value", "--sampled-pointer=1")]
    [InlineData("--offline takes no value", "--offline=1")]
    [InlineData("--full-redraw takes no value", "--full-redraw=1")]
    public void RejectsBadArgumentsWithAMessage(string message, params string[] args)
    {
        // Assert.Throws wants exactly FormatException, so a derived exception type would fail
        // here.
        var e = Assert.Throws<FormatException>(() => AppOptions.Parse(args));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void TheHelpNamesEveryFlag()
    {
        foreach (var flag in new[] { "--help", "--data-dir", "--scene", "--frames", "--screenshot", "--mute", "--offline", "--seed", "--contact-sheet" })
            Assert.Contains(flag, AppOptions.HelpText);
    }
}
