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

    /// <summary>
    /// A desktop device. <paramref name="launch"/> starts the opener process; tests pass their own to
    /// see the request without opening anything. <paramref name="network"/> reads the network state (default:
    /// the machine's interfaces).
    /// </summary>
    public DesktopDevice(Log log, string appIdentifier, Action<ProcessStartInfo>? launch = null, NetworkWatch? network = null)
    {
        _log = log;
        AppIdentifier = appIdentifier;
        _launch = launch ?? (psi => Process.Start(psi)?.Dispose());
        _network = network ?? new NetworkWatch(log);
    }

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
    public bool OpenUrl(string url)
    {
        if (!LinkRules.TryAccept(url, _log, out var uri)) return false;
        var psi = OpenerFor(uri);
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
