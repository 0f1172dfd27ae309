using System.Text.Json;

namespace Game.Base;

/// <summary>
/// The game's own settings that are not player state: the ad SDK's application key, the cloud database
/// address, the app store's scheme and host, the rate link and the app identifier. Read from an optional
/// JSON file and then from environment variables, which win.
/// </summary>
public sealed class GameConfig
{
    /// <summary>Name of the optional config file in the data folder.</summary>
    public const string FileName = "config.json";

    public const string AdAppKeyVariable = "TATTOO_SALON_AD_APP_KEY";
    public const string CloudDatabaseVariable = "TATTOO_SALON_CLOUD_DATABASE";
    public const string StoreUrlVariable = "TATTOO_SALON_STORE_URL";
    public const string RateUrlVariable = "TATTOO_SALON_RATE_URL";
    public const string AppIdentifierVariable = "TATTOO_SALON_APP_ID";

    /// <summary>The key the ad SDK is initialised with.</summary>
    public string AdAppKey { get; set; } = "";

    /// <summary>Address of the cloud database; empty means no remote read.</summary>
    public string CloudDatabaseAddress { get; set; } = "";

    /// <summary>Scheme and host of the app store, in front of "/store/apps/details".</summary>
    public string StoreBaseUrl { get; set; } = "https://apps.example.com";

    /// <summary>The link opened after a star of the rating prompt is pressed.</summary>
    public string RateUrl { get; set; } = "https://apps.example.com/rate";

    /// <summary>The running app's identifier, for hosts that build their device from the config.</summary>
    public string AppIdentifier { get; set; } = GameIdentity.App.Identifier;

    /// <summary>Defaults overridden by the environment only.</summary>
    public static GameConfig FromEnvironment(Func<string, string?>? getEnvironment = null) =>
        Load(null, getEnvironment);

    /// <summary>
    /// Defaults, then the JSON file at <paramref name="filePath"/> when it exists (string members named as
    /// the properties), then the environment. A broken file is reported and skipped.
    /// </summary>
    public static GameConfig Load(string? filePath, Func<string, string?>? getEnvironment = null, Engine.Log? log = null)
    {
        getEnvironment ??= Environment.GetEnvironmentVariable;
        var c = new GameConfig();
        if (filePath != null && File.Exists(filePath))
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllBytes(filePath));
                if (doc.RootElement.ValueKind == JsonValueKind.Object)
                    foreach (var p in doc.RootElement.EnumerateObject())
                        if (p.Value.ValueKind == JsonValueKind.String) c.Apply(p.Name, p.Value.GetString()!);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
            {
                log?.Warning($"Config: {filePath} was not read ({e.Message}); defaults apply");
            }
        }
        c.ApplyEnvironment(getEnvironment);
        return c;
    }

    private void ApplyEnvironment(Func<string, string?> env)
    {
        if (env(AdAppKeyVariable) is { Length: > 0 } key) AdAppKey = key;
        if (env(CloudDatabaseVariable) is { Length: > 0 } db) CloudDatabaseAddress = db;
        if (env(StoreUrlVariable) is { Length: > 0 } store) StoreBaseUrl = store;
        if (env(RateUrlVariable) is { Length: > 0 } rate) RateUrl = rate;
        if (env(AppIdentifierVariable) is { Length: > 0 } id) AppIdentifier = id;
    }

    private void Apply(string name, string value)
    {
        switch (name)
        {
            case nameof(AdAppKey): AdAppKey = value; break;
            case nameof(CloudDatabaseAddress): CloudDatabaseAddress = value; break;
            case nameof(StoreBaseUrl): StoreBaseUrl = value; break;
            case nameof(RateUrl): RateUrl = value; break;
            case nameof(AppIdentifier): AppIdentifier = value; break;
        }
    }
}
