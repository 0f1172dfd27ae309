namespace Game.Content.Art;

/// <summary>
/// Names of the shared pictures. A name is the picture's path under content/art without ".svg",
/// for example "designs/rose" or "clients/model2/portrait".
/// </summary>
public static class ArtCatalog
{
    /// <summary>Number of tattoo designs in the design menu.</summary>
    public const int DesignCount = 32;

    /// <summary>Number of salon close-ups, one per location index.</summary>
    public const int CloseUpCount = 8;

    /// <summary>Side of a design picture in pixels.</summary>
    public const int DesignSize = 256;

    /// <summary>The designs in design-menu order; element i is design i.</summary>
    public static readonly IReadOnlyList<string> DesignMotifs =
    [
        "rose", "heart_banner", "anchor", "swallow", "skull", "dagger", "snake", "koi",
        "butterfly", "compass", "star", "moon", "sun", "lotus", "dragon", "wolf",
        "eagle", "tribal", "infinity", "feather", "wave", "mountains", "blossom", "pocket_watch",
        "diamond", "lightning", "paw", "crown", "music_note", "spider_web", "cat", "owl",
    ];

    /// <summary>Picture name of design <paramref name="index"/> (0-based, menu order).</summary>
    public static string Design(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, DesignCount);
        return "designs/" + DesignMotifs[index];
    }

    /// <summary>The carousel panel of a client.</summary>
    public static string Portrait(int model) => ClientPicture(model, "portrait");

    /// <summary>The standing figure of a client for the check-up.</summary>
    public static string Figure(int model) => ClientPicture(model, "figure");

    /// <summary>The open-mouth overlay; same size as <see cref="Figure"/>, laid exactly over it.</summary>
    public static string MouthOpen(int model) => ClientPicture(model, "mouth_open");

    /// <summary>Front whole-body view (tattoo places 1 and 4 show on it).</summary>
    public static string BodyFront(int model) => ClientPicture(model, "front");

    /// <summary>Back whole-body view (tattoo places 2 and 3 show on it).</summary>
    public static string BodyBack(int model) => ClientPicture(model, "back");

    /// <summary>
    /// The body-place picture of "Select Place" and "TattooPicture" for <paramref name="location"/> 1..4:
    /// 1 forearm, 2 upper back, 3 calf, 4 shoulder. The tattoo sits at the picture's centre.
    /// </summary>
    public static string Place(int model, int location)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(location, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(location, 4);
        return ClientPicture(model, "place" + location);
    }

    /// <summary>
    /// Element <paramref name="element"/> of the scenes' <c>locationModels</c> array: model × 4 + (location − 1).
    /// </summary>
    public static string LocationModel(int element)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(element);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(element, Clients.Count * 4);
        return Place(element / 4, element % 4 + 1);
    }

    /// <summary>Side of a place card in pixels.</summary>
    public const int PlaceCardSide = 512;

    /// <summary>
    /// How much each place card magnifies the 400 × 1000 body frame (card pixels per frame unit), by location − 1;
    /// the cards' pictures are drawn with this zoom about the place's spot.
    /// </summary>
    public static readonly IReadOnlyList<float> PlaceZoom = [3.2f, 2.3f, 3.0f, 2.8f];

    // A tattoo at scale 1 as a share of a place card's side: about the limb's width (men's limbs are wider).
    private static readonly float[] WomanTattooSide = [0.24f, 0.36f, 0.28f, 0.17f];
    private static readonly float[] ManTattooSide = [0.27f, 0.4f, 0.3f, 0.34f];

    /// <summary>The side of a tattoo at scale 1 on the place card of <paramref name="location"/> 1..4, as a share of the card's side.</summary>
    public static float PlaceTattooSide(int model, int location)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(location, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(location, 4);
        return (Clients.IsWoman(model) ? WomanTattooSide : ManTattooSide)[location - 1];
    }

    /// <summary>The same tattoo's side in units of the 400 × 1000 body frame, for the whole-body views.</summary>
    public static float BodyFrameTattooSide(int model, int location) =>
        PlaceTattooSide(model, location) * PlaceCardSide / PlaceZoom[location - 1];

    /// <summary>Names of the body places by location number − 1.</summary>
    public static readonly IReadOnlyList<string> PlaceNames = ["forearm", "upper back", "calf", "shoulder"];

    private static readonly string[] CloseUpNames =
    [
        "closeups/woman_forearm", "closeups/woman_calf", "closeups/man_forearm", "closeups/man_calf",
        "closeups/woman_shoulder", "closeups/woman_back", "closeups/man_shoulder", "closeups/man_back",
    ];

    /// <summary>
    /// The salon close-up for a location index (women 0, 1, 4, 5; men 2, 3, 6, 7). Drawn in greys:
    /// tint it with the client's skin tone. The tattoo spot is the picture's centre.
    /// </summary>
    public static string CloseUp(int locationIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(locationIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(locationIndex, CloseUpCount);
        return CloseUpNames[locationIndex];
    }

    /// <summary>The salon's location index for a model and a location number (other numbers give 0).</summary>
    public static int LocationIndex(int model, int location) =>
        Salon.TattooSalonGameplay.LocationIndexOf(model, location);

    // Spots in the 400 x 1000 frame of the whole-body views, measured from the top-left.
    private static readonly (bool Back, float X, float Y)[] WomanSpots = [(false, 108, 516), (true, 200, 300), (true, 232, 846), (false, 116, 330)];
    private static readonly (bool Back, float X, float Y)[] ManSpots = [(false, 97, 516), (true, 200, 300), (true, 232, 846), (false, 120, 300)];

    /// <summary>Where the tattoo of <paramref name="location"/> 1..4 sits on the client's front or back view.</summary>
    public static BodySpot BodyViewSpot(int model, int location)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(location, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(location, 4);
        var (back, x, y) = (Clients.IsWoman(model) ? WomanSpots : ManSpots)[location - 1];
        return new BodySpot(back, new System.Numerics.Vector2(x / 400f, 1f - y / 1000f));
    }

    private static string ClientPicture(int model, string what)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(model);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(model, Clients.Count);
        return $"clients/model{model}/{what}";
    }
}
