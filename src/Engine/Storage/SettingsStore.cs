using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// The persistent key-value store of integers and texts. Backed by one JSON file (an object whose
/// numbers are the integers and whose strings are the texts) or, for tests, by memory only. Entries
/// of any other kind are kept exactly as read and written back, invisible to the getters.
/// Values live in memory; <see cref="Flush"/> writes them to a temporary file, forces it to disk and
/// renames it over the old file, so a flushed state survives a kill of the process. The host calls
/// <see cref="Flush"/> at quit for everything set but not yet flushed.
/// </summary>
/// <remarks>Meant for the main thread; concurrent calls (a flush from another thread) are safe.</remarks>
public sealed class SettingsStore
{
    /// <summary>Name of the settings file inside the data folder.</summary>
    public const string FileName = "settings.json";

    /// <summary>
    /// The largest settings file that is read. The game's own keys take a few hundred bytes; anything far
    /// larger is damage, and reading and rewriting it on every flush would stall the game.
    /// </summary>
    public const long MaxFileBytes = 1024 * 1024;

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    // Entries of the file that are neither integers nor texts, as their raw JSON: written back untouched.
    private readonly Dictionary<string, string> _kept = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private readonly object _fileGate = new();
    private readonly Log? _log;
    private long _version;
    private long _savedVersion;

    private SettingsStore(string? filePath, Log? log)
    {
        FilePath = filePath;
        _log = log;
    }

    /// <summary>The file this store reads and writes; null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>True when values were changed since the last successful flush.</summary>
    public bool IsDirty { get { lock (_gate) return _version != _savedVersion; } }

    /// <summary>A store that never touches the disk.</summary>
    public static SettingsStore CreateInMemory() => new(null, null);

    /// <summary>Opens the store in <paramref name="dataFolder"/> (its <see cref="FileName"/>).</summary>
    public static SettingsStore OpenFolder(string dataFolder, Log? log = null) =>
        OpenFile(Path.Combine(dataFolder, FileName), log);

    /// <summary>
    /// Opens the store backed by <paramref name="filePath"/>. A missing file gives an empty store; an
    /// unreadable, corrupt or oversized one (above <see cref="MaxFileBytes"/>) is moved aside (<c>name.corrupt-TIMESTAMP</c>) and the store starts
    /// empty, with a log line.
    /// </summary>
    public static SettingsStore OpenFile(string filePath, Log? log = null)
    {
        var store = new SettingsStore(Path.GetFullPath(filePath), log);
        store.Load();
        return store;
    }

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or a text.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    }

    /// <summary>The text under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or an integer.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    }

    /// <summary>Stores an integer under <paramref name="key"/> (replacing a text there).</summary>
    public void SetInt(string key, int value) => Set(key, value);

    /// <summary>Stores a text under <paramref name="key"/> (replacing an integer there).</summary>
    public void SetString(string key, string value) => Set(key, value ?? throw new ArgumentNullException(nameof(value)));

    /// <summary>True when <paramref name="key"/> holds a value of either kind.</summary>
    public bool HasKey(string key)
    {
        lock (_gate) return _values.ContainsKey(key);
    }

    /// <summary>Removes <paramref name="key"/>; no error when it is absent.</summary>
    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (_values.Remove(key) | _kept.Remove(key)) _version++;
        }
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_values.Count == 0 && _kept.Count == 0) return;
            _values.Clear();
            _kept.Clear();
            _version++;
        }
    }

    /// <summary>The keys held now, in ordinal order.</summary>
    public IReadOnlyList<string> Keys
    {
        get { lock (_gate) return _values.Keys.OrderBy(k => k, StringComparer.Ordinal).ToArray(); }
    }

    /// <summary>
    /// Writes the values to disk when they changed since the last flush. Returns true when the file now
    /// holds them (always true in memory); a failed write is logged and the values stay pending.
    /// </summary>
    public bool Flush()
    {
        if (FilePath is null)
        {
            lock (_gate) _savedVersion = _version;
            return true;
        }

        lock (_fileGate)
        {
            KeyValuePair<string, object>[] snapshot;
            KeyValuePair<string, string>[] kept;
            long version;
            lock (_gate)
            {
                if (_version == _savedVersion) return true;
                snapshot = _values.OrderBy(p => p.Key, StringComparer.Ordinal).ToArray();
                kept = _kept.ToArray();
                version = _version;
            }

            try
            {
                WriteAtomically(FilePath, Serialize(snapshot, kept));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log?.Error($"Settings: could not write {FilePath}: {e.Message}");
                return false;
            }

            lock (_gate)
            {
                if (version > _savedVersion) _savedVersion = version;
            }
            return true;
        }
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
            _values[key] = value;
            _kept.Remove(key);
            _version++;
        }
    }

    private void Load()
    {
        var path = FilePath!;
        if (!File.Exists(path)) return;

        byte[] bytes;
        try
        {
            long length = new FileInfo(path).Length;
            if (length > MaxFileBytes)
            {
                MoveAside(path, $"is {length} bytes, more than the {MaxFileBytes} a settings file may hold");
                return;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MoveAside(path, $"could not be read ({e.Message})");
            return;
        }

        try
        {
            // Editors on some systems put a byte-order mark in front; the reader refuses it.
            var json = bytes.AsMemory();
            if (json.Span.StartsWith("\uFEFF"u8)) json = json[3..];
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                MoveAside(path, "does not hold a JSON object");
                return;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        _values[p.Name] = p.Value.GetString()!;
                        _kept.Remove(p.Name);
                        break;
                    case JsonValueKind.Number when p.Value.TryGetInt32(out var i):
                        _values[p.Name] = i;
                        _kept.Remove(p.Name);
                        break;
                    default:
                        // Not ours to read, but not ours to drop either: a newer version or another tool may own it.
                        _kept[p.Name] = p.Value.GetRawText();
                        _values.Remove(p.Name);
                        _log?.Warning($"Settings: kept \"{p.Name}\" in {path} unread: {p.Value.ValueKind} is neither a 32-bit integer nor a text");
                        break;
                }
            }
        }
        // Invalid UTF-8 inside a text only shows up when the text is read, as an InvalidOperationException.
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            _values.Clear();
            _kept.Clear();
            MoveAside(path, $"is not valid JSON ({e.Message})");
        }
    }

    private void MoveAside(string path, string why)
    {
        var aside = $"{path}.corrupt-{DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture)}";
        try
        {
            File.Move(path, aside, overwrite: false);
            _log?.Error($"Settings: {path} {why}; kept it as {aside} and started from defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Error($"Settings: {path} {why} and could not be moved aside ({e.Message}); started from defaults");
        }
    }

    private static byte[] Serialize(KeyValuePair<string, object>[] values, KeyValuePair<string, string>[] kept)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions
        {
            Indented = true,
            // The file is read by people and by us, never embedded in a page.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        }))
        {
            w.WriteStartObject();
            var entries = values.Select(p => (p.Key, Value: p.Value, Raw: (string?)null))
                .Concat(kept.Select(p => (p.Key, Value: (object)p.Value, Raw: (string?)p.Value)))
                .OrderBy(e => e.Key, StringComparer.Ordinal);
            foreach (var (key, value, raw) in entries)
            {
                if (raw != null)
                {
                    w.WritePropertyName(key);
                    w.WriteRawValue(raw, skipInputValidation: true);
                }
                else if (value is int i) w.WriteNumber(key, i);
                else w.WriteString(key, (string)value);
            }
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static void WriteAtomically(string path, byte[] content)
    {
        var folder = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(folder);
        // Per-process name: two copies of the game on one folder must not write into each other's temp file.
        var temp = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(content);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }
}
