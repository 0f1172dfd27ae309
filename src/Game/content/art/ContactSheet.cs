using Engine.Graphics;
using SkiaSharp;

namespace Game.Content.Art;

/// <summary>Renders every picture on one labelled grid, for reviewing the whole set at a glance.</summary>
public static class ContactSheet
{
    /// <summary>Width of one cell of the grid, in pixels.</summary>
    public const int CellWidth = 240;
    /// <summary>Height of one cell (picture and name), in pixels.</summary>
    public const int CellHeight = 270;
    /// <summary>Cells per row.</summary>
    public const int Columns = 10;
    private const int ImageBox = 220, Margin = 10;

    /// <summary>Writes the sheet of every picture of the shared library as a PNG file.</summary>
    public static void Write(string pngPath) => Write(pngPath, new ArtLibrary());

    /// <summary>Writes the sheet of the pictures whose names start with <paramref name="prefix"/>.</summary>
    public static void Write(string pngPath, ArtLibrary library, string prefix = "")
    {
        var names = library.Names.Where(n => n.StartsWith(prefix, StringComparison.Ordinal))
            .OrderBy(SortGroup).ThenBy(SortIndex).ThenBy(n => n, StringComparer.Ordinal).ToList();
        int rows = Math.Max(1, (names.Count + Columns - 1) / Columns);
        int width = Columns * CellWidth, height = rows * CellHeight;
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException("could not create the sheet surface");
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0xFA, 0xFA, 0xFC));
        using var typeface = LoadTypeface();
        using var font = new SKFont(typeface, 14);
        using var textPaint = new SKPaint { Color = new SKColor(0x2B, 0x21, 0x40), IsAntialias = true };
        using var light = new SKPaint { Color = new SKColor(0xE4, 0xE8, 0xEE) };
        using var dark = new SKPaint { Color = new SKColor(0xD2, 0xD8, 0xE0) };

        for (int k = 0; k < names.Count; k++)
        {
            string name = names[k];
            float cx = k % Columns * CellWidth + Margin, cy = k / Columns * CellHeight + Margin;
            // A checkerboard shows what is transparent and keeps white interiors visible.
            for (int ty = 0; ty < ImageBox; ty += 20)
                for (int tx = 0; tx < ImageBox; tx += 20)
                    canvas.DrawRect(cx + tx, cy + ty, 20, 20, (tx + ty) / 20 % 2 == 0 ? light : dark);

            var (w, h) = library.GetNaturalSize(name);
            float scale = Math.Min((float)ImageBox / w, (float)ImageBox / h);
            int dw = Math.Max(1, (int)(w * scale)), dh = Math.Max(1, (int)(h * scale));
            // Rasterise at the shown size; tall pictures would otherwise cost a lot of memory here.
            var pixels = library.GetPixels(name, dw, dh);
            if (name.StartsWith("closeups/", StringComparison.Ordinal))
                Tint(pixels, Clients.SkinTones[name.Contains("woman", StringComparison.Ordinal) ? 0 : 1]);
            using var image = ToImage(pixels, dw, dh);
            canvas.DrawImage(image, cx + (ImageBox - dw) / 2f, cy + (ImageBox - dh) / 2f, SKSamplingOptions.Default);
            canvas.DrawText(name, cx, cy + ImageBox + 22, SKTextAlign.Left, font, textPaint);
        }

        using var snapshot = surface.Snapshot();
        using var data = snapshot.Encode(SKEncodedImageFormat.Png, 100);
        string? folder = Path.GetDirectoryName(Path.GetFullPath(pngPath));
        if (folder != null) Directory.CreateDirectory(folder);
        using var file = File.Create(pngPath);
        data.SaveTo(file);
    }

    // Designs in menu order, then the clients, the close-ups by location index, the props.
    private static int SortGroup(string name) => name.Split('/')[0] switch
    {
        "designs" => 0,
        "clients" => 1,
        "closeups" => 2,
        "props" => 3,
        _ => 4,
    };

    private static int SortIndex(string name)
    {
        for (int i = 0; i < ArtCatalog.DesignCount; i++)
            if (ArtCatalog.Design(i) == name) return i;
        for (int i = 0; i < ArtCatalog.CloseUpCount; i++)
            if (ArtCatalog.CloseUp(i) == name) return i;
        return int.MaxValue;
    }

    private static void Tint(byte[] rgba, Color32 tone)
    {
        for (int i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = (byte)(rgba[i] * tone.r / 255);
            rgba[i + 1] = (byte)(rgba[i + 1] * tone.g / 255);
            rgba[i + 2] = (byte)(rgba[i + 2] * tone.b / 255);
        }
    }

    private static SKImage ToImage(byte[] bottomUp, int w, int h)
    {
        var topDown = new byte[bottomUp.Length];
        int row = w * 4;
        for (int y = 0; y < h; y++) Buffer.BlockCopy(bottomUp, y * row, topDown, (h - 1 - y) * row, row);
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        return SKImage.FromPixelCopy(info, topDown, row) ?? throw new InvalidOperationException("could not make an image");
    }

    private static SKTypeface LoadTypeface()
    {
        string[] candidates =
        [
            "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
            "/usr/share/fonts/TTF/DejaVuSans.ttf",
            "/System/Library/Fonts/Helvetica.ttc",
            @"C:\Windows\Fonts\arial.ttf",
        ];
        foreach (var path in candidates)
        {
            if (File.Exists(path) && SKTypeface.FromFile(path) is { } face) return face;
        }
        return SKTypeface.Default;
    }
}
