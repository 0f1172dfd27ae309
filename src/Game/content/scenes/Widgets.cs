using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.UI;
using Game.Content.Props;
using Game.Shell;

namespace Game.Content.Scenes;

/// <summary>Small builders for the widgets of the scenes: rectangles, pictures, texts and buttons in layout units.</summary>
public static class Widgets
{
    public static readonly Color Ink = new(0.17f, 0.18f, 0.26f, 1f);
    public static readonly Color Cream = new(1f, 0.96f, 0.88f, 1f);
    public static readonly Color Teal = new(0.12f, 0.44f, 0.47f, 1f);
    public static readonly Color Coral = new(1f, 0.48f, 0.35f, 1f);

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
        Sprite? sprite = prop == null ? null : PropArt.Get(prop, Math.Max(1, (int)size.X), Math.Max(1, (int)size.Y));
        return o.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.Color = color ?? Color.White;
        });
    }

    public static Label Text(SceneObject parent, string name, string text, float fontSize, Vector2 size, Vector2 pos, Color? color = null, bool bold = true)
    {
        var o = Rect(parent, name, size, pos);
        return o.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = fontSize;
            l.Color = color ?? Ink;
            l.Bold = bold;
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
