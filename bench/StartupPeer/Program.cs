using System.Diagnostics;
using Raylib_cs;

// Same window as the game's (540 × 960, resizable, high-DPI, vsync hint), one cleared frame, the same measure.
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(540, 960, "Start-up peer");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("StartupPeer: no window could be opened.");
    return 1;
}
Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(0, 0, 0, 255));
Raylib.EndDrawing();
using (var self = Process.GetCurrentProcess())
    Console.WriteLine($"Start-up: first frame drawn {(DateTime.Now - self.StartTime).TotalMilliseconds:0} ms after process start");
Raylib.CloseWindow();
return 0;
