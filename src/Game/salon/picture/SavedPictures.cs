namespace Game.Salon.Picture;

/// <summary>The two files of one saved tattoo: on the client, and the tattoo alone.</summary>
public sealed record SavedPictures(string Folder, string ClientFile, string TattooFile);
