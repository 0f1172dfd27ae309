namespace Engine;

/// <summary>
/// The names the engine needs where it must name the program: the window title, the folder inside the
/// user's data folder, the environment variable that moves that folder, and the app identifier. The
/// program supplies them; the engine names no game.
/// </summary>
/// <param name="Title">The window title ("Paint Shop").</param>
/// <param name="FolderName">The data folder's name inside the per-user data folder ("paint-shop").</param>
/// <param name="DataFolderVariable">The environment variable that names the data folder ("PAINT_SHOP_DATA_DIR").</param>
/// <param name="Identifier">The app identifier, as a store knows it ("com.example.paintshop").</param>
public sealed record AppIdentity(string Title, string FolderName, string DataFolderVariable, string Identifier);
