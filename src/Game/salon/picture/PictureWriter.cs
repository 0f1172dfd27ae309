using System.Globalization;
using Engine.Graphics;

namespace Game.Salon.Picture;

/// <summary>
/// Writes a finished tattoo as two PNG files named by the game from the clock: the tattoo on the client
/// and the tattoo alone. An existing file is never replaced: a taken name gets the next number.
/// </summary>
public static class PictureWriter
{
    public const string Prefix = "tattoo-salon-";
    public const string TattooSuffix = "-design";
    private const int MaxAttempts = 1000;

    /// <summary>The file stem for a moment: "tattoo-salon-20261223-071118".</summary>
    public static string Stem(DateTime now) => Prefix + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);

    /// <summary>
    /// Writes both pictures into <paramref name="folder"/> (created when missing). Throws
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the folder cannot take them;
    /// then no file of this call is left behind.
    /// </summary>
    public static SavedPictures Save(string folder, DateTime now, Texture2D onClient, Texture2D tattoo)
    {
        var clientPng = PngFile.Encode(onClient);
        var tattooPng = PngFile.Encode(tattoo);
        Directory.CreateDirectory(folder);
        string stem = Stem(now);
        for (int n = 1; n <= MaxAttempts; n++)
        {
            string name = n == 1 ? stem : stem + "-" + n.ToString(CultureInfo.InvariantCulture);
            string clientPath = Path.Combine(folder, name + ".png");
            string tattooPath = Path.Combine(folder, name + TattooSuffix + ".png");
            if (!TryWriteNew(clientPath, clientPng)) continue;
            bool done = false;
            try
            {
                done = TryWriteNew(tattooPath, tattooPng);
            }
            finally
            {
                if (!done) TryDelete(clientPath);
            }
            if (done) return new SavedPictures(folder, clientPath, tattooPath);
        }
        throw new IOException($"No free file name for {stem} in {folder}");
    }

    // False when the name is taken; other failures are thrown, with the partial file removed.
    private static bool TryWriteNew(string path, byte[] bytes)
    {
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }
        catch (IOException) when (File.Exists(path) || Directory.Exists(path))
        {
            return false;
        }
        try
        {
            using (stream)
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            return true;
        }
        catch
        {
            TryDelete(path);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
