using System.Globalization;

namespace Engine.Services;

/// <summary>
/// The device of the headless host and of tests: opens nothing but records the accepted links;
/// clock, culture, reachability and screen density are set by the test.
/// </summary>
public sealed class HeadlessDevice : IDevice
{
    private readonly Log? _log;
    private readonly List<string> _openedUrls = new();

    /// <summary>A device with a seeded random source (seed 0 unless given).</summary>
    public HeadlessDevice(Log? log = null, int randomSeed = 0)
    {
        _log = log;
        Random = new UniformRandom(randomSeed);
    }

    /// <summary>When set, every accepted link fails as with a missing opener: logged, and <see cref="OpenUrl"/> returns false.</summary>
    public bool OpenerFails { get; set; }

    /// <inheritdoc />
    public event Action<string>? LinkOpenFailed;

    /// <summary>Reports a late failure of a link, as the desktop does when the opener exits with an error.</summary>
    public void ReportLinkFailure(string url)
    {
        _log?.Error($"Device: the opener could not open {url}");
        LinkOpenFailed?.Invoke(url);
    }

    /// <summary>The links accepted by <see cref="OpenUrl"/>, in order, as normalised absolute addresses.</summary>
    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    /// <inheritdoc />
    public string AppIdentifier { get; set; } = "com.example.headless";

    /// <inheritdoc />
    public InternetReachability InternetReachability { get; set; } = InternetReachability.ViaLocalArea;

    /// <inheritdoc />
    public int SleepTimeout { get; set; } = ScreenSleep.SystemSetting;

    /// <inheritdoc />
    public float Dpi { get; set; } = 96f;

    /// <summary>The local date and time: a fixed value when set, else the real clock.</summary>
    public DateTime? FixedNow { get; set; }

    /// <inheritdoc />
    public DateTime Now => FixedNow ?? DateTime.Now;

    /// <inheritdoc />
    public CultureInfo Culture { get; set; } = CultureInfo.InvariantCulture;

    /// <inheritdoc />
    public UniformRandom Random { get; }

    /// <inheritdoc />
    public bool IsQuitRequested { get; private set; }

    /// <inheritdoc />
    public event Action? QuitRequested;

    /// <inheritdoc />
    public void Quit()
    {
        IsQuitRequested = true;
        QuitRequested?.Invoke();
    }

    /// <inheritdoc />
    public bool OpenUrl(string url)
    {
        if (!LinkRules.TryAccept(url, _log, out var uri)) return false;
        if (OpenerFails)
        {
            _log?.Error($"Device: could not open {uri.AbsoluteUri}: no opener");
            return false;
        }
        _openedUrls.Add(uri.AbsoluteUri);
        _log?.Info($"Device: opened {uri.AbsoluteUri}");
        return true;
    }
}
