using Engine;
using Game.Content.Art;

namespace App;

public static partial class AppMain
{
    /// <summary>Writes the sheet of every picture of the game's art; needs no window.</summary>
    static partial void RunContactSheet(AppOptions options, World world, ref int? exitCode)
    {
        var path = Path.GetFullPath(options.ContactSheetPath!);
        ContactSheet.Write(path);
        world.Log.Info($"Contact sheet saved to {path}");
        exitCode = ExitOk;
    }
}
