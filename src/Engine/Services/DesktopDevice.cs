using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace Engine.Services;

/// <summary>
/// The device on a desktop computer. Links go to the desktop's opener (xdg-open, open or explorer)
/// as one argument of a process started without a shell. Reachability is reported as
/// <see cref="InternetReachability.ViaLocalArea"/> unless set otherwise (a flag or a test).
/// </summary>
public sealed class DesktopDevice : IDevice
{
    private readonly Log _log;
    private readonly Action<ProcessStartInfo> _launch;

    /// <summary>
    /// A desktop device. <paramref name="launch"/> starts the opener process; tests pass their own to
    /// see the request without opening anything.
    /// </summary>
    public DesktopDevice(Log log, string appIdentifier, Action<ProcessStartInfo>? launch = null)
    {
        _log = log;
        AppIdentifier = appIdentifier;
        _launch = launch ?? (psi => Process.Start(psi)?.Dispose());
    }

    /// <inheritdoc />
    public string AppIdentifier { get; set; }

    /// <inheritdoc />
    public InternetReachability InternetReachability { get; set; } = InternetReachability.ViaLocalArea;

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
