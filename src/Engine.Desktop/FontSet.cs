using System.Diagnostics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The typefaces labels are drawn with: a system sans serif (regular and bold) rasterised at title size with
/// mipmaps, so it stays smooth from small captions to titles; the window library's built-in font when no
/// typeface file is found.
/// </summary>
internal sealed class FontSet : IDisposable
{
    /// <summary>
    /// Pixel size the glyph atlas is rasterised at: about the largest text drawn in a window of the
    /// default size (titles), so larger ones are only a little soft and the atlases stay small.
    /// </summary>
    public const int AtlasSize = 64;
    private const int GlyphPadding = 4;

    private static readonly string[] s_regularCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "/Library/Fonts/Arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    };

    private static readonly string[] s_boldCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    };

    private readonly bool _ownsRegular, _ownsBold;

    public Font Regular { get; }
    public Font Bold { get; }
    /// <summary>Where the regular face came from, or "built-in".</summary>
    public string Source { get; }

    private FontSet(Font regular, bool ownsRegular, Font bold, bool ownsBold, string source)
    {
        Regular = regular; _ownsRegular = ownsRegular; Bold = bold; _ownsBold = ownsBold; Source = source;
    }

    /// <summary>The glyphs rasterised: Latin with its accented letters (Serbian, Croatian, Slovene, Western European) and common punctuation.</summary>
    public static int[] Codepoints()
    {
        var cps = new List<int>();
        for (int c = 32; c <= 126; c++) cps.Add(c);
        for (int c = 160; c <= 383; c++) cps.Add(c);
        foreach (var c in "–—‘’‚“”„•…€™←→↑↓✓×") cps.Add(c);
        return cps.ToArray();
    }

    public static FontSet Load(Log log)
    {
        var regularPath = FirstExisting(s_regularCandidates) ?? AskFontConfig("sans-serif");
        var boldPath = FirstExisting(s_boldCandidates) ?? AskFontConfig("sans-serif:bold");
        var cps = Codepoints();
        if (regularPath != null && TryLoad(regularPath, cps, out var regular))
        {
            Font bold = regular;
            bool ownsBold = boldPath != null && boldPath != regularPath && TryLoad(boldPath, cps, out bold);
            if (!ownsBold) bold = regular;
            log.Info($"Text typeface: {regularPath}{(ownsBold ? $" (bold: {boldPath})" : "")}");
            return new FontSet(regular, true, bold, ownsBold, regularPath);
        }
        log.Warning("No sans-serif typeface found; labels use the built-in font");
        var builtIn = Raylib.GetFontDefault();
        return new FontSet(builtIn, false, builtIn, false, "built-in");
    }

    private static string? FirstExisting(string[] paths)
    {
        foreach (var p in paths) if (File.Exists(p)) return p;
        return null;
    }

    /// <summary>Asks fontconfig for a face (a fixed query, no shell): many distributions keep fonts elsewhere.</summary>
    private static string? AskFontConfig(string pattern)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null) return null;
            var path = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(2000);
            // stb_truetype reads single faces; collections (.ttc) and other formats are skipped.
            return path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(path) ? path : null;
        }
        catch (Exception)
        {
            return null;
        }
    }

    private static unsafe bool TryLoad(string path, int[] codepoints, out Font font)
    {
        font = default;
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, AtlasSize, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return false;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, AtlasSize, GlyphPadding, 0);
        if (atlas.Data == null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            return false;
        }
        // The mipmaps are made on the CPU and go up with the atlas: asking the GPU for them costs a shader
        // compile at start-up on some drivers.
        Raylib.ImageMipmaps(ref atlas);
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        font = new Font
        {
            BaseSize = AtlasSize, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding,
            Texture = texture, Recs = recs, Glyphs = glyphs,
        };
        if (texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            return false;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return true;
    }

    public void Dispose()
    {
        if (_ownsBold) Raylib.UnloadFont(Bold);
        if (_ownsRegular) Raylib.UnloadFont(Regular);
    }
}
