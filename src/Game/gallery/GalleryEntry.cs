namespace Game.Gallery;

/// <summary>
/// One kept tattoo: its id (the stem of its files, made by the game from the clock), the client, the body
/// place (1 to 4), the design (0-based, −1 when unknown) and when it was finished.
/// </summary>
public sealed record GalleryEntry(string Id, int Model, int Location, int Design, DateTime Finished);
