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
    public static readonly Color Ink = ArtPalette.Outline.ToColor();
    /// <summary>Title and button text: white with an ink outline.</summary>
    public static readonly Color White = Color.White;
    public static readonly Color Primary = ArtPalette.Primary.ToColor();
    public static readonly Color Paper = ArtPalette.Paper.ToColor();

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

    /// <summary>A picture over the whole parent that the pointer goes through: backgrounds and backdrops.</summary>
    public static Image StretchedPicture(SceneObject parent, string name, Sprite? sprite) =>
        Stretched(parent, name).AddComponent<Image>(i => { i.Sprite = sprite; i.RaycastTarget = false; });

    /// <summary>
    /// A picture of a prop (rasterised at the widget's size times <paramref name="pictureScale"/>), or a plain
    /// rectangle of <paramref name="color"/>.
    /// </summary>
    public static Image Picture(SceneObject parent, string name, Vector2 size, Vector2 pos, string? prop, Color? color = null,
        float pictureScale = 1f)
    {
        var o = Rect(parent, name, size, pos);
        return AddPicture(o, prop, size, color, pictureScale);
    }

    /// <summary>A picture of a ready sprite; with <paramref name="hits"/> false the pointer goes through it.</summary>
    public static Image Picture(SceneObject parent, string name, Vector2 size, Vector2 pos, Sprite? sprite, bool hits = true)
    {
        var o = Rect(parent, name, size, pos);
        return o.AddComponent<Image>(i => { i.Sprite = sprite; i.RaycastTarget = hits; });
    }

    /// <summary>Gives <paramref name="o"/> a flat, optionally rounded, rectangle of <paramref name="color"/>.</summary>
    public static Image Fill(SceneObject o, Color color, bool hits = false, float cornerRadius = 0f) =>
        o.AddComponent<Image>(i => { i.Color = color; i.RaycastTarget = hits; i.CornerRadius = cornerRadius; });

    public static Image AddPicture(SceneObject o, string? prop, Vector2 size, Color? color = null, float pictureScale = 1f)
    {
        Sprite? sprite = prop == null ? null : PropSprite(prop, size, pictureScale);
        return o.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.Color = color ?? Color.White;
        });
    }

    /// <summary>The sprite of a prop for a widget of <paramref name="size"/>, rasterised at that size times <paramref name="pictureScale"/>.</summary>
    public static Sprite PropSprite(string prop, Vector2 size, float pictureScale = 1f) =>
        ArtLibrary.Shared.GetSprite(prop, Math.Max(1, (int)MathF.Ceiling(size.X * pictureScale - 0.001f)),
            Math.Max(1, (int)MathF.Ceiling(size.Y * pictureScale - 0.001f)));

    public static Label Text(SceneObject parent, string name, string text, float fontSize, Vector2 size, Vector2 pos, Color? color = null, bool bold = true,
        float outlineWidth = 6f)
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
            if (c.r + c.g + c.b > 2.4f) { l.OutlineColor = Ink; l.OutlineWidth = outlineWidth; }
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

    /// <summary>The round button of the play screens (150 × 158 unless <paramref name="size"/> says otherwise) with an icon on its face.</summary>
    public static Button RoundButton(SceneObject parent, string name, Vector2 pos, string face, string icon, float iconSize, Action onClick,
        Vector2? size = null, float iconRaise = 6)
    {
        var b = Button(parent, name, size ?? new Vector2(150, 158), pos, face, onClick);
        Icon(b.Owner, "Icon", new Vector2(iconSize, iconSize), new Vector2(0, iconRaise), icon);
        return b;
    }

    /// <summary>A picture of a ready sprite that clicks, without the pressed look.</summary>
    public static Button PictureButton(SceneObject parent, string name, Vector2 size, Vector2 pos, Sprite sprite, Action onClick)
    {
        var b = Picture(parent, name, size, pos, sprite).Owner.AddComponent<Button>();
        b.AddListener(onClick);
        return b;
    }

    /// <summary>A rounded pill in a flat colour with an ink rim, a drop shadow and a bold caption.</summary>
    public static Button PillButton(SceneObject parent, string name, Vector2 size, Vector2 pos, Color color, string caption, Action onClick)
    {
        var o = Rect(parent, name, size, pos);
        Fill(Rect(o, "Shadow", size, new Vector2(0, -12)), new Color(Ink.r, Ink.g, Ink.b, 0.2f), cornerRadius: size.Y / 2);
        Fill(Stretched(o, "Rim"), Ink, hits: true, cornerRadius: size.Y / 2);
        Fill(Rect(o, "Face", size - new Vector2(14, 14)), color, hits: true, cornerRadius: (size.Y - 14) / 2);
        Text(o, "Caption", caption, size.Y * 0.42f, size, new Vector2(0, 4), White);
        var b = o.AddComponent<Button>();
        b.AddListener(onClick);
        return b;
    }

    /// <summary>A decoration that lets the pointer through to the button under it.</summary>
    public static Image Icon(SceneObject parent, string name, Vector2 size, Vector2 pos, string prop, float pictureScale = 1f)
    {
        var img = Picture(parent, name, size, pos, prop, pictureScale: pictureScale);
        img.RaycastTarget = false;
        return img;
    }
}
