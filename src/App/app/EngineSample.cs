/*
 * Builds a demo scene in one call: Build creates a camera, an event system, a sound source and a
 * canvas, then lays out four cards from top to bottom with widgets in them. Widget gives each
 * canvas element its RectTransform, and Text and CardAt are built on it. Nothing here runs per
 * frame; motion comes from the components attached along the way, such as GlidingPicture,
 * LiveWave, PercentLabel and SampleController. Creation order matters, because a parent must exist
 * before its children, and the labels, sound and emitter before the SampleController that holds
 * them.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Graphics;
using Engine.Space;
using Engine.UI;
using Image = Engine.UI.Image;

namespace App;

/// <summary>
/// "EngineSample": one screen that exercises the whole stack in the window — a picture to drag that glides
/// after the pointer, a button with a pressed look and a synthesized click, an animated fill whose clip has
/// a timeline event, a routine that waits 1 s, a clipped scroll strip, sprites, a masked mesh and sparkles.
/// </summary>
public static class EngineSample
{
    private static readonly Color Paper = Color.FromHex("#f3ece2");
    private static readonly Color Card = Color.FromHex("#fffdf9");
    private static readonly Color Shadow = new(0.35f, 0.25f, 0.15f, 0.10f);
    private static readonly Color Ink = Color.FromHex("#2b2d42");
    private static readonly Color Muted = Color.FromHex("#6c6f7f");
    private static readonly Color Coral = Color.FromHex("#e76f51");
    private static readonly Color Teal = Color.FromHex("#2a9d8f");
    private static readonly Color Track = Color.FromHex("#e9e1d6");

    /// <summary>
    /// The scroll row takes both its loop count and its content width from this array's length, so
    /// a colour can be added or removed here alone.
    /// </summary>
    private static readonly string[] s_inks =
    {
        "#1d1d24", "#e63946", "#e76f51", "#f4a261", "#e9c46a", "#8ab17d", "#2a9d8f",
        "#277da1", "#264653", "#6d597a", "#e5989b", "#7f5539", "#adb5bd", "#f8f9fa",
    };

    public static void Build(World world)
    {
        // The camera sits at x = y = 0, so the world objects below can be placed as offsets from
        // the middle of the view. GlidingPicture also needs World.MainCamera to turn pointer
        // positions into card positions.
        var camera = world.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.LocalPosition = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>(c => c.BackgroundColor = Paper);
        world.CreateObject("EventSystem").AddComponent<EventSystem>();
        var soundObject = world.CreateObject("Sound");
        var sound = soundObject.AddComponent<AudioSource>();

        var canvas = Canvas.Create(world).Owner;
        var background = Widget(world, "Background", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080, 1920));
        // Painted in the camera's own background colour, so any area of the window outside this
        // 1080 × 1920 rectangle blends in with it.
        background.AddComponent<Image>(i => { i.Color = Paper; i.RaycastTarget = false; });

        // Header
        Text(world, "Title", canvas, Top(120), new Vector2(900, 110), "Engine sample", 84, Ink, bold: true);
        Text(world, "Subtitle", canvas, Top(215), new Vector2(900, 60), "Drag the picture · press the button", 40, Muted);
        // Two world objects (outside the canvas), placed in world units through the camera.
        var star = world.CreateObject("Star");
        // The offset is written in canvas units and divided into world units, so it lines up with
        // the header: 790 above the middle of a 1920-high layout is 960 - 790 = 170 from the top,
        // between the title at 120 and the subtitle at 215.
        star.LocalPosition = new Vector3(-430, 790, 0) / Canvas.UnitsPerWorldUnit;
        star.AddComponent<SpriteRenderer>(s => { s.Sprite = Sprite.FromTexture(SampleArt.Star()); s.Size = new Vector2(0.55f, 0.55f); s.SortingOrder = 1; });
        star.AddComponent<Spinner>(s => s.Speed = -40f);
        var coin = world.CreateObject("Coin");
        coin.LocalPosition = new Vector3(430, 790, 0) / Canvas.UnitsPerWorldUnit;
        coin.LocalScale = new Vector3(0.6f, 0.6f, 1);
        coin.AddComponent<MeshFilter>(f => f.Mesh = Mesh.Quad());
        // The quad is square; the disc set as _MaskTex, white inside its circle and clear outside,
        // is what makes the coin round. The name given to SetTexture must match the one declared
        // here.
        var coinMaterial = new Material("Coin", "_MainTex", "_MaskTex") { MainTexture = Stripes(), };
        coinMaterial.SetTexture("_MaskTex", SampleArt.Disc());
        coin.AddComponent<MeshRenderer>(r => r.Material = coinMaterial);
        coin.AddComponent<Spinner>(s => s.Speed = 25f);

        // The picture card
        var pictureCard = CardAt(world, "PictureCard", canvas, 620, 600);
        var picture = Widget(world, "Picture", pictureCard, new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(300, 300));
        picture.AddComponent<RawImage>(r => r.Texture = SampleArt.Badge());
        // The drag is limited by the parent's rectangle, so it is the picture card that bounds
        // where this picture can go.
        picture.AddComponent<GlidingPicture>();
        var wave = Widget(world, "Wave", pictureCard, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(860, 86));
        // LiveWave looks for a RawImage on its own object in OnCreate and hands its texture over
        // there, so the RawImage has to be added first. At 860 × 86 each pixel of the 430 × 43
        // texture covers 2 × 2 units.
        wave.AddComponent<RawImage>(r => r.RaycastTarget = false);
        wave.AddComponent<LiveWave>();
        Text(world, "Hint", pictureCard, new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(900, 50),
            "Drag me: I glide after your finger", 36, Muted);

        // The button card
        var buttonCard = CardAt(world, "ButtonCard", canvas, 1065, 230);
        var button = Widget(world, "ClickButton", buttonCard, new Vector2(0.5f, 0.5f), new Vector2(-210, 0), new Vector2(440, 140));
        // A radius of half the height (140 / 2) makes the ends full half circles. The same rule
        // rounds the bar, the dial and the ink dots, so change radius and size together.
        button.AddComponent<Image>(i => { i.Color = Coral; i.CornerRadius = 70; });
        var clickButton = button.AddComponent<Button>();
        Text(world, "Label", button, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 120), "Click me", 52, Color.White, bold: true);
        var clicks = Text(world, "Clicks", buttonCard, new Vector2(0.5f, 0.5f), new Vector2(250, 30), new Vector2(420, 60), "No clicks yet", 44, Ink, bold: true);
        var seconds = Text(world, "Seconds", buttonCard, new Vector2(0.5f, 0.5f), new Vector2(250, -35), new Vector2(420, 50), "Routine: waiting 1 s", 34, Muted);
        // Parented to the button, so the burst comes from wherever the button is placed.
        var sparkles = world.CreateObject("Sparkles", button);
        var emitter = sparkles.AddComponent<ParticleEmitter>(p =>
        {
            p.BurstCount = 24;
            p.Speed = 2.6f;
            p.Size = 0.2f;
            p.Lifetime = 0.9f;
            p.Colors = new[] { Coral, Color.FromHex("#e9c46a"), Teal, Color.White };
        });

        // The fill card: a bar and a dial filled by one looping clip with a timeline event halfway.
        var fillCard = CardAt(world, "FillCard", canvas, 1395, 330);
        var bar = Widget(world, "Bar", fillCard, new Vector2(0.5f, 0.5f), new Vector2(-150, 40), new Vector2(600, 64));
        bar.AddComponent<Image>(i => { i.Color = Track; i.CornerRadius = 32; i.RaycastTarget = false; });
        // The object names Bar, Dial and Fill form the paths that the clip's tracks use below;
        // renaming one here means changing its track too.
        var barFill = Widget(world, "Fill", bar, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 64));
        barFill.AddComponent<Image>(i => { i.Color = Teal; i.CornerRadius = 32; i.FillAmount = 0; i.RaycastTarget = false; });
        var fillLabel = Text(world, "FillLabel", fillCard, new Vector2(0.5f, 0.5f), new Vector2(-150, -50), new Vector2(600, 56), "Waiting for the halfway event", 36, Muted);
        var dial = Widget(world, "Dial", fillCard, new Vector2(0.5f, 0.5f), new Vector2(330, 0), new Vector2(220, 220));
        dial.AddComponent<Image>(i => { i.Color = Track; i.CornerRadius = 110; i.RaycastTarget = false; });
        var dialFill = Widget(world, "Fill", dial, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220, 220));
        dialFill.AddComponent<Image>(i => { i.Color = Coral; i.CornerRadius = 110; i.FillMethod = FillMethod.Radial360; i.FillAmount = 0; i.RaycastTarget = false; });
        // Covers the dial's middle in the card's own colour, which leaves a ring (220 - 150) / 2 =
        // 35 units wide. It is created after the fill and before the percent text so that it hides
        // the one and not the other.
        var hole = Widget(world, "Hole", dial, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 150));
        hole.AddComponent<Image>(i => { i.Color = Card; i.CornerRadius = 75; i.RaycastTarget = false; });
        var percent = Text(world, "Percent", dial, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 60), "0%", 40, Ink, bold: true);

        // Each 4 s loop fills from 0 to 1 in 3 s, holds full for the last second, then starts
        // again from empty. The event at 1.5 s is midway through the rise, not through the clip.
        // Its string must equal the name of SampleController's method, which nothing checks at
        // compile time.
        var clip = new AnimationClip("Fill", 4f, loop: true)
            .Track("Bar/Fill", AnimatedProperty.FillAmount, new Keyframe(0, 0), new Keyframe(3f, 1, Easing: Easing.EaseInOut), new Keyframe(4f, 1))
            .Track("Dial/Fill", AnimatedProperty.FillAmount, new Keyframe(0, 0), new Keyframe(3f, 1, Easing: Easing.EaseInOut), new Keyframe(4f, 1))
            .Event(1.5f, "OnFillHalfway");
        // Track paths start from the object that owns the controller, so it belongs on the card
        // above both Bar and Dial.
        fillCard.AddComponent<AnimationController>(a => a.AddState("Fill", clip));
        var dialImage = dialFill.GetComponent<Image>()!;
        // Reads the dial's fill rather than the bar's; both tracks have the same keyframes, so the
        // number fits either.
        fillCard.AddComponent<PercentLabel>(p => { p.Source = dialImage; p.Target = percent; });

        // Sits on the same object as the AnimationController because the clip's event arrives
        // there as a message.
        var controller = fillCard.AddComponent<SampleController>(c =>
        {
            c.ClicksLabel = clicks;
            c.SecondsLabel = seconds;
            c.FillLabel = fillLabel;
            c.Sound = sound;
            // Synthesized once here and replayed on each click.
            c.ClickClip = SampleSounds.Click();
            c.Sparkles = emitter;
        });
        clickButton.AddListener(controller.OnButtonClicked);

        // The ink strip: a clipped, horizontally scrolling row.
        var inkCard = CardAt(world, "InkCard", canvas, 1700, 230);
        // The position is that of the label's centre, so 70 + 200 (half of the 400 width) puts its
        // left edge 70 from the card's left side.
        Text(world, "InkTitle", inkCard, new Vector2(0f, 1f), new Vector2(70 + 200, -40), new Vector2(400, 50), "Inks — scroll me", 34, Muted, align: TextAlignment.Left);
        var viewport = Widget(world, "Inks", inkCard, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(900, 130));
        // Invisible, yet RaycastTarget is not switched off as it is on the decorative images, so
        // the gaps between the inks can take the pointer as well.
        viewport.AddComponent<Image>(i => i.Color = Color.Clear);
        viewport.AddComponent<RectMask>();
        const float swatch = 110, gap = 26;
        // One gap before each swatch and one after the last: 14 × (110 + 26) + 26 = 1930 wide in a
        // 900 viewport, leaving 1030 to scroll. The left pivot and anchor make the row start with
        // its first ink in view.
        var content = Widget(world, "Content", viewport, new Vector2(0f, 0.5f), Vector2.Zero,
            new Vector2(s_inks.Length * (swatch + gap) + gap, 130), new Vector2(0f, 0.5f));
        for (int i = 0; i < s_inks.Length; i++)
        {
            // Gives the swatch's centre: ink 0 is at 26 + 55 = 81 and ink 13 at 1849, whose right
            // edge of 1904 leaves the closing gap of 26.
            var ink = Widget(world, $"Ink{i}", content, new Vector2(0f, 0.5f), new Vector2(gap + swatch / 2 + i * (swatch + gap), 0), new Vector2(swatch, swatch));
            var color = Color.FromHex(s_inks[i]);
            // A faint dark disc 5 units wider all round than the dot on it, which keeps the palest
            // inks visible against the near-white card.
            ink.AddComponent<Image>(im => { im.Color = new Color(0, 0, 0, 0.12f); im.CornerRadius = swatch / 2; });
            var dot = Widget(world, "Dot", ink, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(swatch - 10, swatch - 10));
            dot.AddComponent<Image>(im => { im.Color = color; im.CornerRadius = (swatch - 10) / 2; });
        }
        var contentRect = content.Rect!;
        viewport.AddComponent<ScrollView>(s => { s.Content = contentRect; s.Horizontal = true; });

        Text(world, "Letters", canvas, Top(1870), new Vector2(1000, 50), "Latin letters: č ć š ž đ · Č Ć Š Ž Đ", 32, Muted);
    }

    /// <summary>
    /// Turns a distance down from the top edge into an anchored position. Y grows upwards, hence
    /// the minus sign, and the result is only right with a top anchor.
    /// </summary>
    private static Vector2 Top(float fromTop) => new(0, -fromTop);

    /// <summary>
    /// Takes the centre's distance from the top, so 620 with height 600 spans 320 to 920; check the
    /// neighbouring cards when changing either number.
    /// </summary>
    private static SceneObject CardAt(World world, string name, SceneObject canvas, float centreFromTop, float height)
    {
        // The shadow is a sibling created before the card and 8 units lower, so it shows below it.
        // Only the card is returned: moving or hiding that later leaves the shadow where it was.
        var shadow = Widget(world, name + "Shadow", canvas, new Vector2(0.5f, 1f), new Vector2(0, -centreFromTop - 8), new Vector2(980, height));
        shadow.AddComponent<Image>(i => { i.Color = Shadow; i.CornerRadius = 40; i.RaycastTarget = false; });
        var card = Widget(world, name, canvas, new Vector2(0.5f, 1f), Top(centreFromTop), new Vector2(980, height));
        card.AddComponent<Image>(i => { i.Color = Card; i.CornerRadius = 40; i.RaycastTarget = false; });
        return card;
    }

    private static SceneObject Widget(World world, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = world.CreateObject(name, parent);
        o.AddComponent<RectTransform>(rt =>
        {
            // With both anchors on one point the element does not stretch with its parent, so
            // SizeDelta is its real size.
            rt.AnchorMin = anchor;
            rt.AnchorMax = anchor;
            rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
            rt.AnchoredPosition = position;
            rt.SizeDelta = size;
        });
        return o;
    }

    /// <summary>
    /// Without an anchor the text hangs from the parent's top centre, which is what Top expects.
    /// </summary>
    private static Label Text(World world, string name, SceneObject parent, Vector2 position, Vector2 size, string text, float fontSize, Color color, bool bold = false) =>
        Text(world, name, parent, new Vector2(0.5f, 1f), position, size, text, fontSize, color, bold);

    private static Label Text(World world, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, string text,
        float fontSize, Color color, bool bold = false, TextAlignment align = TextAlignment.Center)
    {
        var o = Widget(world, name, parent, anchor, position, size);
        return o.AddComponent<Label>(l => { l.Text = text; l.FontSize = fontSize; l.Color = color; l.Bold = bold; l.Alignment = align; });
    }

    /// <summary>Diagonal ink stripes for the spinning coin.</summary>
    private static Texture2D Stripes()
    {
        var t = new Texture2D(64, 64) { Name = "Stripes" };
        var a = Color.FromHex("#264653");
        var b = Color.FromHex("#e9c46a");
        // Integer division groups x + y into bands of 8: sums 0 to 7 take the first colour, 8 to
        // 15 the second, and so on.
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                t.SetPixel(x, y, ((x + y) / 8) % 2 == 0 ? a : b);
        t.Apply();
        return t;
    }
}
