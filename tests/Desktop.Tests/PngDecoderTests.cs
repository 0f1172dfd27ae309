/*
 * Checks the PNG decoder against files exported by raylib, pixel by pixel, and checks that data
 * without the PNG signature is refused.
 */
using Raylib_cs;

namespace Desktop.Tests;

public class PngDecoderTests
{
    [Theory]
    [InlineData(PixelFormat.UncompressedR8G8B8A8)]
    [InlineData(PixelFormat.UncompressedR8G8B8)]
    public unsafe void ReadsWhatTheWindowLibraryWrites(PixelFormat format)
    {
        // CPU-only image functions: no window needed.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var image = Raylib.GenImagePerlinNoise(37, 23, 5, 9, 3f);
        Raylib.ImageDrawRectangle(ref image, 3, 4, 10, 6, new Color(200, 30, 90, 128));
        // Converting before the export decides the file's channels, and the expected colours come
        // from the same converted image, so in the RGB case both sides have alpha 255.
        Raylib.ImageFormat(ref image, format);
        var path = Path.Combine(Path.GetTempPath(), $"png-decoder-{Guid.NewGuid():N}.png");
        try
        {
            Assert.True(Raylib.ExportImage(image, path));
            var (w, h, rgba) = PngDecoder.Decode(File.ReadAllBytes(path));
            Assert.Equal((37, 23), (w, h));
            // This is native memory that the garbage collector does not release, hence the inner
            // finally.
            var colors = Raylib.LoadImageColors(image);
            try
            {
                for (int i = 0; i < w * h; i++)
                    Assert.Equal((colors[i].R, colors[i].G, colors[i].B, colors[i].A), (rgba[i * 4], rgba[i * 4 + 1], rgba[i * 4 + 2], rgba[i * 4 + 3]));
            }
            finally { Raylib.UnloadImageColors(colors); }
        }
        finally
        {
            Raylib.UnloadImage(image);
            File.Delete(path);
        }
    }

    [Fact]
    public void RefusesWhatIsNotAPng()
    {
        // The input is longer than 8 bytes, so the signature comparison refuses it, not the length
        // check.
        Assert.Throws<InvalidDataException>(() => PngDecoder.Decode("GIF89a not a png"u8.ToArray()));
    }
}
