/*
 * Tests saving the finished picture as two PNG files, the client with the tattoo and the design
 * alone: where they go, what they are called and what they contain. Ready prepares a scene whose
 * opening has played; the tests then save through the button, the shortcut or the controller's
 * SavePicture. PictureHost gives each run its own folders and a fixed clock, so file names can be
 * predicted and the real user's folders stay untouched.
 */
using System.Numerics;
using Engine.Graphics;
using Game.Salon.Picture;
using Game.Shell;

namespace Game.Tests.Picture;

[Collection(ScenesCollection.Name)]
public class SavePictureTests
{
    /// <summary>
    /// Follows from the fixed PictureHost.Now, written as year, month and day, then hour, minute
    /// and second. A change to that clock has to be repeated here.
    /// </summary>
    private const string Stem = "tattoo-salon-20261223-071118";

    /// <summary>
    /// The game state must be filled before Load, as the scene builds its picture from it. The wait
    /// lets the opening pass, during which clicks are blocked.
    /// </summary>
    private static PictureHost Ready(PictureHost h, float rotation = 10f, float scale = 1.5f)
    {
        PictureHost.Finish(0, 3, rotation, new Vector3(scale, scale, 1f));
        h.Load().Host.StepSeconds(2.5f);
        return h;
    }

    [Fact]
    public void Save_picture_writes_both_files_into_the_pictures_folder_and_says_where()
    {
        using var h = Ready(new PictureHost("My Pictures"));
        string picturesFolder = h.PicturesFolder!;

        h.Click("Canvas/ButtonSavePicture");

        var client = Path.Combine(picturesFolder, Stem + ".png");
        var alone = Path.Combine(picturesFolder, Stem + "-design.png");
        Assert.True(File.Exists(client));
        Assert.True(File.Exists(alone));
        // The data folder is only the fallback; with a usable pictures folder it is not even
        // created.
        Assert.False(Directory.Exists(h.DataFolder));
        Assert.Equal("PopUpMessage", MenuManager.activeMenu);
        Assert.Equal("Picture saved", h.MessageTitle);
        Assert.Contains(picturesFolder, h.MessageText);
        h.AssertNoErrors();
    }

    [Fact]
    public void Ctrl_S_saves_as_the_button_does_and_not_while_the_message_covers_it()
    {
        using var h = Ready(new PictureHost("My Pictures"));
        var client = Path.Combine(h.PicturesFolder!, Stem + ".png");
        h.Host.PressKey(Engine.Input.Key.S); // without Control it is no shortcut
        // A pressed key takes effect in the next frame, hence a step after each press.
        h.Host.Step();
        Assert.False(File.Exists(client));

        h.Host.PressKey(Engine.Input.Key.S, Engine.Input.KeyModifiers.Control);
        h.Host.Step();
        Assert.True(File.Exists(client));
        Assert.Equal("Picture saved", h.MessageTitle);

        File.Delete(client);
        h.Host.PressKey(Engine.Input.Key.S, Engine.Input.KeyModifiers.Control);
        h.Host.Step();
        Assert.False(File.Exists(client)); // the message is up: a tap on the button would not reach it either
        h.AssertNoErrors();
    }

    [Fact]
    public void The_saved_files_decode_back_to_the_same_pixels()
    {
        using var h = Ready(new PictureHost());
        // Index 2 belongs to location 3, which Ready has chosen; locations count from 1.
        var tattoo = (Texture2D)GameData.UradjeneTetovaze[2]!;

        var saved = h.Controller.SavePicture(out _)!;
        // Composed a second time rather than taken from the save, so the comparison relies on
        // equal input giving equal pixels.
        var expected = h.Controller.CreateClientPicture()!;

        Assert.Equal(tattoo.RawPixels, Png.Read(saved.TattooFile).RawPixels);
        var onClient = Png.Read(saved.ClientFile);
        Assert.Equal((expected.Width, expected.Height), (onClient.Width, onClient.Height));
        Assert.Equal(expected.RawPixels, onClient.RawPixels);
    }

