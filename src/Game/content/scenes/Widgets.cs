using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.UI;
using Game.Content.Art;
using Game.Shell;

namespace Game.Content.Scenes;

/// <summary>Small builders for the widgets of the scenes: rectangles, pictures, texts and buttons in layout units.</summary>
public static class Widgets
{
    /// <summary>The outline ink, also the colour of body text.</summary>
    public static readonly Color Ink = Hex(0x2B2140);
    /// <summary>Title and button text: white with an ink outline.</summary>
    public static readonly Color White = Color.White;
    public static readonly Color Primary = Hex(0x7C5CFF);
    public static readonly Color Paper = Hex(0xFFF8EE);

    private static Color Hex(int rgb) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, 1f);

    /// <summary>An empty widget rectangle centred on <paramref name="pos"/> in its parent.</summary>
    public static SceneObject Rect(SceneObject parent, string name, Vector2 size, Vector2 pos = default)
    {
        var o = parent.World.CreateObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos;
        return o;
    }

    /// <summary>A widget rectangle stretched over its whole parent.</summary>
    public static SceneObject Stretched(SceneObject parent, string name)
    {
        var o = parent.World.CreateObject(name, parent);
        o.AddComponent<RectTransform>().Stretch();
        return o;
    }

    /// <summary>A picture of a prop (rasterised at the widget's size), or a plain rectangle of <paramref name="color"/>.</summary>
    public static Image Picture(SceneObject parent, string name, Vector2 size, Vector2 pos, string? prop, Color? color = null)
    {
        var o = Rect(parent, name, size, pos);
        return AddPicture(o, prop, size, color);
    }

    public static Image AddPicture(SceneObject o, string? prop, Vector2 size, Color? color = null)
    {
        Sprite? sprite = prop == null ? null : ArtLibrary.Shared.GetSprite(prop, Math.Max(1, (int)size.X), Math.Max(1, (int)size.Y));
        return o.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.Color = color ?? Color.White;
        });
    }

    public static Label Text(SceneObject parent, string name, string text, float fontSize, Vector2 size, Vector2 pos, Color? color = null, bool bold = true)
    {
        var o = Rect(parent, name, size, pos);
        var c = color ?? Ink;
        return o.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = fontSize;
            l.Color = c;
            l.Bold = bold;
            // Light text stands on pictures, so it gets the ink outline of the style.
            if (c.r + c.g + c.b > 2.4f) { l.OutlineColor = Ink; l.OutlineWidth = 6f; }
        });
    }

    /// <summary>A pressable picture with the pressed look of <see cref="ButtonControll"/>.</summary>
    public static Button Button(SceneObject parent, string name, Vector2 size, Vector2 pos, string? prop, Action onClick, Color? color = null)
    {
        var img = Picture(parent, name, size, pos, prop, color);
        var b = img.Owner.AddComponent<Button>();
        b.AddListener(onClick);
        img.Owner.AddComponent<ButtonControll>();
        return b;
    }

    /// <summary>A decoration that lets the pointer through to the button under it.</summary>
    public static Image Icon(SceneObject parent, string name, Vector2 size, Vector2 pos, string prop)
    {
        var img = Picture(parent, name, size, pos, prop);
        img.RaycastTarget = false;
        return img;
    }
}
