using Engine.Services;
using Engine.Storage;

namespace Game;

/// <summary>
/// What a host hands the game: every member is required, so a host that forgets one does not compile.
/// The desktop builds it from the data folder; tests build it from the headless host.
/// </summary>
public sealed class GamePlatform
{
    /// <summary>The settings store (a file on the desktop, memory in tests).</summary>
    public required SettingsStore Settings { get; init; }

    /// <summary>The device: links, clock, network, screen sleep, quit.</summary>
    public required IDevice Device { get; init; }

    /// <summary>The ad SDK the ad adapter talks to.</summary>
    public required IAdSdk AdSdk { get; init; }

    /// <summary>The cloud database client (a client that never answers when none is configured).</summary>
    public required ICloudDatabase CloudDatabase { get; init; }

    /// <summary>The game's configuration: store and rate addresses, ad key, cloud address.</summary>
    public required GameConfig Config { get; init; }
}
