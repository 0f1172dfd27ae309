using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using Engine;
using Engine.Graphics;
using Game.Base;
using Game.Salon.Picture;

namespace Game.Gallery;

/// <summary>
/// The player's finished tattoos, kept in the data folder's "gallery" folder. An entry is four files named
/// by its id: the picture on the client, a thumbnail, the tattoo alone and, written last so that a cut-off
/// entry is never listed, a small JSON record. At most <see cref="MaxEntries"/> are kept, the oldest going first.
/// Every path comes from the game's own ids; a file that does not look like one is left alone.
/// </summary>
public sealed partial class GalleryStore
{
    public const string FolderName = "gallery";
    public const int MaxEntries = 200;
    public const int ThumbnailSide = 256;
    private const string RecordExtension = ".json";
    private const string PictureSuffix = ".png";
    private const string ThumbnailSuffix = "-thumb.png";
    private const string TattooSuffix = "-design.png";
    private const int MaxAttempts = 1000;
    // Places are 1 to 4, designs the design menu's 32 (−1: not known).
    private const int DesignCount = 32;

    private readonly Log _log;

    public GalleryStore(string folder, Log log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Folder = folder;
        _log = log;
    }

    /// <summary>The gallery of a world: "gallery" in its data folder.</summary>
    public static GalleryStore For(World world) =>
        new(Path.Combine(PictureFolders.For(world).DataFolder, FolderName), world.Log);

    public string Folder { get; }

    [GeneratedRegex(@"^\d{8}-\d{6}(-\d{1,4})?$", RegexOptions.CultureInvariant)]
    private static partial Regex IdPattern();

