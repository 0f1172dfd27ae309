using Engine;
using Engine.Storage;

namespace Game.Salon.Picture;

/// <summary>
/// Where saved pictures go: the player's pictures folder, else the game's data folder. A host (or a
/// test) may put one into the world's services; otherwise the data folder is the settings file's folder.
/// </summary>
public sealed class PictureFolders
{
    private readonly Func<string, string?>? _getEnvironment;
    private readonly string? _home;

    /// <summary>Folders for a data folder; environment and home default to the process's own.</summary>
    public PictureFolders(string dataFolder, Func<string, string?>? getEnvironment = null, string? home = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        DataFolder = dataFolder;
        _getEnvironment = getEnvironment;
        _home = home;
    }

    /// <summary>The game's data folder, the place of last resort.</summary>
    public string DataFolder { get; }

    /// <summary>The player's pictures folder, or <see cref="DataFolder"/> when there is none.</summary>
    public string PicturesFolder => DataFolders.ResolvePicturesFolder(DataFolder, _getEnvironment, _home);

    /// <summary>The folders of a world: its service, else the folder of its settings file, else the default data folder.</summary>
    public static PictureFolders For(World world)
    {
        var set = world.Services.Get<PictureFolders>();
        if (set != null) return set;
        var file = world.Services.Get<SettingsStore>()?.FilePath;
        var dir = file == null ? null : Path.GetDirectoryName(Path.GetFullPath(file));
        var folders = new PictureFolders(string.IsNullOrEmpty(dir) ? DefaultDataFolder() : dir);
        world.Services.Set(folders);
        return folders;
    }

    private static string DefaultDataFolder()
    {
        try
        {
            return DataFolders.ResolveDataFolder(GameIdentity.App, Environment.GetCommandLineArgs().Skip(1).ToArray());
        }
        catch (ArgumentException)
        {
            return DataFolders.ResolveDataFolder(GameIdentity.App, []);
        }
    }
}
