using Engine.Desktop;

namespace Desktop.Tests.RealWindow;

/// <summary>
/// What the tests that open real windows share: they run one at a time (a second window would sit over the
/// first and take its clicks), and they are skipped where no display opens, unless CI asks for one. Every
/// test class that starts the program in a window belongs to this collection.
/// </summary>
[CollectionDefinition(Collection, DisableParallelization = true)]
public sealed class WindowTests
{
    public const string Collection = "Real windows";

    /// <summary>Skips without a display (or without xdotool when asked); CI's TATTOO_SALON_REQUIRE_DISPLAY turns a skip into a failure.</summary>
    public static void SkipWithoutDisplay(bool needsXdotool = false)
    {
        bool required = Environment.GetEnvironmentVariable("TATTOO_SALON_REQUIRE_DISPLAY") == "1";
        if (required) Assert.True(DisplayCheck.HasDisplay(), "TATTOO_SALON_REQUIRE_DISPLAY is set but no display opens");
        Skip.IfNot(DisplayCheck.HasDisplay(), "no display: run the tests under xvfb-run to include the window");
        if (!needsXdotool) return;
        bool hasXdotool = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, "xdotool")));
        if (required) Assert.True(hasXdotool, "TATTOO_SALON_REQUIRE_DISPLAY is set but xdotool is missing");
        Skip.IfNot(hasXdotool, "no xdotool: install it to drive the window");
    }

    /// <summary>Distinct colours at 4 bits a channel (so smooth edges alone don't count) in RGBA pixels.</summary>
    public static int DistinctColours(byte[] rgba) => DistinctColours(rgba, rgba.Length / 4, 0, 0, rgba.Length / 4, 1);

    /// <summary>Distinct colours in the rectangle [x0, x1) × [y0, y1) of an RGBA picture <paramref name="width"/> pixels wide.</summary>
    public static int DistinctColours(byte[] rgba, int width, int x0, int y0, int x1, int y1)
    {
        var distinct = new HashSet<int>();
        for (int y = y0; y < y1; y++)
            for (int i = (y * width + x0) * 4, end = (y * width + x1) * 4; i < end; i += 4)
                distinct.Add((rgba[i] >> 4) << 8 | (rgba[i + 1] >> 4) << 4 | rgba[i + 2] >> 4);
        return distinct.Count;
    }
}
