/*
 * Writes the contact sheet into a uniquely named temp folder, decodes it and compares its grid
 * with the library's picture count; Dispose then deletes the folder.
 */
using Game.Content.Art;
using SkiaSharp;

namespace Game.Tests.Art;

public sealed class ContactSheetTests : IDisposable
{
    private readonly string _path = Path.Combine(Path.GetTempPath(), "sheet-" + Guid.NewGuid().ToString("N"), "sheet.png");

    public void Dispose()
    {
        var folder = Path.GetDirectoryName(_path)!;
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_sheet_is_a_png_with_a_cell_for_every_picture()
    {
        ContactSheet.Write(_path);
        using var bitmap = SKBitmap.Decode(_path);
        Assert.NotNull(bitmap);
        int pictures = new ArtLibrary().Names.Count;
        int cells = bitmap.Width / ContactSheet.CellWidth * (bitmap.Height / ContactSheet.CellHeight);
        // Rows are whole, so the last one may leave up to Columns - 1 cells spare.
        Assert.InRange(cells, pictures, pictures + ContactSheet.Columns - 1);
    }
}
