/*
 * Builds a self-contained paint demo screen in one pass over an empty world. Camera, event system
 * and canvas come first, then the painting surface with its paint engine and undo manager, then
 * the controller that receives all of these, and last a grid of buttons bound to the controller's
 * methods. That order matters, because each step passes on objects made by the step before. At run
 * time a button press calls one controller method and then writes a line to the shared status
 * label, reading the toggle state back where the caption alone cannot tell it.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.Space;
using Engine.UI;
using Game.Content.Art;
using Game.Paint;

namespace Game.Content.Scenes;

/// <summary>
/// Builds the scene "PaintDemo": the demo canvas at the top, the rotated-texture display and a status
/// line in the middle, and one button per demo operation below.
/// </summary>
public static class PaintDemoScene
{
    public const string Name = SceneNames.PaintDemo;

    /// <summary>The layer of the demo canvas, the only one its painting ray looks at.</summary>
    public const int PaintLayer = 8;

    /// <summary>
    /// Used for both the camera's clear colour and the full-size panel, so any area the panel
    /// leaves uncovered shows the same blue.
    /// </summary>
    private static readonly Color Background = Color.FromHex("#CFE8F5");
    private static readonly Color Ink = Color.FromHex("#2B2140");
    private static readonly Color Primary = Color.FromHex("#7C5CFF");
    private static readonly Color Confirm = Color.FromHex("#3DD68C");
    private static readonly Color Alert = Color.FromHex("#FF5C7A");
    private static readonly Color Paper = Color.FromHex("#FFF8EE");

    /// <summary>Creates the scene's objects in <paramref name="world"/>.</summary>
    public static void Build(World world)
    {
        // Made by hand instead of through SceneKit.Create, so this scene gets no MenuManager,
        // "PopUps" or "BlockAll" from the kit.
        var camera = world.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.LocalPosition = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>(c => c.BackgroundColor = Background);
        world.CreateObject("EventSystem").AddComponent<EventSystem>();

        var root = Canvas.Create(world).Owner;
        Panel(world, root, "Background", Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight), Background, 0);
        Text(world, root, "Title", new Vector2(0, 900), new Vector2(1000, 90), "Brushwerk paint demo", 60, Ink);

        // The frame is 900 units square and the canvas above it 860, both centred at y 400, which
        // leaves a paper rim of 20 units on each side. Move or resize the two together.
        Panel(world, root, "CanvasFrame", new Vector2(0, 400), new Vector2(900, 900), Paper, 36);
        // Kept in a local because it serves twice: its size sets the paint texture below, and the
        // picture itself goes to the controller as paintSurface.
        var page = PaintDemoArt.PaintPage();
        var canvasObject = world.CreateObject("PaintCanvas", root);
        canvasObject.Layer = PaintLayer;
        var rect = canvasObject.AddComponent<RectTransform>();
        rect.AnchoredPosition = new Vector2(0, 400);
        rect.SizeDelta = new Vector2(860, 860);
        canvasObject.AddComponent<MeshFilter>(f => f.Mesh = new Mesh { Name = "PaintCanvasQuad" });
        canvasObject.AddComponent<MeshRenderer>(r => r.Material = new Material("CanvasMasked", "_MainTex", "_MaskTex"));
        // Added switched off and without a raycast target; the mesh renderer above carries the
        // masked material for the canvas.
        canvasObject.AddComponent<RawImage>(r => { r.RaycastTarget = false; r.Enabled = false; });
        var paint = canvasObject.AddComponent<Brushwerk>(pe =>
        {
            pe.createCanvasMesh = true;
            // A bit mask, not a layer number: 1 << 8 is 256, which has only the bit of layer 8
            // set. It must match the layer given to canvasObject above, or the painting ray would
            // miss the canvas.
            pe.paintLayerMask = 1 << PaintLayer;
            // A new texture with the page's pixel size, so the two correspond pixel for pixel. The
            // page's picture is not copied here.
            pe.tex = new Texture2D(page.Width, page.Height);
            pe.brushSize = 12;
            pe.filterMode = FilterMode.Bilinear;
            // Ready to paint before any tool is picked: the star brush in the demo's violet.
            pe.customBrush = PaintDemoArt.StarBrush();
            // The same violet as Primary: #7C5CFF is 124, 92, 255 in decimal.
            pe.paintColor = new Color32(124, 92, 255, 255);
            pe.useAdditiveColors = false;
        });
        var undo = canvasObject.AddComponent<PaintUndoManager>();

        var rotated = world.CreateObject("RotatedTexture", root);
        var rotatedRect = rotated.AddComponent<RectTransform>();
        rotatedRect.AnchoredPosition = new Vector2(-380, -175);
        rotatedRect.SizeDelta = new Vector2(230, 230);
        rotated.AddComponent<RawImage>(r => r.RaycastTarget = false);
        Text(world, root, "RotatedCaption", new Vector2(-380, -40), new Vector2(300, 40), "Rotated picture", 30, Ink);
        // Kept in a variable because every button's handler writes its result line here. Its left
        // edge is at 130 - 350 = -220, clear of the rotated picture, which ends at -380 + 115 =
        // -265.
        var status = Text(world, root, "Status", new Vector2(130, -175), new Vector2(700, 200),
            "Drag on the picture to paint.\nPick a tool below.", 40, Ink);

        var (stripes, dots) = PaintDemoArt.PatternAtlas();
        // Created after the paint engine, the undo manager and the rotated display, since it takes
        // references to all three, and before the buttons, whose actions are methods of this
        // instance.
        var demo = world.CreateObject("PaintDemo").AddComponent<PaintDemoController>(d =>
        {
            d.paintEngine = paint;
            d.paintSurface = page;
            d.maskTexture = PaintDemoArt.PageMask();
            d.brushExample1 = PaintDemoArt.StarBrush();
            d.brushExample2 = PaintDemoArt.RoundBrush();
            d.brushExample3 = PaintDemoArt.HeartBrush();
            d.patternExample1 = PaintDemoArt.ChecksPattern();
            d.patternExample3 = PaintDemoArt.WavesPattern();
            d.patternSprite = stripes;
            d.patternSprite2 = dots;
            d.undoManager = undo;
            d.unreadableTex2D = PaintDemoArt.LandscapeUnreadable();
            d.rotatedTextureDisplay = rotated;
        });

        var buttons = world.CreateObject("Buttons", root);
        var buttonsRect = buttons.AddComponent<RectTransform>();
        buttonsRect.AnchoredPosition = new Vector2(0, -620);
        buttonsRect.SizeDelta = new Vector2(1040, 640);
        // Four cells of 251 and three gaps of 12 add up to 1040, exactly the width of the holder.
        // The fifteen tools fill four rows, 4 x 116 + 3 x 14 = 506 units of the 640 available; a
        // seventeenth tool would start a fifth row and need 636.
        var grid = buttons.AddComponent<GridLayout>(g =>
        {
            g.Columns = 4;
            g.CellSize = new Vector2(251, 116);
            g.Spacing = new Vector2(12, 14);
        });

        // The array order is the order of the buttons in the grid. An empty hint marks a toggle,
        // whose status line depends on the state after the press and is worked out in the handler.
        var tools = new (string caption, string hint, Color colour, Action run)[]
        {
            ("Star brush", "Star brush: blue stamps.", Primary, demo.SetUpBitmapBrushType1),
            ("Striped star", "Star brush filled with stripes.", Primary, demo.SetUpBitmapBrushType2),
            ("Dotted star", "Star brush filled with dots.", Primary, demo.SetUpBitmapBrushType3),
            ("Fill", "Fill: tap a shape to fill it blue.", Primary, demo.SetUppFlooodFillBrush),
            ("Rectangle", "Red rectangle brush.", Primary, demo.SetUpVectorBrushType),
            ("Pattern discs", "Striped discs.", Primary, demo.SetUpVectorBrushType2),
            ("Line", "Line: red lines with round joints.", Primary, demo.DrawLine2),
            ("Striped line", "Line with a striped core.", Primary, demo.DrawLine3),
            ("Lock mask", "", Ink, demo.ToogleLockMask),
            ("Multi-touch", "", Ink, demo.ToogleMultitouch),
            ("Undo", "Undone.", Confirm, demo.DoUndo),
            ("Redo", "Redone.", Confirm, demo.DoRedo),
            ("Other picture", "A picture read through a render target.", Ink, demo.ReadUnreadableTex),
            ("Rotate", "The picture, rotated.", Ink, demo.RotateTexture),
            ("Reset", "Picture reset, history cleared.", Alert, demo.DoReset),
        };
        // The loop variables are new in each round, so every handler keeps its own caption, hint
        // and action.
        foreach (var (caption, hint, colour, run) in tools)
        {
            var label = status;
            Button(world, buttons, caption, colour, () =>
            {
                // Runs before the text is chosen, because the toggles' lines must report the state
                // the press has just produced.
                run();
                // A fixed hint wins, so "Fill" shows its own text. With an empty hint, "Lock mask"
                // reads demo.lockMode and any other caption falls through to the multi-touch line,
                // so a further toggle needs its own case here. Renaming the "Lock mask" button
                // means changing this comparison as well.
                label.Text = hint.Length > 0 ? hint
                    : caption == "Lock mask" ? (demo.lockMode ? "Lock mask on: strokes stay in the shape you press in." : "Lock mask off.")
                    : paint.multitouchEnabled ? "Multi-touch on: paint with several fingers." : "Multi-touch off.";
            });
        }
        // Called once all buttons exist, because Button gives them neither position nor size and
        // leaves both to the grid.
        grid.Layout();
    }

    /// <summary>
    /// Decoration only: the image is no raycast target, so presses are not caught by it. A radius
    /// of 0 gives square corners.
    /// </summary>
    private static void Panel(World world, SceneObject parent, string name, Vector2 at, Vector2 size, Color colour, float radius)
    {
        var o = world.CreateObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchoredPosition = at;
        rt.SizeDelta = size;
        o.AddComponent<Image>(i => { i.Color = colour; i.CornerRadius = radius; i.RaycastTarget = false; });
    }

    private static Label Text(World world, SceneObject parent, string name, Vector2 at, Vector2 size, string text, float fontSize, Color colour)
    {
        var o = world.CreateObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchoredPosition = at;
        rt.SizeDelta = size;
        return o.AddComponent<Label>(l => { l.Text = text; l.FontSize = fontSize; l.Color = colour; l.Bold = true; });
    }

    /// <summary>
    /// The caption doubles as the object's name. Unlike in Panel, the image keeps its default
    /// raycast setting, and the stretched label follows whatever size the grid gives the button.
    /// </summary>
    private static void Button(World world, SceneObject parent, string caption, Color colour, Action onClick)
    {
        var o = world.CreateObject(caption, parent);
        o.AddComponent<RectTransform>();
        o.AddComponent<Image>(i => { i.Color = colour; i.CornerRadius = 28; });
        o.AddComponent<Button>().AddListener(onClick);
        var text = world.CreateObject("Label", o);
        text.AddComponent<RectTransform>().Stretch();
        text.AddComponent<Label>(l => { l.Text = caption; l.FontSize = 34; l.Color = Color.White; l.Bold = true; });
    }
}