    [Fact]
    public void The_picture_on_the_client_has_the_tattoo_where_the_scene_shows_it()
    {
        // Without rotation the ring can be probed straight to the right of the centre.
        using var h = Ready(new PictureHost(), rotation: 0, scale: 1.25f);
        var c = h.Controller;
        var body = (Texture2D)c.Tattoos[2]!.Sprite!.Texture;
        var picture = c.CreateClientPicture()!;
        var shown = c.TattoosWoman[2]!;

        // Scale 1.25 shows the tattoo at 1.0: its rectangle in body pixels is its size times pixels per unit.
        float k = body.Width / c.Tattoos[2]!.RectTransform.Rect.Width;
        float side = shown.RectTransform.Rect.Width * k;
        int cx = body.Width / 2, cy = body.Height / 2;
        // The ring of the test tattoo, a third of the way out, is opaque; its middle is see-through.
        int ringX = cx + (int)(side * 0.3f);
        // 0.3 of the side beyond the middle is 0.8 of the width, texel 51 of 64. It lies about
        // 0.305 from the centre, inside the opaque ring from 0.2 to 0.42.
        var tattooTexel = ((Texture2D)shown.Texture!).GetPixel32((int)(0.8f * 64), 32);
        var atRing = picture.GetPixel32(ringX, cy);
        // Red rises by 4 per texel in the test tattoo, so a tolerance of 8 allows a shift of two
        // texels from scaling and rounding.
        Assert.InRange(atRing.r, tattooTexel.r - 8, tattooTexel.r + 8);
        Assert.Equal(255, atRing.a);
        // The body shows unchanged through the see-through middle of the tattoo, and near the
        // corner, which the tattoo doesn't reach.
        Assert.Equal(body.GetPixel32(cx, cy), picture.GetPixel32(cx, cy));
        Assert.Equal(body.GetPixel32(10, 10), picture.GetPixel32(10, 10));
    }

    [Fact]
    public void Without_a_pictures_folder_the_files_go_to_the_data_folder()
    {
        // No folder name is passed, so the lookup of the pictures folder yields null.
        using var h = Ready(new PictureHost());

        var saved = h.Controller.SavePicture(out _)!;

        Assert.Equal(h.DataFolder, saved.Folder);
        Assert.True(File.Exists(Path.Combine(h.DataFolder, Stem + ".png")));
        Assert.True(File.Exists(Path.Combine(h.DataFolder, Stem + "-design.png")));
    }

    [Fact]
    public void A_pictures_folder_that_cannot_take_files_falls_back_to_the_data_folder()
    {
        using var h = Ready(new PictureHost("Blocked"));
        // A file where the folder should be.
        File.WriteAllText(h.PicturesFolder!, "not a folder");

        var saved = h.Controller.SavePicture(out _);

        Assert.NotNull(saved);
        Assert.Equal(h.DataFolder, saved!.Folder);
    }

    [Fact]
    public void Saving_again_never_overwrites_an_earlier_file()
    {
        using var h = Ready(new PictureHost());
        Directory.CreateDirectory(h.DataFolder);
        // Someone else's file under the design name of the first slot takes that slot.
        var foreign = Path.Combine(h.DataFolder, Stem + "-design.png");
        File.WriteAllText(foreign, "keep me");

        var first = h.Controller.SavePicture(out _)!;
        var firstBytes = File.ReadAllBytes(first.ClientFile);
        var second = h.Controller.SavePicture(out _)!;

        Assert.Equal("keep me", File.ReadAllText(foreign));
        Assert.False(File.Exists(Path.Combine(h.DataFolder, Stem + ".png")), "the half-free slot is left alone");
        // The two files share one number, so a slot counts as free only when both names are. The
        // first save therefore skips to 2, and the second, finding 1 and 2 taken, to 3.
        Assert.Equal(Path.Combine(h.DataFolder, Stem + "-2.png"), first.ClientFile);
        Assert.Equal(Path.Combine(h.DataFolder, Stem + "-2-design.png"), first.TattooFile);
        Assert.Equal(Path.Combine(h.DataFolder, Stem + "-3.png"), second.ClientFile);
        // Read again after the second save, to show that it left the first picture alone.
        Assert.Equal(firstBytes, File.ReadAllBytes(first.ClientFile));
        // The foreign file and two pairs; nothing else, such as a half-written file, may remain.
        Assert.Equal(5, Directory.GetFiles(h.DataFolder).Length);
    }
}
