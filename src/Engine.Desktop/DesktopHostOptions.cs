namespace Engine.Desktop;

/// <summary>How the desktop host opens its window and runs.</summary>
public sealed class DesktopHostOptions
{
    /// <summary>Initial window size in screen units (the view fills it at 9:16).</summary>
    public int WindowWidth { get; set; } = 540;
    /// <summary>Initial window height in screen units.</summary>
    public int WindowHeight { get; set; } = 960;
    /// <summary>The window title; the program's own (<see cref="AppIdentity.Title"/>).</summary>
    public required string Title { get; set; }
    /// <summary>Leaves the sound device closed.</summary>
    public bool Mute { get; set; }
    /// <summary>Closes after this many frames; 0 runs until the window is closed or the game quits.</summary>
    public int MaxFrames { get; set; }
    /// <summary>Where to save a PNG of the view's last frame when the host closes; none when null.</summary>
    public string? ScreenshotPath { get; set; }
    /// <summary>Where F12 saves numbered screenshots; F12 does nothing when null.</summary>
    public string? ScreenshotFolder { get; set; }
    /// <summary>Seconds each frame advances the world by; 0 uses the real time between frames.</summary>
    public float FixedFrameTime { get; set; }
    /// <summary>Frames per second the host aims for.</summary>
    public int TargetFps { get; set; } = 60;
    /// <summary>Read the pointer as window-system events where possible (X11); false samples it once a frame, which loses taps shorter than a frame.</summary>
    public bool PointerEvents { get; set; } = true;
    /// <summary>Render the view at this multiple of its pixel size and scale it down (smoother edges, much more GPU work); 0 or 1 draws at the view's pixel size.</summary>
    public int Supersample { get; set; }
    /// <summary>
    /// When a frame changed only in places, draw only the rectangle round them and keep the rest of the last
    /// picture (the same pixels as drawing it all, for a fraction of the fill); false draws the whole view.
    /// </summary>
    public bool PartialRedraw { get; set; } = true;
}
