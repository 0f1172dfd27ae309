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

    private readonly bool _ownsBold;
    private bool _ownsRegular;
    private Font _regular;
    // The regular face's atlas until its first use: see Load.
    private Atlas? _pendingRegular;
    private readonly Log? _log;

    /// <summary>The regular face, uploaded when first asked for (on the window's thread).</summary>
    public Font Regular
    {
        get
        {
            if (_pendingRegular != null) UploadRegular();
            return _regular;
        }
    }

    public Font Bold { get; }
    /// <summary>Where the regular face came from, or "built-in".</summary>
    public string Source { get; }

    private FontSet(Font regular, bool ownsRegular, Font bold, bool ownsBold, string source)
    {
        _regular = regular; _ownsRegular = ownsRegular; Bold = bold; _ownsBold = ownsBold; Source = source;
    }

    private FontSet(Atlas pendingRegular, Font bold, string source, Log log)
    {
        _pendingRegular = pendingRegular; _regular = bold; Bold = bold; _ownsBold = true; Source = source; _log = log;
    }

    private void UploadRegular()
    {
        var atlas = _pendingRegular!;
        _pendingRegular = null;
        if (atlas.Upload() is { } regular)
        {
            _regular = regular;
            _ownsRegular = true;
        }
        else _log?.Warning("The regular typeface could not be uploaded; its texts use the bold face");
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

    /// <summary>Finds and loads the typefaces now, on this thread (which must own the window).</summary>
    public static FontSet Load(Log log) => Load(log, Prepare());

    /// <summary>
    /// The part of loading that needs no window: finding the typefaces and rasterising their glyph atlases
    /// with mipmaps. Safe on a worker thread, so it can run while the window opens.
    /// </summary>
    public static Prepared Prepare()
    {
        var regularPath = FirstExisting(s_regularCandidates) ?? AskFontConfig("sans-serif");
        var boldPath = FirstExisting(s_boldCandidates) ?? AskFontConfig("sans-serif:bold");
        var cps = Codepoints();
        var regular = regularPath != null ? Atlas.Rasterise(regularPath, cps) : null;
        var bold = regular != null && boldPath != null && boldPath != regularPath ? Atlas.Rasterise(boldPath, cps) : null;
        return new Prepared(regularPath, regular, boldPath, bold);
    }

    /// <summary>Uploads prepared atlases (on the window's thread) and makes the set; the built-in font when there are none.</summary>
    public static FontSet Load(Log log, Prepared prepared)
    {
        // Both faces: the bold one goes up now, the regular one when first drawn. The first screen's texts
        // are all bold, so its first frame does not wait for the other atlas.
        if (prepared.Regular != null && prepared.Bold?.Upload() is { } boldFirst)
        {
            log.Info($"Text typeface: {prepared.RegularPath} (bold: {prepared.BoldPath})");
            return new FontSet(prepared.Regular, boldFirst, prepared.RegularPath!, log);
        }
        if (prepared.Regular?.Upload() is { } regular)
        {
            bool ownsBold = prepared.Bold?.Upload() is not null;
            var bold = ownsBold ? prepared.Bold!.Font : regular;
            log.Info($"Text typeface: {prepared.RegularPath}{(ownsBold ? $" (bold: {prepared.BoldPath})" : "")}");
            return new FontSet(regular, true, bold, ownsBold, prepared.RegularPath!);
        }
        prepared.Bold?.Discard();
        log.Warning("No sans-serif typeface found; labels use the built-in font");
        var builtIn = Raylib.GetFontDefault();
        return new FontSet(builtIn, false, builtIn, false, "built-in");
    }

    /// <summary>Frees prepared atlases that will not be uploaded (the window did not open).</summary>
    public static void Discard(Prepared prepared)
    {
        prepared.Regular?.Discard();
        prepared.Bold?.Discard();
    }

    /// <summary>Typefaces found and rasterised, not yet on the GPU.</summary>
    public sealed record Prepared(string? RegularPath, Atlas? Regular, string? BoldPath, Atlas? Bold);

    /// <summary>One typeface's glyphs and their atlas image, made on the CPU.</summary>
    public sealed unsafe class Atlas
    {
        private GlyphInfo* _glyphs;
        private Rectangle* _recs;
        private Image _image;
        private readonly int _count;

        private Atlas(GlyphInfo* glyphs, Rectangle* recs, Image image, int count)
        {
            _glyphs = glyphs; _recs = recs; _image = image; _count = count;
        }

        /// <summary>The font once uploaded.</summary>
        public Font Font { get; private set; }

        public static Atlas? Rasterise(string path, int[] codepoints)
        {
            byte[] file;
            try { file = File.ReadAllBytes(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
            GlyphInfo* glyphs;
            fixed (byte* data = file)
            fixed (int* cps = codepoints)
                glyphs = Raylib.LoadFontData(data, file.Length, AtlasSize, cps, codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, AtlasSize, GlyphPadding, 0);
            if (image.Data == null)
            {
                Raylib.UnloadFontData(glyphs, codepoints.Length);
                return null;
            }
            // The mipmaps are made here and go up with the atlas: asking the GPU for them costs a shader
            // compile at start-up on some drivers.
            Raylib.ImageMipmaps(ref image);
            return new Atlas(glyphs, recs, image, codepoints.Length);
        }

        /// <summary>Uploads the atlas; the font, or null when the upload failed (nothing is left allocated then).</summary>
        public Font? Upload()
        {
            if (_glyphs == null) return null;
            var texture = Raylib.LoadTextureFromImage(_image);
            Raylib.UnloadImage(_image);
            _image = default;
            var font = new Font
            {
                BaseSize = AtlasSize, GlyphCount = _count, GlyphPadding = GlyphPadding,
                Texture = texture, Recs = _recs, Glyphs = _glyphs,
            };
            _glyphs = null;
            _recs = null;
            if (texture.Id == 0)
            {
                Raylib.UnloadFont(font);
                return null;
            }
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Font = font;
            return font;
        }

        /// <summary>Frees what was rasterised without uploading it.</summary>
        public void Discard()
        {
            if (_glyphs == null) return;
            Raylib.UnloadImage(_image);
            Raylib.UnloadFontData(_glyphs, _count);
            Raylib.MemFree(_recs);
            _glyphs = null;
            _recs = null;
        }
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

    public void Dispose()
    {
        _pendingRegular?.Discard();
        _pendingRegular = null;
        if (_ownsBold) Raylib.UnloadFont(Bold);
        if (_ownsRegular) Raylib.UnloadFont(_regular);
    }
}
