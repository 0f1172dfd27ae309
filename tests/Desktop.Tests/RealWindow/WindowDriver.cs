using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Desktop;

namespace Desktop.Tests.RealWindow;

/// <summary>
/// The real program in its window, driven by real X input through xdotool and watched through its
/// --status-file. Points are fractions of the 9:16 view (from its bottom-left) and are mapped through the
/// window's geometry and letterbox to screen pixels.
/// </summary>
internal sealed class WindowDriver : IDisposable
{
    public static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(20);
    private readonly Process _app;
    private readonly StringBuilder _output = new();
    private string _window = "";
    private int _windowX, _windowY;
    private ViewLayout _view;

    public WindowDriver(string dataDir, params string[] args)
    {
        DataDir = dataDir;
        StatusPath = Path.Combine(dataDir, "status.json");
        var psi = AppProcess.StartInfo(new[] { "--data-dir", dataDir, "--status-file", StatusPath, "--mute", "--seed", "1" }.Concat(args));
        _app = Process.Start(psi)!;
        _app.OutputDataReceived += (_, e) => { lock (_output) _output.AppendLine(e.Data); };
        _app.ErrorDataReceived += (_, e) => { lock (_output) _output.AppendLine(e.Data); };
        _app.BeginOutputReadLine();
        _app.BeginErrorReadLine();
    }

    public string DataDir { get; }
    public string StatusPath { get; }
    public GameStatus? Last { get; private set; }

    public string Output { get { lock (_output) return _output.ToString(); } }

    /// <summary>Waits for the window and its first frame.</summary>
    public void FindWindow()
    {
        var sw = Stopwatch.StartNew();
        string id = "";
        while (sw.Elapsed < StepTimeout && id.Length == 0)
        {
            Assert.False(_app.HasExited, "the program ended early\n" + Output);
            id = Xdotool("search", "--pid", _app.Id.ToString(CultureInfo.InvariantCulture)).Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? "";
            if (id.Length == 0) Thread.Sleep(50);
        }
        Assert.True(id.Length > 0, "no window of the program\n" + Output);
        _window = id;
        WaitFor(_ => true, "the first frame");
    }

    // Read before every action: the window library moves its window after opening it, and a player may too.
    private void ReadGeometry()
    {
        var geometry = Xdotool("getwindowgeometry", "--shell", _window).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => int.Parse(p[1], CultureInfo.InvariantCulture));
        _windowX = geometry["X"];
        _windowY = geometry["Y"];
        _view = ViewLayout.Fit(geometry["WIDTH"], geometry["HEIGHT"]);
    }

    /// <summary>The screen pixel of a view fraction.</summary>
    public (int x, int y) Screen(Vector2 fraction)
    {
        var fb = _view.ViewToFramebuffer(new Vector2(fraction.X * _view.Width, fraction.Y * _view.Height));
        return (_windowX + (int)MathF.Round(fb.X), _windowY + (int)MathF.Round(fb.Y));
    }

    /// <summary>An instant click: move, press and release back to back, as a touchpad tap gives them.</summary>
    public void Click(Vector2 at)
    {
        ReadGeometry();
        var (x, y) = Screen(at);
        Xdotool("mousemove", $"{x}", $"{y}", "click", "1");
    }

    /// <summary>Clicks <paramref name="count"/> times at one point, <paramref name="delayMs"/> apart.</summary>
    public void Clicks(Vector2 at, int count, int delayMs)
    {
        ReadGeometry();
        var (x, y) = Screen(at);
        Xdotool("mousemove", $"{x}", $"{y}", "click", "--repeat", $"{count}", "--delay", $"{delayMs}", "1");
    }

    /// <summary>A drag with the button held: press, moves of about a frame each, an optional hold, release.</summary>
    public void Drag(Vector2 from, Vector2 to, int moves = 15, double holdSeconds = 0)
    {
        ReadGeometry();
        var (x0, y0) = Screen(from);
        var args = new List<string> { "mousemove", $"{x0}", $"{y0}", "mousedown", "1" };
        for (int i = 1; i <= moves; i++)
        {
            var (x, y) = Screen(Vector2.Lerp(from, to, i / (float)moves));
            args.AddRange(new[] { "sleep", "0.02", "mousemove", $"{x}", $"{y}" });
        }
        if (holdSeconds > 0) args.AddRange(new[] { "sleep", holdSeconds.ToString("0.###", CultureInfo.InvariantCulture) });
        args.AddRange(new[] { "mouseup", "1" });
        Xdotool(args.ToArray());
    }

    public void Key(string key) => Xdotool("key", key);

    /// <summary>Saves the view with the game's own F12 and returns the picture (RGBA, top row first).</summary>
    public (int w, int h, byte[] rgba) Screenshot()
    {
        var folder = Path.Combine(DataDir, "screenshots");
        int before = Saved(folder).Length;
        Key("F12");
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < StepTimeout)
        {
            var files = Saved(folder);
            if (files.Length > before)
                return PngDecoder.Decode(File.ReadAllBytes(files.OrderBy(File.GetLastWriteTimeUtc).Last()));
            Thread.Sleep(20);
        }
        Assert.Fail("F12 saved no screenshot\n" + Tail(Output));
        return default;
    }

    // The game writes a screenshot under a temporary name and then moves it into place: only moved ones count.
    private static string[] Saved(string folder) => Directory.Exists(folder)
        ? Directory.GetFiles(folder, "*.png").Where(f => !f.EndsWith(".tmp.png", StringComparison.Ordinal)).ToArray()
        : Array.Empty<string>();

    /// <summary>Waits until the status satisfies <paramref name="condition"/>; fails with the last status and the program's output.</summary>
    public GameStatus WaitFor(Func<GameStatus, bool> condition, string what, TimeSpan? timeout = null)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < (timeout ?? StepTimeout))
        {
            if (GameStatus.TryRead(StatusPath) is { } s)
            {
                Last = s;
                if (condition(s)) return s;
            }
            Assert.False(_app.HasExited, $"the program ended while waiting for {what}\n{Output}");
            Thread.Sleep(20);
        }
        Assert.Fail($"timed out waiting for {what}; last status {Last}\n{Tail(Output)}");
        return null!;
    }

    /// <summary>Waits for the scene to take input; a full-screen ad on the way is closed with the back key, as a player would.</summary>
    public GameStatus WaitReady(string scene, double settleSeconds = 0.3)
    {
        var ready = WaitFor(s =>
        {
            if (s.Ad != "None" && s.Scene == scene) { Key("Escape"); Thread.Sleep(300); }
            return s.ReadyIn(scene);
        }, $"'{scene}' to take input");
        // Widgets may still be sliding into place when the block lifts.
        return WaitFor(s => s.ReadyIn(scene) && s.Time >= ready.Time + settleSeconds, $"'{scene}' to settle");
    }

    /// <summary>Waits for the program to end by itself (the game quit) and returns everything it wrote.</summary>
    public string WaitForExit()
    {
        Assert.True(_app.WaitForExit((int)StepTimeout.TotalMilliseconds), "the program did not end\n" + Tail(Output));
        _app.WaitForExit(); // lets the output readers finish
        return Output;
    }

    private static string Tail(string text) => text.Length <= 4000 ? text : text[^4000..];

    private static string Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }

    public void Dispose()
    {
        try { if (!_app.HasExited) _app.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        _app.WaitForExit(5000);
        _app.Dispose();
    }
}
