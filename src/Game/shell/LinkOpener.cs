using System.Runtime.CompilerServices;
using Engine;
using Engine.Services;

namespace Game.Shell;

/// <summary>
/// Opens links for the game and tells the player when that fails: a missing opener at once, an opener that
/// fails later (no browser) when the device reports it. The device has logged the failure already.
/// </summary>
public static class LinkOpener
{
    public const string FailureTitle = "Sorry";
    public const string FailureText = "Could not open the link";

    // One subscription per device: the device lives for the run, the handler looks up the scene of the moment.
    private static readonly ConditionalWeakTable<IDevice, World> s_watched = new();

    /// <summary>Opens <paramref name="url"/>; false (and the message shown) when it could not be opened.</summary>
    public static bool Open(World world, string url)
    {
        var device = ShellServices.Device(world);
        Watch(world, device);
        if (device.OpenUrl(url)) return true;
        ShowFailure(world);
        return false;
    }

    private static void Watch(World world, IDevice device)
    {
        if (s_watched.TryGetValue(device, out _)) return;
        s_watched.Add(device, world);
        device.LinkOpenFailed += _ => ShowFailure(world);
    }

    /// <summary>Shows the failure in the scene's message box, once even when several links of one press fail.</summary>
    public static void ShowFailure(World world)
    {
        var manager = SceneLookup.FindComponent<MenuManager>(world, "Canvas");
        if (manager == null || manager.IsShowingMessage(FailureText)) return;
        manager.ShowPopUpMessage(FailureTitle, FailureText);
    }
}
