namespace Engine.Desktop;

/// <summary>Tells before opening a window whether there is a display to open it on.</summary>
public static class DisplayCheck
{
    /// <summary>The line shown when there is no display.</summary>
    public const string NoDisplayMessage =
        "No display found: set DISPLAY (or WAYLAND_DISPLAY) to a running X or Wayland display, or run under Xvfb, e.g. `xvfb-run -a dotnet run --project src/App`.";

    /// <summary>
    /// Whether a display looks available: on Linux and the BSDs DISPLAY or WAYLAND_DISPLAY must be set;
    /// elsewhere the desktop is assumed.
    /// </summary>
    public static bool HasDisplay(Func<string, string?>? environment = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        environment ??= Environment.GetEnvironmentVariable;
        return !string.IsNullOrWhiteSpace(environment("DISPLAY")) || !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"));
    }
}
