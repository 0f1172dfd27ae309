using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The native window on its own, before any world or host exists. Opening it keeps the calling thread in
/// the window library for a good part of a program's start-up, so a program can open it first and set up
/// its world on another thread meanwhile; <see cref="DesktopHost.Open(DesktopWindow)"/> then takes it over.
/// The thread that opens the window is the one that must draw into it. One per process.
/// </summary>
public sealed class DesktopWindow
{
    private DesktopWindow(Task<FontSet.Prepared> fonts) => Fonts = fonts;

    // The glyph atlases need no window: they are rasterised while the window opens.
    internal Task<FontSet.Prepared> Fonts { get; }

    internal bool TakenOver { get; set; }

    /// <summary>True until <see cref="Close"/>.</summary>
    public bool IsOpen { get; private set; } = true;

    /// <summary>
    /// Opens the window as <paramref name="options"/> say, on this thread. Null when no window could be
    /// opened (no display, no OpenGL); nothing is left open then.
    /// </summary>
    public static DesktopWindow? Open(DesktopHostOptions options)
    {
        if (!DisplayCheck.HasDisplay()) return null;
        // The window library reports a missing display as warnings; the caller explains it in one line
        // instead. The host that takes the window over lets warnings through again.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var fonts = Task.Run(FontSet.Prepare);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(Math.Max(90, options.WindowWidth), Math.Max(160, options.WindowHeight), options.Title);
        if (!Raylib.IsWindowReady())
        {
            FontSet.Discard(fonts.Result);
            return null;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(180, 320);
        if (options.TargetFps > 0) Raylib.SetTargetFPS(options.TargetFps);
        return new DesktopWindow(fonts);
    }

    /// <summary>Closes the window (on the thread that opened it). A host that took the window over closes it itself.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        // Atlases not taken by a host are freed here.
        if (!TakenOver) FontSet.Discard(Fonts.Result);
        Raylib.CloseWindow();
    }
}
