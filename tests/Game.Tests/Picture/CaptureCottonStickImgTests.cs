/*
 * Checks how CaptureCottonStickImg takes its two screenshots of the finished picture: what is
 * hidden for each, what comes back afterwards and which static field receives which image. Tests
 * load the scene through PictureHost, then put an ICameraRenderer of their own into the world's
 * services before calling Screenshot. The recording renderer looks at the scene in the middle of a
 * capture, which can't be seen once Screenshot has returned. One test uses the headless renderer
 * instead, to look at real pixels.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Space;
using Game.Salon.Picture;

namespace Game.Tests.Picture;

/// <summary>
/// The component keeps its instance and both captures in static members, so tests that share them
/// must not run side by side; xUnit runs the classes of one collection one after another.
/// </summary>
[Collection(ScenesCollection.Name)]
public class CaptureCottonStickImgTests
{
    /// <summary>What the scene looked like when a capture was drawn.</summary>
    private sealed record Seen(bool[] Hidden, bool Background, bool[] Decorations, bool Toys, int Width, int Height);

    /// <summary>Notes the scene's state at each capture and fills capture n with grey level n.</summary>
    private sealed class RecordingRenderer(CaptureCottonStickImg capture) : ICameraRenderer
    {
        public List<Seen> Calls { get; } = new();

        public void Render(Camera camera, RenderTexture target)
        {
            // ToArray reads the active flags now. A lazy query would be evaluated by the asserts,
            // after Screenshot has shown the objects again.
            Calls.Add(new Seen(
                capture.HideOnScreenCapture.Select(o => o!.ActiveSelf).ToArray(),
                capture.Background!.Enabled,
                capture.DecorationHolder!.Children.Select(o => o.ActiveSelf).ToArray(),
                capture.ToysHolder!.ActiveSelf,
                target.Width, target.Height));
            // Fills each channel, alpha too, with the number of the call, so the first capture
            // reads (1, 1, 1, 1) and the second (2, 2, 2, 2).
            Array.Fill(target.Pixels, (byte)Calls.Count);
            target.MarkChanged();
        }
    }

    /// <summary>
    /// Load also steps one frame, and the component registers itself only in that frame; before it,
    /// Instance would still be null.
    /// </summary>
    private static CaptureCottonStickImg Loaded(PictureHost h)
    {
        h.Load();
        var capture = CaptureCottonStickImg.Instance;
        Assert.NotNull(capture);
        return capture;
    }

    [Fact]
    public void The_scene_s_component_registers_on_its_first_frame_and_lets_go_when_the_scene_goes()
    {
        using var h = new PictureHost();
        PictureHost.Finish(0, 3, 0, Vector3.One);
        h.Host.Load("TattooPicture");
        Assert.Null(CaptureCottonStickImg.Instance);

        h.Host.Step();
        var capture = CaptureCottonStickImg.Instance;
        Assert.Same(h.World.Find("Main Camera")!.GetComponent<CaptureCottonStickImg>(), capture);
        Assert.Equal(7, capture!.HideOnScreenCapture.Length);
        Assert.All(capture.HideOnScreenCapture, Assert.NotNull);
        Assert.NotNull(capture.Background);
        Assert.NotEmpty(capture.DecorationHolder!.Children);
        Assert.NotNull(capture.ToysHolder);

        h.Host.Load(SceneNames.SelectPlace);
        h.Host.Step();
        Assert.Null(CaptureCottonStickImg.Instance);
        // With no component registered, Screenshot answers null instead of throwing.
        Assert.Null(CaptureCottonStickImg.Screenshot());
    }

    [Fact]
    public void Both_captures_leave_out_the_buttons_and_the_backdrop_and_the_second_the_decorations()
    {
        using var h = new PictureHost();
        PictureHost.Finish(1, 2, 0, Vector3.One);
        var capture = Loaded(h);
        var renderer = new RecordingRenderer(capture);
        // Set after loading, because the recorder needs the component, and before Screenshot, so
        // that its count starts with the first capture.
        h.World.Services.Set<ICameraRenderer>(renderer);
        int decorationCount = capture.DecorationHolder!.Children.Count;

        var shot = CaptureCottonStickImg.Screenshot();

        Assert.Equal(2, renderer.Calls.Count);
        var (first, second) = (renderer.Calls[0], renderer.Calls[1]);
        foreach (var seen in renderer.Calls)
        {
            Assert.All(seen.Hidden, Assert.False);
            Assert.False(seen.Background);
            Assert.True(seen.Toys);
            Assert.Equal((1080, 1920), (seen.Width, seen.Height));
        }
        // The order matters: the first capture, with the decorations, becomes cottonStickFinished;
        // the second, without them, becomes cottonStickToys and is also the return value.
        Assert.All(first.Decorations, Assert.True);
        Assert.All(second.Decorations, Assert.False);
        // Guards the check above, which would pass on an empty list.
        Assert.Equal(decorationCount, second.Decorations.Length);

        Assert.NotNull(shot);
        Assert.Same(CaptureCottonStickImg.cottonStickToys, shot);
        var finished = CaptureCottonStickImg.cottonStickFinished;
        Assert.NotNull(finished);
        Assert.Equal((1080, 1920), (shot.Width, shot.Height));
        Assert.Equal((1080, 1920), (finished.Width, finished.Height));
        // The grey levels tie each texture to its render call. They would be equal if both fields
        // ended up with the same capture, or swapped if the order changed.
        Assert.Equal(new Color32(1, 1, 1, 1), finished.GetPixel32(500, 900));
        Assert.Equal(new Color32(2, 2, 2, 2), shot.GetPixel32(500, 900));
    }

    [Fact]
    public void Afterwards_everything_is_shown_as_before_and_the_camera_has_no_target()
    {
        using var h = new PictureHost();
        PictureHost.Finish(0, 4, 0, Vector3.One);
        var capture = Loaded(h);
        h.World.Services.Set<ICameraRenderer>(new RecordingRenderer(capture));

        CaptureCottonStickImg.Screenshot();

        Assert.All(capture.HideOnScreenCapture, o => Assert.True(o!.ActiveSelf));
        Assert.True(capture.Background!.Enabled);
        Assert.All(capture.DecorationHolder!.Children, o => Assert.True(o.ActiveSelf));
        Assert.True(capture.ToysHolder!.ActiveSelf);
        // A target left on the camera would send later frames into the capture texture instead of
        // the screen.
        Assert.Null(h.World.MainCamera!.TargetTexture);
        h.AssertNoErrors();
    }

    [Fact]
    public void A_button_that_was_hidden_before_the_capture_stays_hidden()
    {
        using var h = new PictureHost();
        // No finished tattoo: the scene hides its Save picture button.
        var capture = Loaded(h);
        // The lookup has to include inactive objects, as the button is already hidden at this
        // point.
        var save = h.World.FindIncludingInactive("Canvas/ButtonSavePicture")!;
        Assert.False(save.ActiveSelf);
        h.World.Services.Set<ICameraRenderer>(new RecordingRenderer(capture));

        CaptureCottonStickImg.Screenshot();

        // Restoring must bring back the earlier state rather than switch everything on.
        // ButtonNext, visible before the capture, is the counterpart that does return.
        Assert.False(save.ActiveSelf);
        Assert.True(h.World.FindIncludingInactive("Canvas/ButtonNext")!.ActiveSelf);
    }

    [Fact]
    public void A_capture_of_the_finished_picture_shows_the_client_but_not_the_buttons()
    {
        using var h = new PictureHost();
        PictureHost.Finish(0, 1, 0, Vector3.One);
        Loaded(h);
        // Gives the opening animations time to play, as the frame starts at scale zero and the
        // picture should be in place for the capture.
        h.Host.StepSeconds(2.5f);
        h.World.Services.Set<ICameraRenderer>(new HeadlessCameraRenderer());
        var cam = h.World.MainCamera!;
        // The camera's clear colour as bytes, in the form in which pixels are read back. It shows
        // wherever nothing is drawn, since the Background is disabled during a capture.
        var backdrop = new Color32(Color.ToByte(cam.BackgroundColor.r), Color.ToByte(cam.BackgroundColor.g),
            Color.ToByte(cam.BackgroundColor.b), Color.ToByte(cam.BackgroundColor.a));

        CaptureCottonStickImg.Screenshot();
        var finished = CaptureCottonStickImg.cottonStickFinished!;

        var home = h.Host.ScreenPointOf("Canvas/ButtonHome");
        // Screen points serve directly as pixel coordinates because the capture has the size of
        // the screen, 1080 × 1920. The clear colour at the Home button means the button was left
        // out.
        Assert.Equal(backdrop, finished.GetPixel32((int)home.X, (int)home.Y));
        var body = h.Host.ScreenPointOf("Canvas/Panels/Panel1/AnimationHolder/BodyHolder/Body");
        Assert.NotEqual(backdrop, finished.GetPixel32((int)body.X, (int)body.Y + 200));
        h.AssertNoErrors();
    }

    [Fact]
    public void A_new_world_starts_without_captures()
    {
        // The resets have to be registered before the world is created, since creating it is what
        // runs them. The two textures are planted in between so that there is something to clear.
        CaptureCottonStickImg.RegisterResets();
        CaptureCottonStickImg.cottonStickFinished = new Texture2D(2, 2);
        CaptureCottonStickImg.cottonStickToys = new Texture2D(2, 2);

        _ = new World();

        Assert.Null(CaptureCottonStickImg.cottonStickFinished);
        Assert.Null(CaptureCottonStickImg.cottonStickToys);
        Assert.Null(CaptureCottonStickImg.Instance);
    }
}
