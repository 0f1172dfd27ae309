/*
 * Checks the device services: which links a desktop device hands to the system's opener, how a
 * missing or failing opener is reported, the headless device's record of links, the quit request,
 * and the seeded random numbers. The desktop tests replace the launching step with a delegate, so
 * most of them start no process. xUnit builds a new instance of the class for each test case, so
 * the log and the list of launches start empty every time.
 */
using System.ComponentModel;
using System.Diagnostics;
using Engine.Services;

namespace Engine.Tests.Services;

public class DeviceTests
{
    private readonly Log _log = new();
    private readonly List<ProcessStartInfo> _launched = new();

    /// <summary>
    /// The launcher only adds the start info to the list, so a test can inspect the command without
    /// a browser opening.
    /// </summary>
    private DesktopDevice Desktop() => new(_log, "com.example.app", _launched.Add);

    /// <summary>
    /// Covers schemes other than http and https, an http address without a host, addresses without
    /// a scheme, and blank text. Each must give false, no launch and a log entry that contains
    /// "refused".
    /// </summary>
    public static TheoryData<string> RefusedLinks => new()
    {
        "file:///etc/passwd",
        "javascript:alert(1)",
        "ftp://example.com/file",
        "mailto:someone@example.com",
        "market://details?id=com.example.app",
        "http://",
        "/store/apps/details?id=x",
        "example.com",
        "",
        "   ",
    };

    [Theory, MemberData(nameof(RefusedLinks))]
    public void RefusedLinksStartNothingAndAreLogged(string url)
    {
        Assert.False(Desktop().OpenUrl(url));
        Assert.Empty(_launched);
        Assert.Contains(_log.Entries, e => e.Message.Contains("refused", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("https://store.example.com/store/apps/details?id=com.example.app", "https://store.example.com/store/apps/details?id=com.example.app")]
    [InlineData("HTTPS://Example.com/a b;rm -rf ~", "https://example.com/a%20b;rm%20-rf%20~")]
    public void AcceptedLinkGoesToTheOpenerAsOneArgumentWithoutAShell(string url, string passed)
    {
        Assert.True(Desktop().OpenUrl(url));

        var psi = Assert.Single(_launched);
        Assert.False(psi.UseShellExecute);
        Assert.Contains(psi.FileName, new[] { "xdg-open", "open", "explorer.exe" });
        // ArgumentList with one element keeps the semicolon and dashes of the last case inside a
        // single argument. Arguments must stay empty, because ProcessStartInfo does not allow both
        // to be used.
        Assert.Equal([passed], psi.ArgumentList);
        Assert.Equal("", psi.Arguments);
    }

    [Fact]
    public void MissingOpenerIsLoggedAndReported()
    {
        // Process.Start throws Win32Exception when the program does not exist; the device must
        // turn that into false and an error entry.
        var device = new DesktopDevice(_log, "id", _ => throw new Win32Exception(2, "No such file or directory"));

        Assert.False(device.OpenUrl("https://example.com"));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public async Task AnOpenerThatFailsAfterStartingIsLoggedOnceAndReportedOnTheMainThread()
    {
        // The test needs the Unix command "false", so it ends early on Windows.
        if (OperatingSystem.IsWindows()) return;
        // "false" takes the link as its argument and exits with 1, like xdg-open with no browser set up.
        var device = DesktopDevice.WithOpener(_log, "id", uri =>
        {
            var psi = new ProcessStartInfo("false") { UseShellExecute = false };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            return psi;
        });
        var failed = new List<string>();
        device.LinkOpenFailed += failed.Add;

        // True means only that the opener started; its exit code comes later and reaches the
        // caller through LinkOpenFailed.
        Assert.True(device.OpenUrl("https://example.com/rate"));
        // The process ends at its own pace, so the test polls: up to 200 rounds of 20 ms, about 4
        // seconds, leaving as soon as a failure arrives.
        for (int i = 0; i < 200 && failed.Count == 0; i++)
        {
            await Task.Delay(20);
            device.DispatchLinkFailures();
        }

        Assert.Equal(["https://example.com/rate"], failed);
        Assert.Single(_log.Entries, e => e.Level == LogLevel.Error);
        // A further dispatch must not deliver the same failure again.
        device.DispatchLinkFailures();
        Assert.Single(failed);
    }

    [Fact]
    public void HeadlessDeviceRecordsAcceptedLinksOnly()
    {
        var device = new HeadlessDevice(_log);

        Assert.True(device.OpenUrl("https://example.com/rate"));
        Assert.False(device.OpenUrl("file:///tmp/x"));

        Assert.Equal(["https://example.com/rate"], device.OpenedUrls);
    }

    [Fact]
    public void QuitRaisesTheRequest()
    {
        IDevice device = Desktop();
        var raised = 0;
        device.QuitRequested += () => raised++;

        device.Quit();

        Assert.Equal(1, raised);
        Assert.True(device.IsQuitRequested);
    }

    [Fact]
    public void SeededRandomRepeatsAndStaysInRange()
    {
        var a = new UniformRandom(42);
        var b = new UniformRandom(42);
        var ints = Enumerable.Range(0, 1000).Select(_ => a.NextInt(5, 11)).ToArray();

        Assert.Equal(ints, Enumerable.Range(0, 1000).Select(_ => b.NextInt(5, 11)));
        // The upper bound is exclusive: NextInt(5, 11) yields 5 to 10, and 1000 draws are plenty
        // for all six values to turn up.
        Assert.Equal(Enumerable.Range(5, 6), ints.Distinct().Order());
        Assert.All(Enumerable.Range(0, 1000).Select(_ => a.NextFloat(-2f, 3f)), f => Assert.InRange(f, -2f, 3f));
        // An empty range returns its lower bound and does not throw.
        Assert.Equal(7, a.NextInt(7, 7));
    }
}
