namespace Game.Salon;

/// <summary>
/// The names of <see cref="TattooSalonGameplay.Phase"/>, the salon's record of how far one tattoo has come,
/// and the steps between them that the work may take.
/// </summary>
public static class SalonPhase
{
    /// <summary>The design menu slides in; the player picks a design.</summary>
    public const int ChoosingDesign = 0;
    /// <summary>The stencil is on the skin and the hand shows where to rub; waiting for the first press.</summary>
    public const int StencilShown = 1;
    /// <summary>The hand is gone; a press on the stencil starts rubbing.</summary>
    public const int ReadyToRub = 2;
    /// <summary>Dragging over the stencil fills the bar.</summary>
    public const int Rubbing = 3;
    /// <summary>The paper waits to be peeled; a press on it takes hold of the corner.</summary>
    public const int ReadyToPeel = 4;
    /// <summary>The paper's corner is dragged up and to the left.</summary>
    public const int Peeling = 5;
    /// <summary>The paper comes off; input is blocked for a moment.</summary>
    public const int PeeledOff = 6;
    /// <summary>The machine traces the stencil lines; then the blood cloth wipes.</summary>
    public const int FirstPass = 7;
    /// <summary>The canvas is being prepared for colouring.</summary>
    public const int PreparingColours = 8;
    /// <summary>Colouring: inks, the machine paints, Next keeps the tattoo.</summary>
    public const int Colouring = 9;
    /// <summary>Removal: the cotton is soaked and rubbed on.</summary>
    public const int Cotton = 10;
    /// <summary>Removal: the laser erases the canvas.</summary>
    public const int Laser = 11;
    /// <summary>Removal: the cream goes onto the place.</summary>
    public const int Cream = 12;
    /// <summary>Removal: the cloth rubs the cream in.</summary>
    public const int Cloth = 14;
    /// <summary>The tattoo is removed; Erase can start a new one.</summary>
    public const int Removed = 15;

    // Each phase and the phases the work may move on to from it. A step onto the same phase is allowed where
    // the game repeats it (rubbing presses, the peel handing over to StencilPelledOff). Rubbing may fill the
    // bar without a press on the stencil (a drag that began on it while the hand was still shown).
    private static readonly Dictionary<int, int[]> s_next = new()
    {
        [ChoosingDesign] = [StencilShown],
        [StencilShown] = [ReadyToRub],
        [ReadyToRub] = [Rubbing, ReadyToPeel],
        [Rubbing] = [Rubbing, ReadyToPeel],
        [ReadyToPeel] = [Peeling],
        [Peeling] = [PeeledOff],
        [PeeledOff] = [PeeledOff, FirstPass],
        [FirstPass] = [PreparingColours],
        [PreparingColours] = [Colouring],
        [Colouring] = [Cotton],
        [Cotton] = [Laser],
        [Laser] = [Cream],
        [Cream] = [Cloth],
        [Cloth] = [Removed],
        [Removed] = [],
    };

    /// <summary>True when the work may move from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static bool CanMove(int from, int to) => s_next.TryGetValue(from, out var next) && Array.IndexOf(next, to) >= 0;

    /// <summary>The name of a phase for log lines ("Colouring (9)").</summary>
    public static string Name(int phase) => phase switch
    {
        ChoosingDesign => "ChoosingDesign",
        StencilShown => "StencilShown",
        ReadyToRub => "ReadyToRub",
        Rubbing => "Rubbing",
        ReadyToPeel => "ReadyToPeel",
        Peeling => "Peeling",
        PeeledOff => "PeeledOff",
        FirstPass => "FirstPass",
        PreparingColours => "PreparingColours",
        Colouring => "Colouring",
        Cotton => "Cotton",
        Laser => "Laser",
        Cream => "Cream",
        Cloth => "Cloth",
        Removed => "Removed",
        _ => "unknown",
    } + $" ({phase})";
}
