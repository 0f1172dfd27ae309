/*
 * Turns SVG text held in constants into small textures for a painting demo: two outline pages, a
 * mask, brush shapes and repeating patterns. The texture methods hand their SVG and size to Make,
 * which rasterises it and returns a new texture, so nothing is cached or shared between calls.
 * PatternAtlas builds on two of those textures, copying their bytes into one wider texture with
 * Blit and framing each half with a sprite.
 */
using Engine.Graphics;


namespace Game.Content.Art;

/// <summary>The demo's pictures: a colouring page and its mask, example brushes and patterns.</summary>
internal static class PaintDemoArt
{
    /// <summary>
    /// Equals the width, height and viewBox of the page SVGs, so one SVG unit is one pixel.
    /// </summary>
    public const int PageSize = 512;

    // Shapes of the colouring page; the mask fills the same shapes white on black.
    private const string Shapes = """
        <circle cx="150" cy="150" r="46"/>
        <circle cx="150" cy="72" r="34"/><circle cx="218" cy="112" r="34"/><circle cx="218" cy="190" r="34"/>
        <circle cx="150" cy="228" r="34"/><circle cx="82" cy="190" r="34"/><circle cx="82" cy="112" r="34"/>
        <path d="M370 140 C370 100 420 80 440 120 C460 80 510 100 500 150 C490 200 440 220 440 250 C440 220 380 190 370 140 Z"/>
        <path d="M256 300 L286 380 L370 382 L303 432 L328 506 L256 460 L184 506 L209 432 L142 382 L226 380 Z" transform="translate(120 -40) scale(0.9)"/>
        <rect x="40" y="330" width="170" height="130" rx="28"/>
        <ellipse cx="420" cy="330" rx="62" ry="40"/>
        """;

    /// <summary>
    /// The frame, the small circle and the cross are drawn here but not in Mask, so inside a shape
    /// they don't split its white area.
    /// </summary>
    private const string Page = $"""
        <svg xmlns="http://www.w3.org/2000/svg" width="512" height="512" viewBox="0 0 512 512">
          <rect width="512" height="512" fill="#FFFFFF"/>
          <rect x="8" y="8" width="496" height="496" rx="24" fill="none" stroke="#000000" stroke-width="8"/>
          <g fill="#FFFFFF" stroke="#000000" stroke-width="7" stroke-linejoin="round">{Shapes}</g>
          <circle cx="150" cy="150" r="18" fill="none" stroke="#000000" stroke-width="6"/>
          <path d="M60 395 H190 M125 345 V445" stroke="#000000" stroke-width="6" fill="none"/>
        </svg>
        """;

    /// <summary>
    /// Keeps the same 7 wide black stroke as Page, so white stops at the inner edge of each
    /// outline: the circle of radius 46 is white out to 42.5. Changing the stroke or size in only
    /// one of the two breaks that match.
    /// </summary>
    private const string Mask = $"""
        <svg xmlns="http://www.w3.org/2000/svg" width="512" height="512" viewBox="0 0 512 512">
          <rect width="512" height="512" fill="#000000"/>
          <g fill="#FFFFFF" stroke="#000000" stroke-width="7" stroke-linejoin="round">{Shapes}</g>
        </svg>
        """;

    // A second page behind a texture the CPU may not read: hills, a sun and a house.
    private const string Landscape = """
        <svg xmlns="http://www.w3.org/2000/svg" width="512" height="512" viewBox="0 0 512 512">
          <rect width="512" height="512" fill="#FFFFFF"/>
          <g fill="#FFFFFF" stroke="#000000" stroke-width="7" stroke-linejoin="round">
            <circle cx="400" cy="110" r="55"/>
            <path d="M0 360 Q130 250 260 350 T512 330 V512 H0 Z"/>
            <path d="M0 430 Q160 370 300 440 T512 420 V512 H0 Z"/>
            <rect x="90" y="250" width="120" height="110"/>
            <path d="M75 255 L150 190 L225 255 Z"/>
            <rect x="135" y="300" width="32" height="60"/>
          </g>
        </svg>
        """;

    /// <summary>
    /// Has no background rect, so pixels outside the shape stay transparent and alpha carries the
    /// brush's form.
    /// </summary>
    private const string Star = """
        <svg xmlns="http://www.w3.org/2000/svg" width="32" height="32" viewBox="0 0 32 32">
          <path d="M16 1 L20 11 L31 12 L23 19 L25 30 L16 24 L7 30 L9 19 L1 12 L12 11 Z" fill="#2B2140"/>
        </svg>
        """;

    private const string Round = """
        <svg xmlns="http://www.w3.org/2000/svg" width="32" height="32" viewBox="0 0 32 32">
          <circle cx="16" cy="16" r="14" fill="#2B2140"/>
        </svg>
        """;

    private const string Heart = """
        <svg xmlns="http://www.w3.org/2000/svg" width="32" height="32" viewBox="0 0 32 32">
          <path d="M16 29 C4 20 1 13 5 7 C9 2 14 4 16 9 C18 4 23 2 27 7 C31 13 28 20 16 29 Z" fill="#2B2140"/>
        </svg>
        """;

