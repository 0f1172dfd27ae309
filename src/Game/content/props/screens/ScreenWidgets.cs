/*
 * Builds widgets as scene objects under a parent the caller supplies. Widget and Stretched create
 * the object with its RectTransform, Picture and Text add one graphic to a new widget, and the
 * button builders combine these and put the Button on the outermost object. Each builder returns
 * the component or object it made, and a caller reaches the scene object behind a component
 * through Owner. No state is kept besides the two palette colours.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.UI;
using Game.Content.Art;

namespace Game.Content.Props.Screens;

/// <summary>Small builders for the selection screens' widgets (layout units of the 1080 × 1920 canvas).</summary>
internal static class ScreenWidgets
{
    public static readonly Color Ink = ArtPalette.Outline.ToColor();
    public static readonly Color Paper = ArtPalette.Paper.ToColor();

    /// <summary>A widget centred on its parent's centre at <paramref name="position"/>.</summary>
    public static SceneObject Widget(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var o = parent.World.CreateObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return o;
    }

    /// <summary>A widget stretched over its whole parent.</summary>
    public static SceneObject Stretched(SceneObject parent, string name)
    {
        var o = parent.World.CreateObject(name, parent);
        o.AddComponent<RectTransform>().Stretch();
        return o;
    }

    /// <summary>
    /// Pictures are raycast targets unless told otherwise, the reverse of Fill, so a decorative
    /// picture laid over a button needs hits: false.
    /// </summary>
    public static Image Picture(SceneObject parent, string name, Vector2 position, Vector2 size, Sprite? sprite, bool hits = true)
    {
        var o = Widget(parent, name, position, size);
        return o.AddComponent<Image>(i => { i.Sprite = sprite; i.RaycastTarget = hits; });
    }

    public static Image Fill(SceneObject o, Color color, bool hits = false, float cornerRadius = 0f) =>
        o.AddComponent<Image>(i => { i.Color = color; i.RaycastTarget = hits; i.CornerRadius = cornerRadius; });

    /// <summary>
    /// With no outline given the outline colour is Color.Clear, so passing outlineWidth alone shows
    /// nothing.
    /// </summary>
    public static Label Text(SceneObject parent, string name, Vector2 position, Vector2 size, string text,
        float fontSize, Color color, bool bold = true, Color? outline = null, float outlineWidth = 5f)
    {
        var o = Widget(parent, name, position, size);
        return o.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = fontSize;
            l.Color = color;
            l.Bold = bold;
            l.OutlineColor = outline ?? Color.Clear;
            l.OutlineWidth = outlineWidth;
        });
    }

    /// <summary>A picture that clicks.</summary>
    public static Button PictureButton(SceneObject parent, string name, Vector2 position, Vector2 size, Sprite sprite, Action onClick)
    {
        // Picture's default of hits: true matters here, because this image is the button's click
        // area.
        var image = Picture(parent, name, position, size, sprite);
        var button = image.Owner.AddComponent<Button>();
        button.AddListener(onClick);
        return button;
    }

    /// <summary>A rounded pill button in a flat colour with a bold caption.</summary>
    public static Button PillButton(SceneObject parent, string name, Vector2 position, Vector2 size, Color color, string caption, Action onClick)
    {
        var o = Widget(parent, name, position, size);
        var shadow = Widget(o, "Shadow", new Vector2(0, -12), size);
        // Half the height as radius makes the ends full half circles. The shadow keeps hits off,
        // so the strip below the pill is no click area.
        Fill(shadow, new Color(Ink.r, Ink.g, Ink.b, 0.2f), cornerRadius: size.Y / 2);
        var rim = Stretched(o, "Rim");
        Fill(rim, Ink, hits: true, cornerRadius: size.Y / 2);
        // The face is 14 smaller each way, which leaves 7 units of rim all round: a pill 160 high
        // has a rim radius of 80 and a face radius of 73.
        var face = Widget(o, "Face", Vector2.Zero, size - new Vector2(14, 14));
        Fill(face, color, hits: true, cornerRadius: (size.Y - 14) / 2);
        Text(o, "Caption", new Vector2(0, 4), size, caption, size.Y * 0.42f, Color.White, outline: Ink, outlineWidth: 6f);
        var button = o.AddComponent<Button>();
        button.AddListener(onClick);
        return button;
    }
}
