using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Desktop.Input;
using Raylib_cs;
using GpuTexture = Raylib_cs.Texture2D;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop;

/// <summary>
/// Runs a world in a resizable desktop window. The portrait view (9:16) is letterboxed in the window and
/// drawn at the window's framebuffer resolution, so it stays sharp on high-density screens.
/// <see cref="Screen"/> of the world is the view's size in framebuffer pixels, and pointer positions are
/// view pixels from the bottom-left: a drag threshold in pixels means the same distance on the glass as on
/// a phone of that density.
/// <para>Input: the mouse is the primary pointer (and touch 0), read event by event on X11 so no tap is lost
/// (<see cref="Input.DesktopPointer"/>), Escape is the back key, F11 toggles fullscreen, F12 saves a
/// screenshot; other keys go to the game with their modifiers (<see cref="KeyMap"/>). Closing the window
/// sends the quit notification and then <see cref="FlushSettings"/>; focus
/// loss and minimising become focus and pause notifications.</para>
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly Stopwatch _clock = new();
    private readonly Stopwatch _drawClock = new();
    private readonly List<string> _screenshotRequests = new();
    private DesktopWindow? _window;
    private TextureCache<GpuTexture>? _textures;
    private SceneRenderer? _renderer;
    private RaylibCameraRenderer? _cameraRenderer;
    private FontSet? _fonts;
    private AudioMirror? _audio;
    private DesktopPointer? _pointer;
    private readonly Func<Vector2, Vector2> _framebufferToView;
    private RenderTexture2D _target;
    private int _targetWidth, _targetHeight, _supersample = 1;
    private bool _drewFrame, _hasPicture, _targetValid;
    private DrawList _recording = new(), _drawn = new();
    private readonly List<uint> _uploadedIds = new();
    private double _drawnShare = 1;
    private Func<DrawList.Command, string, Vector2>? _measureText;
    private bool _seenFocus, _focused = true, _minimised;
    private double _lastTime;
    private double _steadyCpuStart, _frameStartedAt;
    private long _steadyAllThreadsStart, _quitFrameBytes;
    // A still picture is presented again at least this often (a quarter of a second at 60 frames a second).
    private const int PresentStillEvery = 15;
    private int _framesSincePresent, _windowWidth, _windowHeight;
    private bool _presented, _windowChanged;
    private int _loadsSeen;
    private long _framesSinceLoad;
    private bool _closed;

    /// <summary>Creates the host for a world; the window opens with <see cref="Open()"/>.</summary>
    public DesktopHost(World world, DesktopHostOptions options)
    {
        World = world;
        Options = options;
        _framebufferToView = p => View.FramebufferToView(p);
    }

    /// <summary>The world this host runs.</summary>
    public World World { get; }
    /// <summary>How the window opens and runs.</summary>
    public DesktopHostOptions Options { get; }
    /// <summary>Frame and draw figures, logged when the host closes.</summary>
    public DesktopStats Stats { get; } = new();

    /// <summary>Where the view sits in the window's framebuffer, as of the last frame.</summary>
    public ViewLayout View { get; private set; }

    /// <summary>True while the window is open.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Whether every pointer press and release reaches the game as an event (X11), rather than sampled once a frame.</summary>
    public bool PointerEventAccurate => _pointer?.EventAccurate ?? false;

    /// <summary>Whether sound reaches a device (false when muted or when the machine has none).</summary>
    public bool SoundEnabled => _audio?.Enabled ?? false;

    /// <summary>
    /// Called once while closing, right after the world's quit notification: the place to flush the
    /// settings store so nothing written in the last frames is lost.
    /// </summary>
    public Action? FlushSettings { get; set; }

    /// <summary>Raised after every frame has been presented.</summary>
    public event Action<DesktopHost>? FrameEnded;

    /// <summary>
    /// Raised the moment a frame's picture has gone to the window (or was kept there), before the host's
    /// own end-of-frame work and <see cref="FrameEnded"/>: where a start-up time is taken.
    /// </summary>
    public event Action<DesktopHost>? FramePresented;

    /// <summary>
    /// The part of opening that needs no window, for a program that builds its first scene while the window
    /// opens (on the thread that owns the world then): opens the sound device, tells the world whether it
    /// can be heard, and gives it the view size of a window of the options' size at the usual density.
    /// <see cref="Open(DesktopWindow)"/> then sets the real size, which a scene must take as a resize.
    /// </summary>
    public void PrepareWorld()
    {
        if (_audio != null) return;
        _audio = new AudioMirror(World.Log, Options.Mute);
        World.Services.Set(new Audio.SoundOutput(_audio.Enabled));
        var expected = ViewLayout.Fit(Options.WindowWidth, Options.WindowHeight);
        World.Screen.Width = expected.Width;
        World.Screen.Height = expected.Height;
        World.Screen.Dpi = 96f;
    }

    /// <summary>
    /// After <see cref="PrepareWorld"/> and the first scene's build, before the window is open: makes the
    /// pictures the first frame will draw (read from the disk cache or rasterised), so the window's thread
    /// only uploads them.
    /// </summary>
    public void PrepareFirstFrame() => FramePictures.MakeForNextFrame(World, World.Screen.Width * Math.Max(1, Options.Supersample),
        World.Screen.Height * Math.Max(1, Options.Supersample));

    /// <summary>
    /// Opens the window, the sound device and the typefaces. False when no window could be opened (no
    /// display, no OpenGL); nothing is left open then.
    /// </summary>
    public bool Open() => IsOpen || (DesktopWindow.Open(Options) is { } window && Open(window));

    /// <summary>
    /// Takes over a window opened on this thread (<see cref="DesktopWindow.Open"/>, with these options) and
    /// opens the sound device and the typefaces. False when the window is closed already.
    /// </summary>
    public bool Open(DesktopWindow window)
    {
        if (IsOpen) return true;
        if (!window.IsOpen || window.TakenOver) return false;
        window.TakenOver = true;
        _window = window;
        IsOpen = true;

        _textures = new TextureCache<GpuTexture>(new RaylibTextureDevice());
        _fonts = FontSet.Load(World.Log, window.Fonts.Result);
        _renderer = new SceneRenderer(_textures, _fonts, World.Log);
        _cameraRenderer = new RaylibCameraRenderer(_renderer, World.Log);
        World.Services.Set<Space.ICameraRenderer>(_cameraRenderer);
        PrepareWorld();
        // Kept quiet while the window and the sound device opened; from here on the library's warnings show.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        World.Render = RenderWorld;
        UpdateLayout();
        var dpi = Raylib.GetWindowScaleDPI();
        World.Log.Info($"Window {Raylib.GetScreenWidth()}×{Raylib.GetScreenHeight()}, view {View.Width}×{View.Height} px, " +
                       $"DPI scale {dpi.X:0.##}, drawn at {_supersample}×");
        _clock.Start();
        _lastTime = 0;
        return true;
    }

    /// <summary>Opens the window if needed and runs frames until the window is closed, the game quits or the frame limit is reached; then closes.</summary>
    public void Run()
    {
        if (!Open()) throw new InvalidOperationException(DisplayCheck.NoDisplayMessage);
        while (Step()) { }
        Close();
    }

    /// <summary>Runs one frame: input, the world's tick (which draws), sound, presentation. False once the host should close.</summary>
    public bool Step()
    {
        if (!IsOpen || _closed) return false;
        if (Raylib.WindowShouldClose() || World.QuitRequested) return false;
        bool steady = CountSteadyFrame();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        _frameStartedAt = _clock.Elapsed.TotalSeconds;

        UpdateLayout();
        ReadWindowState();
        ReadInput();

        double now = _clock.Elapsed.TotalSeconds;
        float elapsed = Options.FixedFrameTime > 0
            ? Options.FixedFrameTime
            : Stats.Frames == 0 ? 1f / Math.Max(1, Options.TargetFps) : (float)(now - _lastTime);
        _lastTime = now;

        _textures!.BeginFrame(Stats.Frames);
        _drewFrame = false;
        try { World.Tick(elapsed); }
        catch (Exception e) { World.Log.Error($"Frame {Stats.Frames} failed: {e}"); }
        try { _audio!.Update(World); }
        catch (Exception e) { World.Log.Error($"Sound update failed: {e.Message}"); }

        Present();
        FramePresented?.Invoke(this);
        // Set up once the first picture is up, where finding the window among the display's costs the
        // first frame nothing; a press needs the window on screen first, and the status of the frame
        // (FrameEnded) already tells how the pointer is read.
        _pointer ??= new DesktopPointer(World.Log, Options.PointerEvents);
        Stats.Frames++;
        Stats.TextureUploads = _textures.UploadCount;
        Stats.TextureUploadsLastFrame = _textures.UploadsThisFrame;
        Stats.GpuTextures = _textures.Count;
        Stats.SoundsStarted = _audio!.SoundsStarted;

        foreach (var path in _screenshotRequests) SaveScreenshot(path);
        _screenshotRequests.Clear();
        FrameEnded?.Invoke(this);
        long frameBytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        // The frame that quits is not steady, as a scene load is not: it saves and shuts things down.
        if (steady && World.QuitRequested) _quitFrameBytes += frameBytes;
        else if (steady)
        {
            Stats.SteadyFrames++;
            Stats.SteadyAllocatedBytes += frameBytes;
            if (_drewFrame) Stats.SteadyFramesDrawn++;
            if (_drewFrame && _drawnShare < 1)
            {
                Stats.SteadyFramesDrawnInPart++;
                Stats.SteadyPartShare += _drawnShare;
            }
            if (_presented) Stats.SteadyFramesPresented++;
        }
        return Options.MaxFrames <= 0 || Stats.Frames < Options.MaxFrames;
    }

    /// <summary>Saves a PNG of the view after the next frame is drawn.</summary>
    public void RequestScreenshot(string path) => _screenshotRequests.Add(path);

    /// <summary>Saves a PNG of the view as last drawn, at the view's pixel size. False when nothing was drawn yet or the file could not be written.</summary>
    public unsafe bool SaveScreenshot(string path)
    {
        if (!IsOpen || _targetWidth == 0)
        {
            World.Log.Warning($"No frame to save to '{path}'");
            return false;
        }
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        try
        {
            // Render targets are stored bottom row first.
            Raylib.ImageFlipVertical(ref image);
            if (_supersample > 1) Raylib.ImageResize(ref image, View.Width, View.Height);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // The window library picks the format by extension, so write a .png and move it into place.
            var temp = full + ".tmp.png";
            if (!Raylib.ExportImage(image, temp))
            {
                World.Log.Error($"Could not write the screenshot '{full}'");
                return false;
            }
            File.Move(temp, full, overwrite: true);
            World.Log.Info($"Screenshot saved to {full} ({View.Width}×{View.Height})");
            return true;
        }
        catch (Exception e)
        {
            World.Log.Error($"Could not write the screenshot '{path}': {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Closes: saves the requested screenshot of the last frame, sends the quit notification, flushes the
    /// settings, then frees the sound device, the GPU resources and the window.
    /// </summary>
    public void Close()
    {
        if (_closed) return;
        _closed = true;
        if (!IsOpen)
        {
            _audio?.Dispose();
            return;
        }
        // First, before closing does work of its own.
        if (Stats.SteadyFrames > 0) Stats.SteadyAllThreadsBytes = GC.GetTotalAllocatedBytes(precise: true) - _steadyAllThreadsStart - _quitFrameBytes;
        if (Options.ScreenshotPath != null && Stats.Frames > 0) SaveScreenshot(Options.ScreenshotPath);
        try { World.NotifyQuit(); }
        catch (Exception e) { World.Log.Error($"Quit notification failed: {e.Message}"); }
        try { FlushSettings?.Invoke(); }
        catch (Exception e) { World.Log.Error($"Flushing the settings failed: {e.Message}"); }
        if (Stats.SteadyFrames > 0) Stats.SteadyCpuMilliseconds = ProcessCpuMilliseconds() - _steadyCpuStart;
        World.Log.Info($"Closing after {Stats}");
        World.Render = null;
        _audio?.Dispose();
        _pointer?.Dispose();
        _textures?.Clear();
        _cameraRenderer?.Dispose();
        _renderer?.Dispose();
        _fonts?.Dispose();
        if (_targetWidth > 0) Raylib.UnloadRenderTexture(_target);
        _window?.Close();
        IsOpen = false;
    }

    /// <inheritdoc/>
    public void Dispose() => Close();

    // ---- frame parts ----

    // The steady-state figures start over after every scene load: loading is allowed to allocate and work.
    private bool CountSteadyFrame()
    {
        if (World.Scenes.LoadCount != _loadsSeen)
        {
            _loadsSeen = World.Scenes.LoadCount;
            _framesSinceLoad = 0;
            Stats.ResetSteady();
        }
        if (_framesSinceLoad++ < DesktopStats.SteadyAfterFrames) return false;
        if (Stats.SteadyFrames == 0)
        {
            _steadyCpuStart = ProcessCpuMilliseconds();
            _steadyAllThreadsStart = GC.GetTotalAllocatedBytes(precise: true);
            _quitFrameBytes = 0;
        }
        return true;
    }

    private static double ProcessCpuMilliseconds()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime.TotalMilliseconds;
    }

    private void UpdateLayout()
    {
        View = ViewLayout.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        World.Screen.Width = View.Width;
        World.Screen.Height = View.Height;
        World.Screen.Dpi = 96f * Raylib.GetWindowScaleDPI().Y;
        // Drawn at the window's own pixel size: twice that cost four times the fill for edges few can see.
        _supersample = Math.Max(1, Options.Supersample);
        int w = View.Width * _supersample, h = View.Height * _supersample;
        if (w == _targetWidth && h == _targetHeight) return;
        if (_targetWidth > 0) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(w, h);
        _targetValid = false;
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _targetWidth = w;
        _targetHeight = h;
    }

    private void ReadInput()
    {
        var input = World.Input;
        _pointer?.Read(input, _framebufferToView, _focused);

        // The key queue keeps presses shorter than a frame, which the key state alone would miss; a
        // modifier queued before a key counts as held with it, even if it is already up again.
        var modifiers = KeyMap.HeldModifiers();
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            switch (key)
            {
                case KeyboardKey.Escape: input.PressBackKey(); break;
                case KeyboardKey.F11: Raylib.ToggleBorderlessWindowed(); break;
                case KeyboardKey.F12 when Options.ScreenshotFolder != null:
                    RequestScreenshot(Path.Combine(Options.ScreenshotFolder, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));
                    break;
                default:
                    modifiers |= KeyMap.ModifierOf(key);
                    input.PressKey(KeyMap.ToKey(key), modifiers);
                    break;
            }
        }
    }

    private void ReadWindowState()
    {
        bool focused = Raylib.IsWindowFocused();
        // Some window systems (a bare X server) never give focus; only a window that had it can lose it.
        if (focused) _seenFocus = true;
        if (_seenFocus && focused != _focused)
        {
            _focused = focused;
            // A press held while the window loses focus ends without a click: the release may never come to us.
            if (!focused)
            {
                World.CancelPress();
                World.Input.SetPointerButton(false);
            }
            World.NotifyFocus(focused);
            _windowChanged = true;
        }
        bool minimised = Raylib.IsWindowMinimized();
        if (minimised != _minimised)
        {
            _minimised = minimised;
            World.NotifyPause(minimised);
            _windowChanged = true;
        }
    }

    private void RenderWorld(World world)
    {
        _drawClock.Restart();
        (_drawn, _recording) = (_recording, _drawn);
        _renderer!.Record(world, _targetWidth, _targetHeight, _recording);
        // The target still holds the last picture: when this frame's is the same and no texture it may
        // show changed, the GPU has nothing to do.
        var damage = _targetValid ? _recording.DamageSince(_drawn, UploadedIds(), _measureText ??= MeasureText) : DrawDamage.All;
        bool same = damage.IsNone;
        if (!same)
        {
            // Where only some of it changed, the rest of the target still holds the right pixels.
            bool part = Options.PartialRedraw && !damage.Whole;
            Raylib.BeginTextureMode(_target);
            _renderer.Submit(_recording, part ? damage.Area : null);
            Raylib.EndTextureMode();
            _targetValid = true;
            _drawnShare = part ? damage.Width * (double)damage.Height / ((double)_targetWidth * _targetHeight) : 1;
        }
        _drawClock.Stop();
        double ms = _drawClock.Elapsed.TotalMilliseconds;
        Stats.LastDrawMilliseconds = ms;
        Stats.TotalDrawMilliseconds += ms;
        if (ms > Stats.MaxDrawMilliseconds && Stats.Frames > 0) Stats.MaxDrawMilliseconds = ms;
        Stats.ItemsDrawn = _renderer.ItemsDrawn;
        _drewFrame = !same;
        _hasPicture = true;
    }

    // The GPU names of the textures uploaded this frame, in a list kept from frame to frame.
    private ReadOnlySpan<uint> UploadedIds()
    {
        _uploadedIds.Clear();
        var uploaded = _textures!.UploadedThisFrame;
        for (int i = 0; i < uploaded.Count; i++) _uploadedIds.Add(uploaded[i].Id);
        return CollectionsMarshal.AsSpan(_uploadedIds);
    }

    private Vector2 MeasureText(DrawList.Command text, string s) =>
        Raylib.MeasureTextEx(DrawList.FontOf(text, _fonts!), s, text.D, text.Spacing);

    private void Present()
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        if (w != _windowWidth || h != _windowHeight) (_windowWidth, _windowHeight, _windowChanged) = (w, h, true);
        // A frame that only shows the last picture need not present it either; the window keeps it. Now
        // and then it is presented all the same: without a compositor a window that was covered has lost
        // its pixels, and nothing tells us.
        _presented = _drewFrame || !_hasPicture || _windowChanged || ++_framesSincePresent >= PresentStillEvery;
        if (!_presented)
        {
            Raylib.PollInputEvents();
            WaitForNextFrame();
            return;
        }
        _framesSincePresent = 0;
        _windowChanged = false;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
        if (_hasPicture)
        {
            // Destination in window coordinates: the window library scales them to the framebuffer itself.
            float sx = Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetScreenWidth());
            float sy = Raylib.GetRenderHeight() / (float)Math.Max(1, Raylib.GetScreenHeight());
            var src = new Rectangle(0, 0, _targetWidth, -_targetHeight);
            var dst = new Rectangle(View.X / sx, View.Y / sy, View.Width / sx, View.Height / sy);
            Raylib.DrawTexturePro(_target.Texture, src, dst, Vector2.Zero, 0, new RlColor(255, 255, 255, 255));
        }
        Raylib.EndDrawing();
    }

    // What presenting would have done: keep to the target frame rate.
    private void WaitForNextFrame()
    {
        if (Options.TargetFps <= 0) return;
        double left = 1.0 / Options.TargetFps - (_clock.Elapsed.TotalSeconds - _frameStartedAt);
        if (left > 0) Raylib.WaitTime(left);
    }
}
