namespace Game.Base;

/// <summary>The name of every scene of the game, the one place each is written.</summary>
public static class SceneNames
{
    public const string Splash = "Splash";
    public const string Transition = "TransitionScene";
    public const string Home = "HomeScene";
    public const string SelectModel = "SelectModel";
    public const string Hospital = "Hospital";
    public const string SelectPlace = "Select Place";
    public const string TattooSalon = "TattooSalon";
    public const string TattooPicture = "TattooPicture";
    public const string Gallery = "Gallery";

    /// <summary>The painting engine's demo, a tool reached only with --scene.</summary>
    public const string PaintDemo = "PaintDemo";
}