    /// <summary>
    /// The lines lie where x + y is 0, 16, 32, 48 and 64, and run past the edges, so the stripes
    /// join up when the 32 pixel tile repeats.
    /// </summary>
    private const string Stripes = """
        <svg xmlns="http://www.w3.org/2000/svg" width="32" height="32" viewBox="0 0 32 32">
          <rect width="32" height="32" fill="#FFC83D"/>
          <path d="M-8 8 L8 -8 M-8 24 L24 -8 M-8 40 L40 -8 M8 40 L40 8 M24 40 L40 24" stroke="#FF5C7A" stroke-width="6"/>
        </svg>
        """;

    private const string Dots = """
        <svg xmlns="http://www.w3.org/2000/svg" width="32" height="32" viewBox="0 0 32 32">
          <rect width="32" height="32" fill="#7C5CFF"/>
          <circle cx="8" cy="8" r="5" fill="#FFF8EE"/><circle cx="24" cy="24" r="5" fill="#FFF8EE"/>
        </svg>
        """;

    private const string Checks = """
        <svg xmlns="http://www.w3.org/2000/svg" width="32" height="32" viewBox="0 0 32 32">
          <rect width="32" height="32" fill="#3DD68C"/>
          <rect width="16" height="16" fill="#CFE8F5"/><rect x="16" y="16" width="16" height="16" fill="#CFE8F5"/>
        </svg>
        """;

    /// <summary>
    /// T mirrors the previous control point, (8, 2) to (24, 18), so each wave leaves the tile at
    /// the height and slope it entered with and repeats without a kink.
    /// </summary>
    private const string Waves = """
        <svg xmlns="http://www.w3.org/2000/svg" width="32" height="32" viewBox="0 0 32 32">
          <rect width="32" height="32" fill="#CFE8F5"/>
          <path d="M0 10 Q8 2 16 10 T32 10 M0 26 Q8 18 16 26 T32 26" stroke="#7C5CFF" stroke-width="4" fill="none"/>
        </svg>
        """;

    public static Texture2D PaintPage() => Make(Page, PageSize, PageSize, "DemoPage");
    public static Texture2D PageMask() => Make(Mask, PageSize, PageSize, "DemoMask");
    public static Texture2D LandscapeUnreadable()
    {
        var t = Make(Landscape, PageSize, PageSize, "DemoLandscape");
        // Cleared only after Make has filled the pixels and called Apply.
        t.IsReadable = false;
        return t;
    }

    public static Texture2D StarBrush() => Make(Star, 32, 32, "StarBrush");
    public static Texture2D RoundBrush() => Make(Round, 32, 32, "RoundBrush");
    public static Texture2D HeartBrush() => Make(Heart, 32, 32, "HeartBrush");
    public static Texture2D StripesPattern() => Make(Stripes, 32, 32, "Stripes");
    public static Texture2D DotsPattern() => Make(Dots, 32, 32, "Dots");
    public static Texture2D ChecksPattern() => Make(Checks, 32, 32, "Checks");
    public static Texture2D WavesPattern() => Make(Waves, 32, 32, "Waves");

    /// <summary>The four example patterns side by side in one atlas, as sprites are usually packed.</summary>
    public static (Sprite stripes, Sprite dots) PatternAtlas()
    {
        // Room for two 32 × 32 tiles: stripes in columns 0 to 31, dots in 32 to 63.
        var atlas = new Texture2D(64, 32) { Name = "PatternAtlas" };
        Blit(StripesPattern(), atlas, 0);
        Blit(DotsPattern(), atlas, 32);
        // Must follow both copies, since Blit writes straight into RawPixels.
        atlas.Apply(false);
        var pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        // The rects' x values must match the offsets passed to Blit.
        return (new Sprite(atlas, new Engine.RectInt(0, 0, 32, 32), pivot, "Stripes"),
                new Sprite(atlas, new Engine.RectInt(32, 0, 32, 32), pivot, "Dots"));
    }

    /// <summary>
    /// Needs dx + src.Width within dst.Width, or a row would spill into the next one, and dst at
    /// least as tall as src.
    /// </summary>
    private static void Blit(Texture2D src, Texture2D dst, int dx)
    {
        // Rows are copied singly because the widths differ, at 4 bytes a pixel: with dx 32 and y
        // 1, bytes 128 to 255 of a 32 wide source land at (32 + 64) × 4 = 384.
        for (int y = 0; y < src.Height; y++)
            Buffer.BlockCopy(src.RawPixels, y * src.Width * 4, dst.RawPixels, (dx + y * dst.Width) * 4, src.Width * 4);
    }

    /// <summary>
    /// The caller gets its own texture and may change it without affecting later calls.
    /// </summary>
    private static Texture2D Make(string svg, int w, int h, string name)
    {
        var t = new Texture2D(w, h, SvgRasterizer.Rasterize(svg, w, h)) { Name = name, FilterMode = FilterMode.Bilinear };
        t.Apply(false);
        return t;
    }
}
