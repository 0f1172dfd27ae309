using Engine;

namespace Game.Base;

/// <summary>The game's own names, handed to the engine where it must name the program.</summary>
public static class GameIdentity
{
    /// <summary>Title, data folder, its environment variable and the app identifier of the game.</summary>
    public static readonly AppIdentity App = new(
        Title: "Tattoo Salon",
        FolderName: "tattoo-salon",
        DataFolderVariable: "TATTOO_SALON_DATA_DIR",
        Identifier: "com.example.tattoosalon");
}
