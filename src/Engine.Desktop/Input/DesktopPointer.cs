using System.Numerics;
using Engine.Input;

namespace Engine.Desktop.Input;

/// <summary>
/// Where the desktop host's pointer comes from: the X input events of the game window where the window
/// runs on X11 (every press and release, in order), else the window library's sample once a frame (other
/// systems, Wayland without XWayland), which loses a tap shorter than a frame.
/// </summary>
internal sealed class DesktopPointer : IDisposable
{
    // The window may reach the X server a little after it opened; look for it this many frames.
    private const int SearchFrames = 180;
    private readonly Log _log;
    private X11PointerEvents? _events;
    private int _searchesLeft;
    private string _reason = "";

    public DesktopPointer(Log log, bool useEvents)
    {
        _log = log;
        _searchesLeft = useEvents && (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) ? SearchFrames : 0;
        if (!useEvents) _reason = "turned off";
        else if (_searchesLeft == 0) _reason = "not on X11";
        if (_searchesLeft == 0) LogFallback();
        else TryOpenEvents();
    }

    /// <summary>Whether every press and release arrives as an event (else the button is sampled once a frame).</summary>
    public bool EventAccurate => _events != null;

    /// <summary>Pointer events read from the window system so far (0 on the sampled path).</summary>
    public long EventsRead => _events?.Events ?? 0;

    /// <summary>
    /// Gives <paramref name="input"/> everything the pointer did since the last frame.
    /// <paramref name="framebufferToView"/> maps framebuffer pixels (top-left origin) to the view's pixels.
    /// </summary>
    public void Read(InputState input, Func<Vector2, Vector2> framebufferToView, bool focused)
    {
        if (_events == null && _searchesLeft > 0) TryOpenEvents();
        if (_events != null)
        {
            // X11 window pixels are framebuffer pixels.
            _events.Drain(input, framebufferToView);
            return;
        }
        SampledPointer.Read(input, framebufferToView, focused);
    }

    private void TryOpenEvents()
    {
        if (_searchesLeft <= 0) return;
        _searchesLeft--;
        _events = X11PointerEvents.TryOpen(Environment.ProcessId, out var reason);
        if (_events != null)
        {
            _searchesLeft = 0;
            _log.Info($"Pointer: X input events of window 0x{_events.Window:x}, every press and release in order");
            return;
        }
        _reason = reason;
        // Only a window that has not reached the server yet is worth another look.
        if (!reason.StartsWith("no X window", StringComparison.Ordinal)) _searchesLeft = 0;
        if (_searchesLeft == 0) LogFallback();
    }

    private void LogFallback() =>
        _log.Info($"Pointer: sampled once a frame by the window library ({_reason}); a tap shorter than a frame can be missed");

    public void Dispose()
    {
        _events?.Dispose();
        _events = null;
    }
}
