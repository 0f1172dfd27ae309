using Engine;
using Engine.Graphics;
using Game.Shell;

namespace Game.Salon.Picture;

/// <summary>
/// Saving a finished tattoo as files for the player: into the pictures folder, else the data folder,
/// named from the clock; and the message that tells the player where the files went.
/// </summary>
public static class PlayerPictures
{
    /// <summary>Writes both pictures; returns the files, or null with the reason in <paramref name="failure"/>.</summary>
    public static SavedPictures? Save(World world, Texture2D onClient, Texture2D tattoo, out string failure)
    {
        var folders = PictureFolders.For(world);
        var now = ShellServices.Device(world).Now;
        var candidates = new List<string> { folders.PicturesFolder };
        if (!SameFolder(candidates[0], folders.DataFolder)) candidates.Add(folders.DataFolder);
        failure = "";
        foreach (var folder in candidates)
        {
            try
            {
                var saved = PictureWriter.Save(folder, now, onClient, tattoo);
                world.Log.Info($"Pictures: saved {saved.ClientFile} and {saved.TattooFile}");
                return saved;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                world.Log.Warning($"Pictures: could not save into {folder}: {e.Message}");
                failure = e.Message;
            }
        }
        return null;
    }

    /// <summary>The message box's title and text for the outcome of <see cref="Save"/>.</summary>
    public static (string Title, string Text) Describe(SavedPictures? saved, string failure) =>
        saved == null
            ? ("Not saved", failure)
            : ("Picture saved", $"Your tattoo, on the client and on its own, is in\n{saved.Folder}");

    private static bool SameFolder(string a, string b) =>
        string.Equals(Path.GetFullPath(a).TrimEnd(Path.DirectorySeparatorChar), Path.GetFullPath(b).TrimEnd(Path.DirectorySeparatorChar),
            OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
}
