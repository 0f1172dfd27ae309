using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace Engine.Services;

/// <summary>
/// The device on a desktop computer. Links go to the desktop's opener (xdg-open, open or explorer)
/// as one argument of a process started without a shell. Reachability comes from the machine's network
/// interfaces (<see cref="NetworkWatch"/>), unless <see cref="Offline"/> forces "not reachable".
/// </summary>
public sealed class DesktopDevice : IDevice
{
    private readonly Log _log;
    private readonly Action<ProcessStartInfo> _launch;
    private readonly NetworkWatch _network;
    private readonly Queue<string> _lateFailures = new();
    private Func<Uri, ProcessStartInfo> _openerFor = OpenerFor;

    // An opener that is still running after this long has handed the link on; its exit code no longer says anything.
    private static readonly TimeSpan OpenerWatch = TimeSpan.FromSeconds(30);

    /// <summary>
    /// A desktop device. <paramref name="launch"/> starts the opener process; tests pass their own to
    /// see the request without opening anything. <paramref name="network"/> reads the network state (default:
    /// the machine's interfaces).
    /// </summary>
    public DesktopDevice(Log log, string appIdentifier, Action<ProcessStartInfo>? launch = null, NetworkWatch? network = null)
    {
        _log = log;
        AppIdentifier = appIdentifier;
        _launch = launch ?? StartAndWatch;
        _network = network ?? new NetworkWatch(log);
    }

    /// <summary>A device whose real, watched launches run <paramref name="opener"/>'s program instead of the desktop's (tests).</summary>
    internal static DesktopDevice WithOpener(Log log, string appIdentifier, Func<Uri, ProcessStartInfo> opener) =>
        new(log, appIdentifier) { _openerFor = opener };

    /// <inheritdoc />
    public string AppIdentifier { get; set; }

    /// <summary>
    /// Forces "not reachable" whatever the machine's state, for testing the offline paths and for players who
    /// want the game to use no network at all.
    /// </summary>
    public bool Offline { get; set; }

    /// <inheritdoc />
    public InternetReachability InternetReachability => Offline ? InternetReachability.NotReachable : _network.Current;

    /// <inheritdoc />
    public int SleepTimeout { get; set; } = ScreenSleep.SystemSetting;

    /// <inheritdoc />
    /// <remarks>The desktop host sets this from the monitor it opens on.</remarks>
    public float Dpi { get; set; } = 96f;

    /// <inheritdoc />
    public DateTime Now => DateTime.Now;

    /// <inheritdoc />
    public CultureInfo Culture { get; set; } = CultureInfo.CurrentCulture;

    /// <inheritdoc />
    public UniformRandom Random { get; } = new();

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
    /// <remarks>Raised from <see cref="DispatchLinkFailures"/>, which the host calls once a frame on the main thread.</remarks>
    public event Action<string>? LinkOpenFailed;

    /// <summary>Raises <see cref="LinkOpenFailed"/> for the openers that failed since the last call; main thread only.</summary>
    public void DispatchLinkFailures()
    {
        while (true)
        {
            string url;
            lock (_lateFailures)
            {
                if (_lateFailures.Count == 0) return;
                url = _lateFailures.Dequeue();
            }
            LinkOpenFailed?.Invoke(url);
        }
    }

    // The opener may start and then fail (xdg-open with no browser set up exits with an error code).
    private void StartAndWatch(ProcessStartInfo psi)
    {
        var process = Process.Start(psi);
        if (process == null) return;
        var link = psi.ArgumentList.Count > 0 ? psi.ArgumentList[0] : "";
        _ = WatchAsync(process, psi.FileName, link);
    }

    private async Task WatchAsync(Process process, string opener, string link)
    {
        using (process)
        {
            using var watch = new CancellationTokenSource(OpenerWatch);
            try
            {
                await process.WaitForExitAsync(watch.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            if (process.ExitCode == 0) return;
            _log.Error($"Device: {opener} could not open {link} (exit code {process.ExitCode})");
            lock (_lateFailures) _lateFailures.Enqueue(link);
        }
    }

    /// <inheritdoc />
    public bool OpenUrl(string url)
    {
        if (!LinkRules.TryAccept(url, _log, out var uri)) return false;
        var psi = _openerFor(uri);
        try
        {
            _launch(psi);
            _log.Info($"Device: opened {uri.AbsoluteUri}");
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            _log.Error($"Device: could not start {psi.FileName} for {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    /// <summary>The opener process for an accepted link: the link is a single argument, no shell.</summary>
    internal static ProcessStartInfo OpenerFor(Uri uri)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer.exe"
            : OperatingSystem.IsMacOS() ? "open"
            : "xdg-open";
        var psi = new ProcessStartInfo(opener) { UseShellExecute = false, CreateNoWindow = true };
        psi.ArgumentList.Add(uri.AbsoluteUri);
        return psi;
    }
}
