/*
 * Exercises SettingsStore, which keeps integers and texts by key in memory and writes them to a
 * JSON file on Flush. Many tests change one store, flush it and read through a second one from
 * Open, so that the compared values come from disk and not from memory. Others put a prepared file
 * in place before opening, to check damaged, oversized or foreign content. The stores opened
 * within a test share its temporary folder and its log.
 */
using System.Text;
using System.Text.Json;
using Engine.Storage;

namespace Engine.Tests.Storage;

public class SettingsStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly Log _log = new();

    public void Dispose() => _dir.Dispose();

    private SettingsStore Open() => SettingsStore.OpenFolder(_dir.Path, _log);

    private string SettingsFile => _dir.File(SettingsStore.FileName);

    /// <summary>
    /// Finds the copies the store sets aside when it refuses a file; they keep the original name
    /// and gain a suffix.
    /// </summary>
    private string[] AsideFiles() => Directory.GetFiles(_dir.Path, SettingsStore.FileName + ".corrupt-*");

    /// <summary>
    /// Includes both ends of the int range, a zero that must not pass for a missing value, and the
    /// empty string as a key.
    /// </summary>
    public static TheoryData<string, int> Ints => new()
    {
        { "SoundOn", 1 }, { "LevelReward", 0 }, { "min", int.MinValue }, { "max", int.MaxValue }, { "", -7 },
    };

    /// <summary>
    /// Includes an empty text, which must stay distinct from an absent key, and quotes, control
    /// characters and non-ASCII text that have to survive JSON escaping.
    /// </summary>
    public static TheoryData<string, string> Texts => new()
    {
        { "Data1", "0;4;9" },
        { "Data2", "" },
        { "VremeIzlaska", "23.12.2026. 7:05:00" },
        { "quotes", "a \"b\" \\ c\n\td" },
        { "ключ", "значение ✓ 🎨" },
        { "control", "\u0000\u001f" },
    };

    [Theory, MemberData(nameof(Ints))]
    public void FlushedIntegerSurvivesReload(string key, int value)
    {
        var store = Open();
        store.SetInt(key, value);
        Assert.True(store.Flush());

        var reloaded = Open();
        Assert.True(reloaded.HasKey(key));
        // The default 12345 is not among the test values, so a lost key cannot pass by falling
        // back to it.
        Assert.Equal(value, reloaded.GetInt(key, 12345));
    }

    [Theory, MemberData(nameof(Texts))]
    public void FlushedTextSurvivesReload(string key, string value)
    {
        var store = Open();
        store.SetString(key, value);
        Assert.True(store.Flush());

        Assert.Equal(value, Open().GetString(key, "default"));
    }

    [Fact]
    public void AbsentKeysGiveTheDefaults()
    {
        var store = Open();
        Assert.False(store.HasKey("SoundOn"));
        Assert.Equal(1, store.GetInt("SoundOn", 1));
        Assert.Equal("none", store.GetString("Data1", "none"));
        Assert.Empty(AsideFiles());
    }

    [Fact]
    public void AKeyOfOneKindIsNotReadAsTheOther()
    {
        var store = Open();
        // A key holds one value of one kind. Reading it as the other kind gives the default and
        // converts nothing, so the text "5" is not an integer; setting it as the other kind
        // replaces the old value, also in the file.
        store.SetInt("k", 5);
        Assert.Equal("d", store.GetString("k", "d"));

        store.SetString("k", "5");
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal("5", store.GetString("k"));
        store.Flush();

        var reloaded = Open();
        Assert.Equal(-1, reloaded.GetInt("k", -1));
        Assert.Equal("5", reloaded.GetString("k"));
    }

    [Fact]
    public void ValuesReachTheFileOnlyWhenFlushed()
    {
        var store = Open();
        store.SetInt("appStartedNumber", 2);
        Assert.True(store.IsDirty);
        // The second store reads only the file, so it cannot see a change still pending in the
        // first.
        Assert.False(Open().HasKey("appStartedNumber"));

        store.Flush();
        Assert.False(store.IsDirty);
        Assert.Equal(2, Open().GetInt("appStartedNumber"));
    }

    [Fact]
    public void FileIsAPlainJsonObject()
    {
        var store = Open();
        store.SetInt("appStartedNumber", 2);
        store.SetString("Data1", "1;3");
        store.Flush();

        // Parsed with JsonDocument rather than the store, so the format is checked independently:
        // integers as JSON numbers, texts as JSON strings.
        using var doc = JsonDocument.Parse(File.ReadAllText(SettingsFile));
        Assert.Equal(2, doc.RootElement.GetProperty("appStartedNumber").GetInt32());
        Assert.Equal("1;3", doc.RootElement.GetProperty("Data1").GetString());
    }

    [Fact]
    public void DeletionsPersistAfterFlush()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetString("c", "x");
        store.Flush();

        store.DeleteKey("a");
        // Deleting an absent key must neither throw nor disturb the other entries.
        store.DeleteKey("missing");
        store.Flush();
        var afterDelete = Open();
        Assert.Equal(["b", "c"], afterDelete.Keys);

        afterDelete.DeleteAll();
        afterDelete.Flush();
        Assert.Empty(Open().Keys);
    }

    /// <summary>
    /// Besides broken JSON, the cases include an empty file and valid JSON whose root is an array
    /// or a text: only an object is accepted as a settings file.
    /// </summary>
    public static TheoryData<byte[]> CorruptContents => new()
    {
        Encoding.UTF8.GetBytes("not json at all"),
        Encoding.UTF8.GetBytes("{\"SoundOn\": 1,"),
        Encoding.UTF8.GetBytes("[1, 2, 3]"),
        Encoding.UTF8.GetBytes("\"just a text\""),
        Array.Empty<byte>(),
        new byte[] { 0x7b, 0x22, 0xff, 0xfe, 0x22, 0x3a, 0x31, 0x7d },
        new byte[] { 0, 0, 0, 0, 0, 0 },
    };

    [Theory, MemberData(nameof(CorruptContents))]
    public void CorruptFileIsKeptAsideAndDefaultsApply(byte[] content)
    {
        File.WriteAllBytes(SettingsFile, content);

        var store = Open();

        Assert.Empty(store.Keys);
        Assert.Equal(1, store.GetInt("SoundOn", 1));
        var aside = Assert.Single(AsideFiles());
        Assert.Equal(content, File.ReadAllBytes(aside));
        // The file is moved, not copied: its bytes live on under the new name, and the usual name
        // is free for the next flush. The error in the log names the new path so that the user's
        // data can be found.
        Assert.False(File.Exists(SettingsFile));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(aside, StringComparison.Ordinal));

        store.SetInt("SoundOn", 0);
        store.Flush();
        Assert.Equal(0, Open().GetInt("SoundOn", 1));
        // Still the one copy: the file written after the recovery is read normally and is not set
        // aside again.
        Assert.Single(AsideFiles());
    }

    [Fact]
    public void EntriesOfOtherKindsAreSkippedWithAWarning()
    {
        // Only i and t fit the two kinds. The other five each cost one warning, among them big, a
        // whole number beyond int.MaxValue (2147483647), but they do not make the file count as
        // corrupt.
        File.WriteAllText(SettingsFile, """{"i": 3, "t": "x", "f": 1.5, "big": 10000000000, "b": true, "n": null, "o": {}}""");

        var store = Open();

        Assert.Equal(["i", "t"], store.Keys);
        Assert.Empty(AsideFiles());
        Assert.Equal(5, _log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void EntriesOfOtherKindsAreWrittenBackExactlyAsRead()
    {
        // Raw JSON for each key. Spellings such as 2.50, 1.50 and 1e3 would change if they were
        // parsed and formatted again, so the comparison of raw text shows that the store keeps the
        // source characters.
        var kept = new Dictionary<string, string>
        {
            ["array"] = "[1, 2.50, \"x\"]",
            ["object"] = "{\"a\": {\"b\": null}, \"c\": [true, false]}",
            ["decimal"] = "1.50",
            ["exponent"] = "1e3",
            ["big"] = "10000000000",
            ["yes"] = "true",
            ["no"] = "false",
            ["nothing"] = "null",
        };
        File.WriteAllText(SettingsFile, "{" + string.Join(", ", kept.Select(p => $"\"{p.Key}\": {p.Value}")) + ", \"i\": 3, \"t\": \"x\"}");

        var store = Open();
        store.SetInt("i", 4);
        store.SetString("replaced", "new");
        Assert.True(store.Flush());

        using var doc = JsonDocument.Parse(File.ReadAllText(SettingsFile));
        foreach (var (key, raw) in kept)
            Assert.Equal(raw, doc.RootElement.GetProperty(key).GetRawText());
        var reopened = Open();
        Assert.Equal(4, reopened.GetInt("i"));
        Assert.Equal("x", reopened.GetString("t"));
        // Kept entries are carried along for writing but are invisible to HasKey.
        Assert.False(reopened.HasKey("array"));

        // A key the game writes itself replaces the kept entry; a deleted one is gone from the file.
        reopened.SetInt("decimal", 2);
        // DeleteKey also reaches a kept entry, even though HasKey denies it.
        reopened.DeleteKey("object");
        reopened.Flush();
        using var after = JsonDocument.Parse(File.ReadAllText(SettingsFile));
        Assert.Equal("2", after.RootElement.GetProperty("decimal").GetRawText());
        Assert.False(after.RootElement.TryGetProperty("object", out _));
        Assert.Equal("[1, 2.50, \"x\"]", after.RootElement.GetProperty("array").GetRawText());
        Assert.Empty(AsideFiles());
    }

    /// <summary>
    /// The limit itself is still accepted; one byte more is refused.
    /// </summary>
    [Theory]
    [InlineData(SettingsStore.MaxFileBytes + 1, true)]
    [InlineData(50L * 1024 * 1024, true)]
    [InlineData(SettingsStore.MaxFileBytes, false)]
    public void AFileOverTheLimitIsKeptAsideLikeACorruptOne(long size, bool refused)
    {
        // A valid object padded with spaces up to the size.
        var head = "{\"MusicOn\": 0";
        using (var f = new FileStream(SettingsFile, FileMode.Create))
        {
            f.Write(Encoding.UTF8.GetBytes(head));
            var pad = new byte[64 * 1024];
            Array.Fill(pad, (byte)' ');
            // Leaves room for the head and the closing brace, so the file has exactly the wanted
            // size; the head is plain ASCII, one byte per character. Writing in 64 KiB blocks
            // avoids building 50 MiB in memory.
            long left = size - head.Length - 1;
            while (left > 0) { int n = (int)Math.Min(pad.Length, left); f.Write(pad, 0, n); left -= n; }
            f.WriteByte((byte)'}');
        }

        var store = Open();

        // The file says 0 and the default is 1, so a 1 here means that the content was not used.
        Assert.Equal(refused ? 1 : 0, store.GetInt("MusicOn", 1));
        Assert.Equal(refused ? 1 : 0, AsideFiles().Length);
        Assert.Equal(refused ? 1 : 0, _log.Entries.Count(e => e.Level == LogLevel.Error));
        if (refused)
        {
            Assert.False(File.Exists(SettingsFile));
            store.SetInt("MusicOn", 1);
            store.Flush();
            // The new file holds just the one value, with none of the old padding.
            Assert.True(new FileInfo(SettingsFile).Length < 1024);
        }
    }

    [Fact]
    public void FileWithByteOrderMarkIsRead()
    {
        File.WriteAllText(SettingsFile, """{"MusicOn": 0}""", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        // The stored 0 differs from the default 1, so it shows that the mark at the start did not
        // make the file unreadable.
        Assert.Equal(0, Open().GetInt("MusicOn", 1));
        Assert.Empty(AsideFiles());
    }

    [Fact]
    public void FailedFlushIsLoggedAndKeepsTheValuesPending()
    {
        // A file where the folder should be makes every write fail.
        var blocked = _dir.File("blocked");
        File.WriteAllText(blocked, "");
        var store = SettingsStore.OpenFolder(Path.Combine(blocked, "data"), _log);
        store.SetInt("a", 1);

        // Flush reports the failure through its result and the log instead of throwing. The store
        // stays dirty and keeps its values, so a later flush can try again.
        Assert.False(store.Flush());
        Assert.True(store.IsDirty);
        Assert.Equal(1, store.GetInt("a"));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void ConcurrentFlushesLeaveAWholeFile()
    {
        var store = Open();
        // Two hundred iterations compete for ten integer keys and ten text keys while each also
        // flushes. Which one writes a key last is not fixed, so the checks below compare the
        // reloaded store with the live one instead of with set numbers.
        Parallel.For(0, 200, i =>
        {
            store.SetInt("k" + (i % 10), i);
            store.SetString("t" + (i % 10), new string('x', i));
            Assert.True(store.Flush());
        });
        // With the loop finished nothing else is changing the store, so this flush brings the file
        // in line with its final state.
        store.Flush();

        var reloaded = Open();
        Assert.Empty(AsideFiles());
        Assert.Equal(store.Keys, reloaded.Keys);
        foreach (var key in store.Keys.Where(k => k[0] == 'k'))
            Assert.Equal(store.GetInt(key), reloaded.GetInt(key));
        // No temporary file may be left behind by flushes that overlapped.
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.tmp"));
    }

    [Fact]
    public void InMemoryStoreKeepsValuesAndWritesNothing()
    {
        var store = SettingsStore.CreateInMemory();
        store.SetInt("a", 4);
        store.SetString("b", "x");

        // Flush succeeds although there is no file, so callers need no special case for a store in
        // memory; FilePath is null for it.
        Assert.True(store.Flush());
        Assert.Null(store.FilePath);
        Assert.Equal(4, store.GetInt("a"));
        Assert.Equal("x", store.GetString("b"));
    }
}