    /// <summary>The id for a moment: "20261225-004000".</summary>
    public static string IdFor(DateTime when) => when.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);

    /// <summary>
    /// Keeps a finished tattoo; returns its entry, or null (with a log line) when the folder cannot take it.
    /// Then drops the oldest entries beyond <see cref="MaxEntries"/>. Safe to run off the main thread, one call at a time.
    /// </summary>
    public GalleryEntry? Add(Texture2D onClient, Texture2D tattoo, int model, int location, int design, DateTime finished)
    {
        ArgumentNullException.ThrowIfNull(onClient);
        ArgumentNullException.ThrowIfNull(tattoo);
        string? id = null;
        try
        {
            var picture = PngFile.Encode(onClient);
            var thumbnail = PngFile.Encode(Thumbnail(onClient, ThumbnailSide));
            var alone = PngFile.Encode(tattoo);
            Directory.CreateDirectory(Folder);
            id = FreeId(finished);
            WriteAtomically(PathOf(id, PictureSuffix), picture);
            WriteAtomically(PathOf(id, ThumbnailSuffix), thumbnail);
            WriteAtomically(PathOf(id, TattooSuffix), alone);
            var entry = new GalleryEntry(id, model, location, design, finished);
            WriteAtomically(PathOf(id, RecordExtension), JsonSerializer.SerializeToUtf8Bytes(new Record(model, location, design,
                finished.ToString("s", CultureInfo.InvariantCulture))));
            _log.Info($"Gallery: kept {id}");
            Prune();
            return entry;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            _log.Warning($"Gallery: could not keep the tattoo in {Folder}: {e.Message}");
            if (id != null) DeleteFiles(id);
            return null;
        }
    }

    /// <summary>The stored entries, newest first; a damaged record is skipped with a log line.</summary>
    public IReadOnlyList<GalleryEntry> Load()
    {
        var entries = new List<GalleryEntry>();
        string[] records;
        try
        {
            if (!Directory.Exists(Folder)) return entries;
            records = Directory.GetFiles(Folder, "*" + RecordExtension);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Gallery: cannot read {Folder}: {e.Message}");
            return entries;
        }
        foreach (var path in records)
        {
            string id = Path.GetFileNameWithoutExtension(path);
            if (!IdPattern().IsMatch(id)) continue;
            var entry = ReadRecord(id);
            if (entry != null) entries.Add(entry);
        }
        entries.Sort(NewestFirst);
        return entries;
    }

    /// <summary>The thumbnail of an entry, or null with a log line when it is missing or damaged.</summary>
    public Texture2D? LoadThumbnail(GalleryEntry entry) => LoadPicture(entry, ThumbnailSuffix);

    /// <summary>The picture on the client, or null with a log line when it is missing or damaged.</summary>
    public Texture2D? LoadPicture(GalleryEntry entry) => LoadPicture(entry, PictureSuffix);

    /// <summary>The tattoo alone, or null with a log line when it is missing or damaged.</summary>
    public Texture2D? LoadTattoo(GalleryEntry entry) => LoadPicture(entry, TattooSuffix);

    /// <summary>Removes an entry's files; false (with a log line) when some could not be removed.</summary>
    public bool Delete(GalleryEntry entry)
    {
        if (!IdPattern().IsMatch(entry.Id)) return false;
        bool done = DeleteFiles(entry.Id);
        _log.Info(done ? $"Gallery: deleted {entry.Id}" : $"Gallery: {entry.Id} could not be deleted completely");
        return done;
    }

    /// <summary>A smaller copy, each pixel the average of the block it covers (alpha-weighted, so see-through pixels add no colour).</summary>
    public static Texture2D Thumbnail(Texture2D picture, int side)
    {
        int sw = picture.Width, sh = picture.Height;
        float k = Math.Max(sw, sh) / (float)side;
        if (k <= 1) return new Texture2D(sw, sh, picture.GetRawTextureData());
        int w = Math.Max(1, (int)MathF.Round(sw / k)), h = Math.Max(1, (int)MathF.Round(sh / k));
        var src = picture.RawPixels;
        var dst = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            int y0 = y * sh / h, y1 = Math.Max(y0 + 1, (y + 1) * sh / h);
            for (int x = 0; x < w; x++)
            {
                int x0 = x * sw / w, x1 = Math.Max(x0 + 1, (x + 1) * sw / w);
                double r = 0, g = 0, b = 0, a = 0;
                for (int yy = y0; yy < y1; yy++)
                    for (int xx = x0; xx < x1; xx++)
                    {
                        int i = (xx + yy * sw) * 4;
                        double al = src[i + 3];
                        r += src[i] * al; g += src[i + 1] * al; b += src[i + 2] * al; a += al;
                    }
                int o = (x + y * w) * 4;
                int n = (x1 - x0) * (y1 - y0);
                if (a > 0) { dst[o] = (byte)Math.Round(r / a); dst[o + 1] = (byte)Math.Round(g / a); dst[o + 2] = (byte)Math.Round(b / a); }
                dst[o + 3] = (byte)Math.Round(a / n);
            }
        }
        return new Texture2D(w, h, dst);
    }

    // The JSON keys are the stored format; the properties follow the code's naming.
    private sealed record Record(
        [property: JsonPropertyName("model")] int Model,
        [property: JsonPropertyName("location")] int Location,
        [property: JsonPropertyName("design")] int Design,
        [property: JsonPropertyName("finished")] string Finished);

    private GalleryEntry? ReadRecord(string id)
    {
        try
        {
            var record = JsonSerializer.Deserialize<Record>(File.ReadAllBytes(PathOf(id, RecordExtension)));
            if (record == null
                || record.Model < 0 || record.Model >= Clients.Count
                || record.Location < 1 || record.Location > 4
                || record.Design < -1 || record.Design >= DesignCount
                || !DateTime.TryParseExact(record.Finished, "s", CultureInfo.InvariantCulture, DateTimeStyles.None, out var finished))
            {
                _log.Warning($"Gallery: skipped {id}: its record holds values the game does not know");
                return null;
            }
            if (!File.Exists(PathOf(id, PictureSuffix)) || !File.Exists(PathOf(id, ThumbnailSuffix)))
            {
                _log.Warning($"Gallery: skipped {id}: its picture is missing");
                return null;
            }
            return new GalleryEntry(id, record.Model, record.Location, record.Design, finished);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            _log.Warning($"Gallery: skipped {id}: {e.Message}");
            return null;
        }
    }

    private Texture2D? LoadPicture(GalleryEntry entry, string suffix)
    {
        if (!IdPattern().IsMatch(entry.Id)) return null;
        string path = PathOf(entry.Id, suffix);
        try
        {
            var texture = PngFile.Decode(File.ReadAllBytes(path));
            if (texture == null) _log.Warning($"Gallery: skipped {entry.Id}: {Path.GetFileName(path)} is not a readable picture");
            else texture.Name = "gallery/" + entry.Id + suffix;
            return texture;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Gallery: skipped {entry.Id}: {e.Message}");
            return null;
        }
    }

    private void Prune()
    {
        var entries = Load();
        for (int i = MaxEntries; i < entries.Count; i++)
        {
            DeleteFiles(entries[i].Id);
            _log.Info($"Gallery: dropped {entries[i].Id}, the oldest beyond {MaxEntries}");
        }
    }

    private string FreeId(DateTime finished)
    {
        string stem = IdFor(finished);
        for (int n = 1; n <= MaxAttempts; n++)
        {
            string id = n == 1 ? stem : stem + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (!File.Exists(PathOf(id, RecordExtension)) && !File.Exists(PathOf(id, PictureSuffix))) return id;
        }
        throw new IOException($"No free name for {stem} in {Folder}");
    }

    private string PathOf(string id, string suffix) => Path.Combine(Folder, id + suffix);

    // The record is the entry's last file and the first to go, so a half-written or half-deleted entry is never listed.
    private bool DeleteFiles(string id)
    {
        bool all = true;
        foreach (var suffix in new[] { RecordExtension, PictureSuffix, ThumbnailSuffix, TattooSuffix })
        {
            try { File.Delete(PathOf(id, suffix)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { all = false; }
        }
        return all;
    }

    private static void WriteAtomically(string path, byte[] bytes)
    {
        string temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    private static int NewestFirst(GalleryEntry a, GalleryEntry b)
    {
        int c = b.Finished.CompareTo(a.Finished);
        return c != 0 ? c : string.CompareOrdinal(IdOrder(b.Id), IdOrder(a.Id));
    }

    // "…-2" sorts after the plain id of the same second, and "…-10" after "…-9".
    private static string IdOrder(string id)
    {
        int dash = id.IndexOf('-', 9);
        return dash < 0 ? id + "-0000" : id[..dash] + "-" + id[(dash + 1)..].PadLeft(4, '0');
    }
}
