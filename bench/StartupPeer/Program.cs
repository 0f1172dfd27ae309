/*
 * Opens a bare Raylib window, draws one black frame and prints how long that took from process
 * start, as a yardstick for the game's own start-up line. Returns 1 when no window opens.
 */
using System.Diagnostics;
using Raylib_cs;

// Read before any Raylib call, so it covers only the time to get here.
double enteredAt = SinceStart();
// Same window as the game's (540 × 960, resizable, high-DPI, vsync hint), one cleared frame, the same measure.
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(540, 960, "Start-up peer");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("StartupPeer: no window could be opened.");
    return 1;
}
double windowAt = SinceStart();
Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(0, 0, 0, 255));
Raylib.EndDrawing();
Console.WriteLine($"Start-up: first frame drawn {SinceStart():0} ms after process start (program entered at {enteredAt:0} ms, window open at {windowAt:0})");
Raylib.CloseWindow();
return 0;

static double SinceStart()
{
    using var self = Process.GetCurrentProcess();
    return (DateTime.Now - self.StartTime).TotalMilliseconds;
}
