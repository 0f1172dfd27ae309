/*
 * Reads the translate and scale out of each place card's SVG text and checks them against the
 * catalogue's zoom and body-view spot, for every model and its four places. Places are numbered
 * from 1, so table lookups subtract one.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Game.Base;
using Game.Content.Art;

namespace Game.Tests.Art;

public class PlaceCardTests
{
    public static TheoryData<int, int> ModelsAndPlaces()
    {
        var data = new TheoryData<int, int>();
        for (int model = 0; model < Clients.Count; model++)
            for (int location = 1; location <= 4; location++) data.Add(model, location);
        return data;
    }

    [Theory]
    [MemberData(nameof(ModelsAndPlaces))]
    public void A_place_card_is_the_body_frame_magnified_about_the_place_s_spot(int model, int location)
    {
        var svg = new ArtLibrary().GetSvgText(ArtCatalog.Place(model, location));
        var m = Regex.Match(svg, @"<g transform=""translate\(([-0-9.]+) ([-0-9.]+)\) scale\(([0-9.]+)\)"">");
        Assert.True(m.Success, "the card draws the body frame through one translate and scale");
        float F(int g) => float.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
        float tx = F(1), ty = F(2), k = F(3);

        Assert.Equal(ArtCatalog.PlaceZoom[location - 1], k, 3);
        // The card's centre shows the spot the whole-body views use (their y runs up, the frame's down).
        var spot = ArtCatalog.BodyViewSpot(model, location);
        float half = ArtCatalog.PlaceCardSide / 2f;
        // A frame point p is drawn at t + k * p, so (half - t) / k recovers the point under the
        // card's centre. The spot is a fraction of a 400 by 1000 frame; a Y of 0.25 becomes 750
        // after the flip.
        Assert.Equal(spot.Position.X * 400f, (half - tx) / k, 1);
        Assert.Equal((1f - spot.Position.Y) * 1000f, (half - ty) / k, 1);
    }
}
