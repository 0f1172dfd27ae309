using Engine;

namespace Game.Shell;

/// <summary>A survivor of scene loads carrying a few run-wide values; nothing in the game reads them.</summary>
public class GlobalVariables : Component
{
    public static int gameMod;
    public static int currentLvl;
    public static int numberOfStart;
    public static string mgDrawShaper_SavedProgres = "";
    public static string applicationID = "";

    protected override void OnCreate()
    {
        applicationID = "com.Test.Package.Name";
        Owner.KeepAcrossScenes();
    }

    internal static void ResetStatics()
    {
        gameMod = 0;
        currentLvl = 0;
        numberOfStart = 0;
        mgDrawShaper_SavedProgres = "";
        applicationID = "";
    }
}
