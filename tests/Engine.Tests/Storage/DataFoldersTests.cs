/*
 * Checks how DataFolders picks the data folder and the pictures folder from arguments, environment
 * variables, the user-dirs file and the home folder. Variables come from a lookup function built
 * by Env and the home is a temporary folder, so the results don't depend on the settings of the
 * machine running the tests. Tests of the XDG rules return at once on systems other than Linux.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public class DataFoldersTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each case starts with its own empty
    /// home, removed by Dispose.
    /// </summary>
    private readonly TempFolder _home = new();

    public void Dispose() => _home.Dispose();

    // Names of a program of its own: the engine takes them from the program and invents none.
    private static readonly AppIdentity App = new("Paint Shop", "paint-shop", "PAINT_SHOP_DATA_DIR", "com.example.paintshop");

    /// <summary>
    /// A name that is not listed yields the default tuple, whose Value is null, just like an unset
    /// variable. Env() with no pairs is therefore an empty environment.
    /// </summary>
    private static Func<string, string?> Env(params (string Name, string Value)[] vars) =>
        name => vars.FirstOrDefault(v => v.Name == name).Value;

    /// <summary>
    /// The rows also fix the finer rules: the last of several flags wins, an empty variable counts
    /// as unset, and a relative XDG_DATA_HOME is ignored. The program's folder name is appended
    /// below an XDG folder but not to a folder named by the flag or the program's own variable.
    /// </summary>
    public static TheoryData<string[], string?, string?, string> DataFolderCases => new()
    {
        // args, PAINT_SHOP_DATA_DIR, XDG_DATA_HOME, expected (relative to home unless rooted)
        { ["--data-dir", "/tmp/a"], "/tmp/b", "/tmp/xdg", "/tmp/a" },
        { ["--data-dir=/tmp/a"], "/tmp/b", null, "/tmp/a" },
        { ["--data-dir", "/tmp/first", "--data-dir", "/tmp/last"], null, null, "/tmp/last" },
        { ["--frames", "3"], "/tmp/b", "/tmp/xdg", "/tmp/b" },
        { [], "", "/tmp/xdg", "/tmp/xdg/paint-shop" },
        { [], null, "relative/xdg", ".local/share/paint-shop" },
        { [], null, null, ".local/share/paint-shop" },
    };

    [Theory, MemberData(nameof(DataFolderCases))]
    public void DataFolderFollowsFlagThenEnvironmentThenXdg(string[] args, string? envDir, string? xdgDataHome, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        var env = Env(("PAINT_SHOP_DATA_DIR", envDir!), ("XDG_DATA_HOME", xdgDataHome!));

        var folder = DataFolders.ResolveDataFolder(App, args, env, _home.Path);

        // Path.Combine returns its second argument when that is rooted, so /tmp/a stays as it is
        // while .local/share/paint-shop lands below the home.
        Assert.Equal(Path.Combine(_home.Path, expected), folder);
    }

    [Fact]
    public void RelativeFolderFromTheFlagBecomesAbsolute()
    {
        var folder = DataFolders.ResolveDataFolder(App, ["--data-dir", "rel"], Env(), _home.Path);
        // A relative folder is resolved against the current directory, not against the home that
        // is also passed in.
        Assert.Equal(Path.GetFullPath("rel"), folder);
    }

    /// <summary>
    /// Covers the flag as the last argument and the flag with nothing after the equals sign. Both
    /// throw instead of falling back to another folder.
    /// </summary>
    [Theory]
    [InlineData("--data-dir")]
    [InlineData("--data-dir=")]
    public void FlagWithoutFolderIsRejected(string arg)
    {
        Assert.Throws<ArgumentException>(() => DataFolders.DataDirFromArguments([arg]));
    }

    /// <summary>
    /// $HOME is expanded, comments, other entries and indentation are skipped, and a trailing slash
    /// is dropped. An entry that is just the home folder, is relative or lacks quotes gives null.
    /// HOME in an expected value stands for the temporary home, whose path is not known when this
    /// static data is built.
    /// </summary>
    public static TheoryData<string, string?> UserDirsCases => new()
    {
        { "XDG_PICTURES_DIR=\"$HOME/Bilder\"\n", "HOME/Bilder" },
        { "# comment\nXDG_MUSIC_DIR=\"$HOME/Music\"\n  XDG_PICTURES_DIR=\"/srv/pics/\"\n", "/srv/pics" },
        { "XDG_PICTURES_DIR=\"$HOME/\"\n", null },
        { "XDG_PICTURES_DIR=relative\n", null },
        { "XDG_PICTURES_DIR=\"relative/pics\"\n", null },
        { "XDG_DESKTOP_DIR=\"$HOME/Desktop\"\n", null },
    };

    [Theory, MemberData(nameof(UserDirsCases))]
    public void UserDirsFileGivesThePicturesEntry(string content, string? expected)
    {
        var file = _home.File("user-dirs.dirs");
        File.WriteAllText(file, content);

        var result = DataFolders.PicturesFromUserDirs(file, _home.Path);

        Assert.Equal(expected?.Replace("HOME", _home.Path, StringComparison.Ordinal), result);
    }

    [Fact]
    public void PicturesFolderPrefersEnvironmentThenUserDirsThenHomePicturesThenData()
    {
        if (!OperatingSystem.IsLinux()) return;
        const string data = "/data/folder";
        var config = Path.Combine(_home.Path, ".config");

        // The sources are added from weakest to strongest and left in place, so each step shows
        // the new one overriding those before it. At first the home has no Pictures folder, which
        // leaves the data folder.
        Assert.Equal(data, DataFolders.ResolvePicturesFolder(data, Env(), _home.Path));

        var homePictures = Directory.CreateDirectory(Path.Combine(_home.Path, "Pictures")).FullName;
        Assert.Equal(homePictures, DataFolders.ResolvePicturesFolder(data, Env(), _home.Path));

        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), "XDG_PICTURES_DIR=\"$HOME/Fotos\"\n");
        // Fotos is never created: an entry in user-dirs.dirs is taken without checking that the
        // folder exists, unlike the Pictures fallback.
        Assert.Equal(Path.Combine(_home.Path, "Fotos"), DataFolders.ResolvePicturesFolder(data, Env(), _home.Path));

        Assert.Equal("/env/pics", DataFolders.ResolvePicturesFolder(data, Env(("XDG_PICTURES_DIR", "/env/pics")), _home.Path));
    }
}
