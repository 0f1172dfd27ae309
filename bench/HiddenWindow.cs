using Engine.Desktop;
using Raylib_cs;

namespace Bench;

/// <summary>A small hidden window for the benchmarks that need the window library (GL, X events).</summary>
internal static class HiddenWindow
{
    public static void Open(string title)
    {
        if (!DisplayCheck.HasDisplay()) throw new InvalidOperationException($"The {title} opens a window: run it under xvfb-run -a.");
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("No window could be opened.");
    }
}
