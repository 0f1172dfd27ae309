using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Tells before opening a window whether there is a display to open it on. The window library talks X11
/// on Linux (Wayland desktops provide an X display through XWayland), and it cannot recover from a display
/// that fails to open, so the display is tried here first.
/// </summary>
public static unsafe class DisplayCheck
{
    /// <summary>The line shown when there is no display.</summary>
    public const string NoDisplayMessage =
        "No display: set DISPLAY to a running X display (Wayland desktops provide one), or run under Xvfb: xvfb-run -a dotnet run --project src/App";

    /// <summary>Whether the environment names a display: DISPLAY on Linux and the BSDs; elsewhere the desktop is assumed.</summary>
    public static bool NamesDisplay(Func<string, string?>? environment = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        environment ??= Environment.GetEnvironmentVariable;
        return !string.IsNullOrWhiteSpace(environment("DISPLAY"));
    }

    private static readonly object s_gate = new();
    private static nint s_probe;

    /// <summary>Whether a window can be opened: the display is named and, on X11, actually opens.</summary>
    public static bool HasDisplay()
    {
        if (!NamesDisplay()) return false;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        lock (s_gate)
        {
            if (s_probe != 0) return true;
            // Xlib stays loaded: the window library opens the same one, and unloading it after use is not safe.
            if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return false;
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)) return false;
            // The connection stays open too: an X server resets when its last client leaves, and a window
            // opened during that reset fails (which the window library does not survive).
            s_probe = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(0);
            return s_probe != 0;
        }
    }
}
