/*
 * Checks that ink ends up only on skin by giving clients a tattoo too big for the limb, so that
 * clipping alone can keep it off clothing and background. Saved tattoos go into the static
 * GameData or through PictureHost.Finish before a scene opens, because the scene reads them as it
 * starts. The tests then compare overlay texels with the body picture beneath, using IsSkin as a
 * judge that shares no code with the game's own mask. AssertOnSkin does the mapping between the
 * two pictures. The last test checks size and position instead of clipping.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.UI;
using Game.Base;
using Game.Content.Art;
using Game.Content.Scenes;
using Game.Screens;
using Game.Shell;
using Game.Tests.Screens;

namespace Game.Tests.Picture;

/// <summary>A tattoo never lands on the background or the clothing: on the finished picture, its saved file and every view of "Select Place".</summary>
[Collection(ScenesCollection.Name)]
public class SkinClipTests
{
    /// <summary>
    /// Pairs each client with places 1 to 4. Places are one-based here and in GameData, so the
    /// tests subtract 1 before indexing the controllers' arrays.
    /// </summary>
    public static TheoryData<int, int> ClientsAndPlaces()
    {
        var data = new TheoryData<int, int>();
        for (int model = 0; model < Clients.Count; model++)
            for (int location = 1; location <= 4; location++) data.Add(model, location);
        return data;
    }

    // Judged by the client's own skin tone, not by the game's mask: the tone or its shading, every channel alike.
    private static bool IsSkin(Color32 c, int model)
    {
        // Each channel is divided by the tone's channel, so plain shading gives three nearly equal
        // ratios. With a tone of (200, 150, 120), the pixel (160, 120, 96) gives 0.8 three times
        // and passes, while the tattoo's (20, 230, 40) gives 0.1, 1.53 and 0.33 and fails. The
        // tone's channels must not be zero.
        var tone = Clients.SkinTones[model];
        if (c.a < 255) return false;
        float fr = c.r / (float)tone.r, fg = c.g / (float)tone.g, fb = c.b / (float)tone.b;
        float lo = MathF.Min(fr, MathF.Min(fg, fb)), hi = MathF.Max(fr, MathF.Max(fg, fb));
        return lo >= 0.7f && hi <= 1.06f && hi - lo <= 0.09f;
    }

    /// <summary>A tattoo larger than any limb, opaque everywhere, in a colour no skin has.</summary>
    private static Texture2D Oversized()
    {
        var t = new Texture2D(128, 128);
        for (int y = 0; y < 128; y++)
            for (int x = 0; x < 128; x++) t.SetPixel32(x, y, new Color32(20, 230, 40, 255));
        t.Apply();
        return t;
    }

    /// <summary>Every opaque texel of <paramref name="overlay"/>'s texture, by its centre, falls on skin of <paramref name="body"/>'s picture; returns how many.</summary>
    private static int AssertOnSkin(RawImage overlay, Image body, int model, string view)
    {
        var shown = (Texture2D)overlay.Texture!;
        var picture = (Texture2D)body.Sprite!.Texture;
        // System.Numerics transforms row vectors, so the left matrix applies first: overlay to
        // world, then world to body. Swapping the factors would break the mapping for a turned or
        // scaled overlay.
        var toBody = overlay.Owner.LocalToWorld * body.Owner.WorldToLocal;
        var tr = overlay.RectTransform.Rect;
        var br = body.RectTransform.Rect;
        int opaque = 0;
        for (int v = 0; v < shown.Height; v++)
            for (int u = 0; u < shown.Width; u++)
            {
                // Only fully clear texels are skipped, so even a faint edge texel has to lie on
                // skin.
                if (shown.GetPixel32(u, v).a == 0) continue;
                opaque++;
                // The added half takes the texel's centre. For a 128-texel texture on a rect from
                // -64 to 64, texel 0 maps to -63.5, not to the edge at -64.
                var p = Vector3.Transform(new Vector3(tr.X + (u + 0.5f) * tr.Width / shown.Width, tr.Y + (v + 0.5f) * tr.Height / shown.Height, 0), toBody);
                int px = (int)((p.X - br.X) / br.Width * picture.Width), py = (int)((p.Y - br.Y) / br.Height * picture.Height);
                Assert.True(IsSkin(picture.GetPixel32(px, py), model), $"{view}: texel ({u}, {v}) lands on {picture.GetPixel32(px, py)} at ({px}, {py})");
            }
        // Callers must check this count, because an overlay clipped away entirely would pass the
        // loop without a single assertion.
        return opaque;
    }

    [Theory]
    [MemberData(nameof(ClientsAndPlaces))]
    public void The_finished_picture_and_its_file_keep_every_tattoo_pixel_on_the_skin(int model, int location)
    {
        using var h = new PictureHost();
        PictureHost.Finish(model, location, rotation: 25, scale: new Vector3(1.7f, 1.7f, 1f), Oversized());
        var c = h.Load().Controller;
        int L = location - 1;
        var bodyImage = c.Tattoos[L]!;
        var body = (Texture2D)bodyImage.Sprite!.Texture;

        var picture = c.CreateClientPicture()!;
        int inked = 0;
        for (int y = 0; y < body.Height; y++)
            for (int x = 0; x < body.Width; x++)
            {
                // The untouched body sprite serves as the reference: a pixel that differs in the
                // saved picture is ink, and the colour it had before must be skin. This relies on
                // both pictures sharing the same pixel coordinates.
                var before = body.GetPixel32(x, y);
                if (picture.GetPixel32(x, y) == before) continue;
                inked++;
                Assert.True(IsSkin(before, model), $"the saved picture inks ({x}, {y}), which is {before}");
            }
        // The tattoo still covers a good part of the place.
        Assert.True(inked > body.Width * body.Height / 50, $"only {inked} pixels inked");

        var shown = (c.IsMan ? c.TattoosMan : c.TattoosWoman)[L]!;
        Assert.True(AssertOnSkin(shown, bodyImage, model, "finished picture") > 1000);
        h.AssertNoErrors();
    }

    /// <summary>
    /// Covers both kinds of view in the scene: the four cards and the four small tattoos on the
    /// whole body. All places are filled at once, turned by 0, 15, 30 and 45 degrees, so clipping
    /// is also tried on rotated overlays.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Select_place_keeps_the_tattoos_on_the_skin_of_the_cards_and_of_the_whole_body(int model)
    {
        var host = ScreenScenes.Open(SelectPlaceScene.Name, () =>
        {
            GameData.selectedModel = model;
            for (int i = 0; i < 4; i++)
            {
                GameData.UradjeneTetovaze[i] = Oversized();
                GameData.UradjeneTetovazeScale[i] = new Vector3(1.7f, 1.7f, 1f);
                GameData.UradjeneTetovazeRotZ[i] = 15f * i;
            }
        });
        host.StepSeconds(1.1f);
        var c = host.World.FindComponent<SelectLocation>()!;
        // Models 1 and 3 use the man's overlays, 0 and 2 the woman's. Reading the wrong set would
        // examine overlays that are not meant for this client.
        bool man = model is 1 or 3;
        for (int i = 0; i < 4; i++)
        {
            var card = (man ? c.TattoosMan : c.TattoosWoman)[i];
            Assert.True(AssertOnSkin(card, c.Tattoos[i], model, $"card {i + 1}") > 200, $"card {i + 1} shows little of its tattoo");
            var whole = (man ? c.TattoosMan2 : c.TattoosWoman2)[i];
            // The whole-body overlay is compared with the "Body" image under its own parent, since
            // the card pictures show only single places.
            var bodyPicture = whole.Owner.Parent!.Find("Body")!.GetComponent<Image>()!;
            Assert.True(AssertOnSkin(whole, bodyPicture, model, $"whole body {i + 1}") > 50, $"the whole body shows little of tattoo {i + 1}");
        }
    }

    [Theory]
    [MemberData(nameof(ClientsAndPlaces))]
    public void A_done_tattoo_on_its_card_sits_where_and_as_large_as_the_finished_picture_shows_it(int model, int location)
    {
        var scale = new Vector3(1.2f, 1.2f, 1f);
        var host = ScreenScenes.Open(SelectPlaceScene.Name, () =>
        {
            GameData.selectedModel = model;
            GameData.UradjeneTetovaze[location - 1] = Oversized();
            GameData.UradjeneTetovazeScale[location - 1] = scale;
        });
        host.StepSeconds(1.1f);
        var c = host.World.FindComponent<SelectLocation>()!;
        var card = c.Tattoos[location - 1];
        var overlay = ((model is 1 or 3) ? c.TattoosMan : c.TattoosWoman)[location - 1];

        // On the finished picture the tattoo is PlaceTattooSide of the body picture at 0.8 × the scale; here 0.7 ×.
        float expected = ArtCatalog.PlaceTattooSide(model, location) * card.RectTransform.Rect.Width * 0.7f * scale.X;
        var corners = new Vector3[4];
        overlay.RectTransform.GetWorldCorners(corners);
        // Corners 0 and 3 bound one side, while 0 and 2 are opposite, so their mean is the centre.
        // The side is measured before the same array is refilled for the card.
        float shownSide = Vector3.Distance(corners[0], corners[3]) * 192f;
        Assert.Equal(expected, shownSide, 1f);
        card.RectTransform.GetWorldCorners(corners);
        var cardCentre = (corners[0] + corners[2]) / 2;
        overlay.RectTransform.GetWorldCorners(corners);
        Assert.True(Vector3.Distance(cardCentre, (corners[0] + corners[2]) / 2) < 0.01f, "the tattoo sits at the place's spot, the card's centre");
    }
}
