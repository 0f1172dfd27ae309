/*
 * Judges the clients' pictures by their pixels: close-ups must be grey and light enough to be
 * tinted, tattoo spots must lie on skin, the open mouth must fit the figure, and skin tones must
 * be told apart. The theories run over the catalogue's close-ups and over each client with places
 * 1 to 4. AssertSkin compares a sampled pixel with the client's tone.
 */
using Engine.Graphics;
using Game.Content.Art;

namespace Game.Tests.Art;

public class ClientArtTests
{
    private static readonly ArtLibrary Library = new();

    public static TheoryData<int> CloseUps()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < ArtCatalog.CloseUpCount; i++) data.Add(i);
        return data;
    }

    public static TheoryData<int, int> ModelsAndPlaces()
    {
        var data = new TheoryData<int, int>();
        for (int m = 0; m < Clients.Count; m++)
            for (int l = 1; l <= 4; l++) data.Add(m, l);
        return data;
    }

    [Theory]
    [MemberData(nameof(CloseUps))]
    public void Close_ups_are_light_greys_so_a_skin_tint_shows_true(int index)
    {
        // A quarter-size raster is enough to judge the colours.
        var px = Library.GetPixels(ArtCatalog.CloseUp(index), 270, 480);
        int opaque = 0, nearWhite = 0;
        for (int i = 0; i < px.Length; i += 4)
        {
            // Equal red, green and blue are asked of transparent pixels too; only the counts below
            // leave out those that are not fully opaque.
            Assert.True(px[i] == px[i + 1] && px[i] == px[i + 2], $"pixel {i / 4} is not grey");
            if (px[i + 3] < 255) continue;
            opaque++;
            if (px[i] >= 0xE0) nearWhite++;
        }
        // The array has four bytes a pixel, so a quarter of its length is 270 × 480 = 129600
        // pixels, and more than 43200 of them must be opaque.
        Assert.True(opaque * 3 > px.Length / 4, "the close-up fills less than a third of the screen");
        Assert.True(nearWhite * 2 > opaque, "most of the skin should be near white");
        // The tattoo spot, the centre, is skin.
        Assert.True(px[(135 + 240 * 270) * 4 + 3] == 255 && px[(135 + 240 * 270) * 4] >= 0xC0);
    }

    [Theory]
    [MemberData(nameof(ModelsAndPlaces))]
    public void The_tattoo_spots_lie_on_skin(int model, int location)
    {
        var skin = Clients.SkinTones[model];
        var spot = ArtCatalog.BodyViewSpot(model, location);
        var view = Library.GetTexture(spot.OnBack ? ArtCatalog.BodyBack(model) : ArtCatalog.BodyFront(model));
        // The spot's position is a fraction of the view's width and height, so it is scaled to
        // pixels before sampling.
        AssertSkin(skin, view.GetPixel32((int)(spot.Position.X * view.Width), (int)(spot.Position.Y * view.Height)));

        var place = Library.GetTexture(ArtCatalog.Place(model, location));
        AssertSkin(skin, place.GetPixel32(place.Width / 2, place.Height / 2));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_open_mouth_lies_over_the_figure_and_covers_only_the_mouth(int model)
    {
        var figure = Library.GetNaturalSize(ArtCatalog.Figure(model));
        var mouth = Library.GetTexture(ArtCatalog.MouthOpen(model));
        // With the same size as the figure, the mouth can be laid over it without any offset.
        Assert.Equal(figure, (mouth.Width, mouth.Height));
        int covered = mouth.RawPixels.Where((_, i) => i % 4 == 3).Count(a => a > 0);
        // At least one pixel must be drawn, and at most a hundredth of the picture, so that the
        // rest of the face stays visible.
        Assert.InRange(covered, 1, mouth.Width * mouth.Height / 100);
    }

    [Fact]
    public void The_four_skin_tones_are_clearly_different()
    {
        var tones = Clients.SkinTones;
        // Starting b at a + 1 compares each pair once and never a tone with itself; the three
        // channel differences together must exceed 60.
        for (int a = 0; a < tones.Count; a++)
            for (int b = a + 1; b < tones.Count; b++)
                Assert.True(Math.Abs(tones[a].r - tones[b].r) + Math.Abs(tones[a].g - tones[b].g) + Math.Abs(tones[a].b - tones[b].b) > 60,
                    $"skin tones {a} and {b} are too close");
    }

    /// <summary>
    /// Allows 3 per channel for rounding, at most 9 in all. Since the tones differ by more than 60,
    /// a pixel that passes for one client cannot pass for another.
    /// </summary>
    private static void AssertSkin(Color32 skin, Color32 actual)
    {
        Assert.Equal(255, actual.a);
        Assert.True(Math.Abs(actual.r - skin.r) <= 3 && Math.Abs(actual.g - skin.g) <= 3 && Math.Abs(actual.b - skin.b) <= 3,
            $"expected skin {skin}, found {actual}");
    }
}
