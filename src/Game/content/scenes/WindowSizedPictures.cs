using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Content.Scenes;

/// <summary>
/// Keeps a scene's pictures made for the window's pixels (<see cref="SceneKit.WindowPictureScale"/>). The
/// program builds its first scene while the window opens, for the size the window is expected to have;
/// when the window turns out larger (a high-density screen), the pictures are made again for it before
/// they are first drawn, so they are never shown soft. A smaller window keeps the larger pictures.
/// </summary>
public sealed class WindowSizedPictures : Component
{
    // Made again only when the window needs a tenth more pixels than the pictures have.
    private const float Tolerance = 1.1f;

    private readonly List<(Image Image, string Prop, Vector2 Size)> _pictures = new();

    /// <summary>The picture scale the pictures are made at.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Looks after <paramref name="image"/>, a picture of <paramref name="prop"/> for a widget of <paramref name="size"/>.</summary>
    public Image Keep(Image image, string prop, Vector2 size)
    {
        _pictures.Add((image, prop, size));
        return image;
    }

    protected override void OnUpdate()
    {
        float scale = SceneKit.WindowPictureScale(World);
        if (scale <= Scale * Tolerance) return;
        Scale = scale;
        foreach (var (image, prop, size) in _pictures) image.Sprite = Widgets.PropSprite(prop, size, scale);
    }
}
