using Engine;

namespace Game.Shell;

/// <summary>
/// A run started straight in a later scene (the command line's scene option) skips the screens that make
/// the player's choices; the scenes that need a place get the first one, as if the player had picked it.
/// </summary>
public static class DirectStart
{
    /// <summary>The place a direct start uses when none was chosen: location 1.</summary>
    public const int DefaultLocation = 1;

    /// <summary>Fills in the choices that <paramref name="scene"/> needs and no earlier screen made.</summary>
    public static void Prepare(World world, string scene)
    {
        if (scene is not (SceneNames.TattooSalon or SceneNames.TattooPicture)) return;
        if (GameData.selectedLocation is >= 1 and <= 4) return;
        GameData.selectedLocation = DefaultLocation;
        world.Log.Info($"Started in '{scene}' with no place chosen: location {DefaultLocation} for client {GameData.selectedModel}");
    }
}
