using System.Numerics;
using Engine.Graphics;
using Game.Content.Art;

namespace Game.Content.Scenes;

/// <summary>
/// Pictures of the check-up: its own props (instruments, bar, record card, displays) under
/// "props/exam/", and the shared pictures of the art library (client figures, buttons, hand).
/// </summary>
public static class HospitalArt
{
    public const string Folder = "props/exam/";

    /// <summary>A prop of the check-up at a pixel size.</summary>
    public static Sprite Prop(string name, Vector2 size) => Shared(Folder + name, size)!;

    /// <summary>A shared picture at a pixel size; null when the library lacks it.</summary>
    public static Sprite? Shared(string name, Vector2 size)
    {
        var lib = ArtLibrary.Shared;
        if (!lib.Contains(name)) return null;
        return lib.GetSprite(name, Math.Max(1, (int)MathF.Round(size.X)), Math.Max(1, (int)MathF.Round(size.Y)));
    }
}
