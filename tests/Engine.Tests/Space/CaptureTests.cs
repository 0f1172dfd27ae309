/*
 * Renders the main camera into a RenderTexture and checks single pixels of the result. Scene
 * builds a world with a canvas, registers a HeadlessCameraRenderer as the ICameraRenderer service
 * and steps once; Capture then renders into a new texture, and AtLayout reads it at a point given
 * in canvas units from the centre. The later tests start from BareWorld, which registers no
 * renderer, to see what a render does when the renderer is absent or throws, or when the camera
 * has no target. Those tests hand the camera a target filled with junk, so that clearing it can be
 * observed.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Space;
using Engine.UI;
using Color = Engine.Graphics.Color;
using Image = Engine.UI.Image;

namespace Engine.Tests.Space;

public class CaptureTests
{
    /// <summary>
    /// Expected values are compared byte for byte, so they are Color32 rather than the float Color
    /// the widgets take.
    /// </summary>
    private static readonly Color32 Red = new(255, 0, 0, 255);
    private static readonly Color32 Blue = new(0, 0, 255, 255);
    private static readonly Color32 Green = new(0, 255, 0, 255);
    private static readonly Color32 White = new(255, 255, 255, 255);
    private static readonly Color32 Clear = new(0, 0, 0, 0);

    /// <summary>
    /// Builds the scene on a fresh canvas, whose owner is passed to build as the parent for
    /// widgets. A null background leaves the camera's own colour in place. The single step runs
    /// before the host is returned, so tests can change objects afterwards and capture without
    /// another step.
    /// </summary>
    private static HeadlessHost Scene(Action<World, SceneObject> build, Color? background = null)
    {
        var host = TestWorld.Host(w => build(w, Canvas.Create(w).Owner));
        if (background is { } bg) host.World.MainCamera!.BackgroundColor = bg;
        host.World.Services.Set<ICameraRenderer>(new HeadlessCameraRenderer());
        host.Step();
        return host;
    }

    private static Image Box(World w, SceneObject parent, string name, Vector2 pos, Vector2 size, Color color)
    {
        var img = TestWorld.Widget(w, parent, name, pos, size).AddComponent<Image>();
        img.Color = color;
        return img;
    }

    /// <summary>
    /// Renders once, synchronously, into a texture of the given size. The camera is detached from
    /// the texture afterwards, so it goes back to the screen size while the caller keeps the
    /// pixels.
    /// </summary>
    private static RenderTexture Capture(World w, int width, int height)
    {
        var cam = w.MainCamera!;
        var target = new RenderTexture(width, height);
        cam.TargetTexture = target;
        cam.Render();
        cam.TargetTexture = null;
        return target;
    }

    private static Color32 At(RenderTexture t, int x, int y)
    {
        // Pixels holds four bytes per pixel in the order r, g, b, a, row after row. In a texture
        // 1080 wide, pixel (1, 2) starts at (1 + 2 × 1080) × 4 = 8644.
        int i = (x + y * t.Width) * 4;
        return new Color32(t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2], t.Pixels[i + 3]);
    }

    /// <summary>A layout point (from the canvas centre) as a pixel of a capture of the given size.</summary>
    private static (int x, int y) Pixel(RenderTexture t, float lx, float ly)
    {
        // One factor taken from the height serves both axes, so the result is right only for
        // captures with the reference's aspect ratio. At 108 × 192 the factor is 0.1, and layout
        // (-200, 300) becomes pixel (34, 126). Larger y means a higher row number, so row 0 is the
        // bottom one.
        float k = t.Height / Canvas.ReferenceHeight;
        return ((int)((Canvas.ReferenceWidth / 2 + lx) * k), (int)((Canvas.ReferenceHeight / 2 + ly) * k));
    }

    private static Color32 AtLayout(RenderTexture t, float lx, float ly)
    {
        var (x, y) = Pixel(t, lx, ly);
        return At(t, x, y);
    }

    /// <summary>
    /// The second size is a tenth of the first with the same aspect ratio, so the same layout
    /// points must give the same colours at both scales.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(108, 192)]
    public void Two_images_show_their_colours_where_they_are_and_the_background_elsewhere(int width, int height)
    {
        var host = Scene((w, canvas) =>
        {
            Box(w, canvas, "Red", new Vector2(-200, 300), new Vector2(100, 100), Color.Red);
            Box(w, canvas, "Blue", new Vector2(250, -400), new Vector2(200, 100), new Color(0, 0, 1, 1));
        }, background: Color.Clear);

        var t = Capture(host.World, width, height);

        // Each box is probed at its centre and again 10 units inside a corner: the red one spans
        // -250 to -150 by 250 to 350, so (-240, 340) still lies on it. The first two clear points
        // sit 50 units above the boxes' top edges, which would catch a vertical flip or a wrong
        // size.
        Assert.Equal(Red, AtLayout(t, -200, 300));
        Assert.Equal(Red, AtLayout(t, -240, 340));
        Assert.Equal(Blue, AtLayout(t, 250, -400));
        Assert.Equal(Blue, AtLayout(t, 340, -440));
        Assert.Equal(Clear, AtLayout(t, -200, 400));
        Assert.Equal(Clear, AtLayout(t, 250, -300));
        Assert.Equal(Clear, AtLayout(t, 0, 0));
        Assert.Equal(Clear, At(t, 0, 0));
        Assert.Equal(Clear, At(t, width - 1, height - 1));
    }

    [Fact]
    public void The_background_colour_fills_what_no_widget_covers_and_hidden_or_disabled_widgets_are_left_out()
    {
        Image? disabled = null;
        var host = Scene((w, canvas) =>
        {
            Box(w, canvas, "Hidden", new Vector2(-300, 0), new Vector2(100, 100), Color.Red).Owner.SetActive(false);
            disabled = Box(w, canvas, "Disabled", new Vector2(300, 0), new Vector2(100, 100), Color.Red);
        }, background: new Color(0, 1, 0, 1));
        // Disabled only after the scene has been stepped, so the capture has to use the state at
        // render time. The hidden box differs: its owner is already inactive while the scene is
        // being built.
        disabled!.Enabled = false;

        var t = Capture(host.World, 1080, 1920);

        Assert.Equal(Green, AtLayout(t, -300, 0));
        Assert.Equal(Green, AtLayout(t, 300, 0));
        Assert.Equal(Green, AtLayout(t, 0, 800));
    }

    [Fact]
    public void Later_widgets_cover_earlier_ones_and_see_through_colours_blend_over_them()
    {
        var host = Scene((w, canvas) =>
        {
            // Siblings draw in creation order. Under covers x from -200 to 200, Over covers its
            // right half and Glass its left half, so x = 150 probes opaque blue over red and x =
            // -150 probes half-opaque white over red.
            Box(w, canvas, "Under", new Vector2(0, 0), new Vector2(400, 400), Color.Red);
            Box(w, canvas, "Over", new Vector2(100, 0), new Vector2(200, 400), new Color(0, 0, 1, 1));
            Box(w, canvas, "Glass", new Vector2(-100, 0), new Vector2(200, 400), new Color(1, 1, 1, 0.5f));
            Box(w, canvas, "Lone glass", new Vector2(0, 700), new Vector2(100, 100), new Color(1, 1, 1, 0.5f));
        }, background: Color.Clear);

        var t = Capture(host.World, 1080, 1920);

        Assert.Equal(Blue, AtLayout(t, 150, 0));
        var blended = AtLayout(t, -150, 0);
        // White at alpha 0.5 over opaque red gives r = 255 and g = b = 0.5 × 255 = 127.5; the
        // range 126 to 129 leaves room for rounding. Alpha is 0.5 + 1 × 0.5 = 1, so the pixel
        // stays opaque.
        Assert.Equal(255, blended.r);
        Assert.InRange(blended.g, 126, 129);
        Assert.InRange(blended.b, 126, 129);
        Assert.Equal(255, blended.a);
        // Over nothing, half-opaque white stays half opaque.
        var lone = AtLayout(t, 0, 700);
        Assert.InRange(lone.a, 126, 129);
    }

    /// <summary>A 2 × 2 picture, row 0 at the bottom: red, green below; blue, white above.</summary>
    private static Texture2D Quadrants()
    {
        var tex = new Texture2D(2, 2);
        tex.SetPixel32(0, 0, Red);
        tex.SetPixel32(1, 0, Green);
        tex.SetPixel32(0, 1, Blue);
        tex.SetPixel32(1, 1, White);
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// A scale of -1 on x swaps the left and right columns and leaves the rows alone. The widget
    /// must still be drawn although mirroring reverses the winding of its corners.
    /// </summary>
    public static TheoryData<float, Color32, Color32, Color32, Color32> Mirrorings => new()
    {
        // scale x, then bottom-left, bottom-right, top-left, top-right as seen
        { 1f, Red, Green, Blue, White },
        { -1f, Green, Red, White, Blue },
    };

    [Theory]
    [MemberData(nameof(Mirrorings))]
    public void A_texture_widget_shows_its_texture_upright(float scaleX, Color32 bl, Color32 br, Color32 tl, Color32 tr)
    {
        var host = Scene((w, canvas) =>
        {
            // Stretched over 200 × 200 units, each of the four texels covers 100 × 100, so the
            // probes at ±50 fall in the middle of a texel, far from its neighbours.
            var raw = TestWorld.Widget(w, canvas, "Picture", Vector2.Zero, new Vector2(200, 200)).AddComponent<RawImage>();
            raw.Texture = Quadrants();
            raw.Owner.LocalScale = new Vector3(scaleX, 1, 1);
        }, background: Color.Clear);

        var t = Capture(host.World, 1080, 1920);

        Assert.Equal(bl, AtLayout(t, -50, -50));
        Assert.Equal(br, AtLayout(t, 50, -50));
        Assert.Equal(tl, AtLayout(t, -50, 50));
        Assert.Equal(tr, AtLayout(t, 50, 50));
    }

    [Fact]
    public void An_image_shows_only_its_sprite_rectangle_tinted_by_its_colour()
    {
        var host = Scene((w, canvas) =>
        {
            var img = Box(w, canvas, "Column", Vector2.Zero, new Vector2(200, 200), new Color(1, 1, 1, 1));
            // The rectangle starts at x = 1, y = 0 and is one texel wide and two high: the right
            // column, green below white. It fills the whole widget, so both lower probes are green
            // and red or blue must not appear.
            img.Sprite = new Sprite(Quadrants(), new RectInt(1, 0, 1, 2), new Vector2(0.5f, 0.5f));
            img.Color = new Color(0.5f, 1, 1, 1);
        }, background: Color.Clear);

        var t = Capture(host.World, 1080, 1920);

        Assert.Equal(Green, AtLayout(t, -50, -50));
        Assert.Equal(Green, AtLayout(t, 50, -50));
        // The tint multiplies channel by channel: white's red becomes 255 × 0.5 = 127.5, rounded
        // to 128. Green has no red to lose, so the lower probes keep their exact colour.
        Assert.Equal(new Color32(128, 255, 255, 255), AtLayout(t, -50, 50));
    }

    [Fact]
    public void A_rectangle_mask_clips_what_lies_outside_it()
    {
        var host = Scene((w, canvas) =>
        {
            // The window spans -100 to 100 while its child reaches from -400 to 400. Both probes
            // lie on the child, so only the mask can make x = 200 clear.
            var window = TestWorld.Widget(w, canvas, "Window", Vector2.Zero, new Vector2(200, 200));
            window.AddComponent<RectMask>();
            Box(w, window, "Wide", Vector2.Zero, new Vector2(800, 100), Color.Red);
        }, background: Color.Clear);

        var t = Capture(host.World, 1080, 1920);

        Assert.Equal(Red, AtLayout(t, 90, 0));
        Assert.Equal(Clear, AtLayout(t, 200, 0));
    }

    [Fact]
    public void The_capture_follows_the_camera()
    {
        var host = Scene((w, canvas) => Box(w, canvas, "Red", Vector2.Zero, new Vector2(100, 100), Color.Red), background: Color.Clear);
        // One world unit is 192 layout units.
        host.World.MainCamera!.Owner.LocalPosition = new Vector3(1, 0, -10);

        var t = Capture(host.World, 1080, 1920);

        Assert.Equal(Red, AtLayout(t, -192, 0));
        Assert.Equal(Clear, AtLayout(t, 0, 0));
    }

    [Fact]
    public void The_camera_pixel_size_is_the_screen_unless_it_has_a_target()
    {
        var host = Scene((_, _) => { });
        var cam = host.World.MainCamera!;
        Assert.Equal((1080, 1920), (cam.PixelWidth, cam.PixelHeight));
        // The target is deliberately of another shape than the screen, so swapped or stale sizes
        // would show.
        cam.TargetTexture = new RenderTexture(64, 32);
        Assert.Equal((64, 32), (cam.PixelWidth, cam.PixelHeight));
    }

    /// <summary>
    /// Makes a World straight from a SceneRegistry, without a host, and leaves the choice of
    /// renderer to each test. The scene supplies its own tagged camera, which the tests reach
    /// through MainCamera, and a red box, so there is something to draw. The scene is loaded and
    /// ticked once before the world is returned.
    /// </summary>
    private static World BareWorld(Action<World>? extra = null)
    {
        var reg = new SceneRegistry().Add("Bare", w =>
        {
            var cam = w.CreateObject("Main Camera");
            cam.Tag = "MainCamera";
            cam.AddComponent<Camera>();
            Box(w, Canvas.Create(w).Owner, "Red", Vector2.Zero, new Vector2(100, 100), Color.Red);
            extra?.Invoke(w);
        });
        var world = new World(reg);
        world.Scenes.LoadImmediately("Bare");
        world.Tick(1 / 60f);
        return world;
    }

    /// <summary>
    /// A texture full of nonzero bytes. A new texture might already be zero, so without the fill a
    /// render that never touched its target could pass for one that cleared it.
    /// </summary>
    private static RenderTexture Junk(int w, int h)
    {
        var t = new RenderTexture(w, h);
        Array.Fill(t.Pixels, (byte)77);
        return t;
    }

    [Fact]
    public void Without_a_renderer_a_capture_is_transparent_and_warns_once()
    {
        var world = BareWorld();
        var cam = world.MainCamera!;
        // Two targets and two renders: both textures must be cleared, yet the log may hold just
        // one warning in total.
        var first = Junk(16, 16);
        var second = Junk(16, 16);

        cam.TargetTexture = first;
        cam.Render();
        cam.TargetTexture = second;
        cam.Render();

        Assert.All(first.Pixels, b => Assert.Equal(0, b));
        Assert.All(second.Pixels, b => Assert.Equal(0, b));
        Assert.Equal(1, world.Log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    /// <summary>
    /// Throws before touching the target, so zero bytes found afterwards cannot have come from the
    /// renderer.
    /// </summary>
    private sealed class BrokenRenderer : ICameraRenderer
    {
        public void Render(Camera camera, RenderTexture target) => throw new InvalidOperationException("lost the device");
    }

    [Fact]
    public void A_failing_renderer_is_logged_and_leaves_the_target_transparent()
    {
        var world = BareWorld();
        world.Services.Set<ICameraRenderer>(new BrokenRenderer());
        var target = Junk(8, 8);
        world.MainCamera!.TargetTexture = target;

        // The exception must not escape from Render, or the test would end here. Its message has
        // to turn up in an error entry of the log.
        world.MainCamera.Render();

        Assert.All(target.Pixels, b => Assert.Equal(0, b));
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("lost the device"));
    }

    [Fact]
    public void Rendering_without_a_target_only_warns()
    {
        var world = BareWorld();
        // With a renderer registered, a warning cannot be about a missing one; the text is matched
        // as well to tie it to the missing target.
        world.Services.Set<ICameraRenderer>(new HeadlessCameraRenderer());

        world.MainCamera!.Render();

        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no target"));
    }
}
