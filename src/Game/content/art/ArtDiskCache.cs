using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Game.Content.Art;

/// <summary>Rasterised pictures on disk, one compressed file per SVG text and size.</summary>
internal sealed class ArtDiskCache(string folder)
{
    public static string Key(string pipeline, string svgText, int width, int height)
    {
        var bytes = Encoding.UTF8.GetBytes($"{pipeline}\n{width}x{height}\n{svgText}");
        return Convert.ToHexStringLower(SHA256.HashData(bytes));
    }

    public byte[]? TryRead(string key, int expectedLength)
    {
        string path = Path.Combine(folder, key + ".rgba.z");
        try
        {
            if (!File.Exists(path)) return null;
            using var file = File.OpenRead(path);
            using var inflate = new ZLibStream(file, CompressionMode.Decompress);
            var data = new byte[expectedLength];
            inflate.ReadExactly(data);
            // A longer stream means the entry is not what the key promised.
            return inflate.ReadByte() == -1 ? data : null;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or EndOfStreamException)
        {
            return null;
        }
    }

    public void Write(string key, byte[] rgba)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string path = Path.Combine(folder, key + ".rgba.z");
            string temp = path + "." + Environment.ProcessId + "." + Environment.CurrentManagedThreadId + ".tmp";
            using (var file = File.Create(temp))
            using (var deflate = new ZLibStream(file, CompressionLevel.Fastest))
                deflate.Write(rgba);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The cache only saves time; a read-only or full disk just means rasterising again.
        }
    }
}
