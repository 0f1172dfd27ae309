using Game.Shell;

namespace Game.Tests.Shell;

internal static class ShellServicesProbe
{
    /// <summary>Makes the host's store the one the static list operations use, as the first scene would.</summary>
    public static void Touch(ShellHost h) => ShellServices.Settings(h.World);
}
