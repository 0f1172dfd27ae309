namespace Engine.Storage;

/// <summary>
/// Where the game keeps its settings and logs, and where it saves pictures for the player.
/// Data folder: <c>--data-dir DIR</c> on the command line, else the program's environment variable
/// (<see cref="AppIdentity.DataFolderVariable"/>), else the program's folder
/// (<see cref="AppIdentity.FolderName"/>) in the platform's per-user data folder (<c>$XDG_DATA_HOME/NAME</c>,
/// <c>~/.local/share/NAME</c>; on Windows the local application data folder; on macOS
/// <c>~/Library/Application Support</c>).
/// </summary>
public static class DataFolders
{
    /// <summary>The command-line flag that names the data folder.</summary>
    public const string DataDirFlag = "--data-dir";

    /// <summary>
    /// The data folder as an absolute path (not created). <paramref name="getEnvironment"/> and
    /// <paramref name="home"/> default to the process's own environment and home folder.
    /// </summary>
    public static string ResolveDataFolder(
        AppIdentity app,
        IReadOnlyList<string> args,
        Func<string, string?>? getEnvironment = null,
        string? home = null)
    {
        getEnvironment ??= Environment.GetEnvironmentVariable;
        home ??= HomeFolder();

        var fromArgs = DataDirFromArguments(args);
        if (fromArgs is not null) return Path.GetFullPath(fromArgs);

        var fromEnv = NonEmpty(getEnvironment(app.DataFolderVariable));
        if (fromEnv is not null) return Path.GetFullPath(fromEnv);

        if (OperatingSystem.IsWindows())
        {
            var local = NonEmpty(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));
            return Path.Combine(local ?? home, app.FolderName);
        }
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", app.FolderName);

        // A relative XDG_DATA_HOME is invalid by the XDG rules and is ignored.
        var xdg = NonEmpty(getEnvironment("XDG_DATA_HOME"));
        if (xdg is not null && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, app.FolderName);
        return Path.Combine(home, ".local", "share", app.FolderName);
    }

    /// <summary>
    /// The value of <c>--data-dir DIR</c> or <c>--data-dir=DIR</c> (the last one wins), or null.
    /// Throws <see cref="ArgumentException"/> when the flag has no value.
    /// </summary>
    public static string? DataDirFromArguments(IReadOnlyList<string> args)
    {
        string? found = null;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            if (a == DataDirFlag)
            {
                if (i + 1 >= args.Count || string.IsNullOrEmpty(args[i + 1]))
                    throw new ArgumentException($"{DataDirFlag} needs a folder");
                found = args[++i];
            }
            else if (a.StartsWith(DataDirFlag + "=", StringComparison.Ordinal))
            {
                var v = a[(DataDirFlag.Length + 1)..];
                if (v.Length == 0) throw new ArgumentException($"{DataDirFlag} needs a folder");
                found = v;
            }
        }
        return found;
    }

    /// <summary>The folder for the player's logs: <c>DATA/logs</c>.</summary>
    public static string LogsFolder(string dataFolder) => Path.Combine(dataFolder, "logs");

    /// <summary>
    /// The player's pictures folder: <c>$XDG_PICTURES_DIR</c>, else the pictures entry of
    /// <c>$XDG_CONFIG_HOME/user-dirs.dirs</c> (default <c>~/.config</c>), else the system's pictures
    /// folder or <c>~/Pictures</c> when it exists, else <paramref name="dataFolder"/>.
    /// </summary>
    public static string ResolvePicturesFolder(
        string dataFolder,
        Func<string, string?>? getEnvironment = null,
        string? home = null)
    {
        getEnvironment ??= Environment.GetEnvironmentVariable;
        home ??= HomeFolder();

        var fromEnv = NonEmpty(getEnvironment("XDG_PICTURES_DIR"));
        if (fromEnv is not null && Path.IsPathFullyQualified(fromEnv)) return fromEnv;

        var config = NonEmpty(getEnvironment("XDG_CONFIG_HOME"));
        if (config is null || !Path.IsPathFullyQualified(config)) config = Path.Combine(home, ".config");
        var fromUserDirs = PicturesFromUserDirs(Path.Combine(config, "user-dirs.dirs"), home);
        if (fromUserDirs is not null) return fromUserDirs;

        var special = NonEmpty(Environment.GetFolderPath(Environment.SpecialFolder.MyPictures));
        if (special is not null && home == HomeFolder() && Directory.Exists(special)) return special;

        var pictures = Path.Combine(home, "Pictures");
        return Directory.Exists(pictures) ? pictures : dataFolder;
    }

    /// <summary>
    /// The pictures entry of a user-dirs file (lines <c>XDG_PICTURES_DIR="$HOME/Pictures"</c>), or null
    /// when the file, the entry or a usable value is missing. An entry equal to the home folder means
    /// "no pictures folder" by the file's own convention.
    /// </summary>
    public static string? PicturesFromUserDirs(string userDirsFile, string home)
    {
        string[] lines;
        try
        {
            if (!File.Exists(userDirsFile)) return null;
            lines = File.ReadAllLines(userDirsFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        string? result = null;
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
            var value = line["XDG_PICTURES_DIR=".Length..].Trim();
            if (value.Length < 2 || value[0] != '"' || value[^1] != '"') continue;
            value = value[1..^1];
            if (value.StartsWith("$HOME", StringComparison.Ordinal))
                value = home + value["$HOME".Length..];
            else if (!value.StartsWith('/'))
                continue;
            value = value.TrimEnd('/');
            if (value.Length == 0 || value == home.TrimEnd('/')) { result = null; continue; }
            result = value;
        }
        return result;
    }

    private static string HomeFolder()
    {
        var home = NonEmpty(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile))
                   ?? NonEmpty(Environment.GetEnvironmentVariable("HOME"));
        return home ?? Path.GetTempPath();
    }

    private static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;
}
