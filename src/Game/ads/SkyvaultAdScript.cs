using System.Globalization;
using Engine;
using Engine.Services;

namespace Game.Ads;

/// <summary>
/// Reads the minimum interstitial interval once per run from the cloud database ("adconfig/adinterval")
/// and hands it to <see cref="AdManager"/> on the main thread.
/// </summary>
public class SkyvaultAdScript : Component
{
    /// <summary>The largest interval accepted from the database: one day.</summary>
    public const int MaxIntervalSeconds = 86_400;

    public static SkyvaultAdScript? Instance;

    /// <summary>Address of the game's cloud database (a setting); empty means no read.</summary>
    internal string uri = "";

    /// <summary>How long the read may take.</summary>
    public float readTimeoutSeconds = 10f;

    private ICloudDatabase? _client;
    private ICloudDatabase? _ownClient;
    private readonly object _gate = new();
    private int? _pending;
    private bool _removed;

    /// <summary>The database address in use.</summary>
    public string Uri { get => uri; set => uri = value ?? ""; }

    protected override void OnCreate()
    {
        if (Instance is { IsDestroyed: false } && Instance != this)
        {
            _removed = true;
            Destroy(Owner);
            return;
        }
        Instance = this;
        Owner.KeepAcrossScenes();
    }

    protected override void OnStart()
    {
        if (_removed) return;
        // The address set on this component wins; without one the host's client (if any) is asked.
        _client = uri.Length == 0 && World.Services.Get<ICloudDatabase>() is { } hosted
            ? hosted
            : _ownClient = CloudDatabase.Create(uri, Log, TimeSpan.FromSeconds(readTimeoutSeconds));
        LoadAdCountServer();
    }

    public void LoadAdCountServer()
    {
        if (_client == null) return;
        var reference = _client.GetReference("adconfig").Child("adinterval");
        var log = Log;
        // The completion runs on a worker thread: it only parses and parks the value.
        reference.GetValueAsync().ContinueWith(t =>
        {
            var result = t.IsCompletedSuccessfully ? t.Result : CloudReadResult.Failure(t.Exception?.GetBaseException().Message ?? "cancelled");
            if (TryReadInterval(result, out var n, out var why))
            {
                lock (_gate) _pending = n;
                log.Info($"Ad interval: {n} s from the cloud database");
            }
            else log.Info($"Ad interval: {why}; the scene's values stay");
        }, TaskScheduler.Default);
    }

    /// <summary>A whole number of seconds from 0 to one day, or the reason there is none.</summary>
    public static bool TryReadInterval(CloudReadResult result, out int seconds, out string why)
    {
        seconds = 0;
        if (!result.Succeeded) { why = "read failed: " + result.Error; return false; }
        if (result.Value == null) { why = "no value at adconfig/adinterval"; return false; }
        var text = result.Value.ToText();
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
        {
            why = $"a reply of {text.Length} characters is not a whole number: \"{Excerpt(text)}\"";
            return false;
        }
        if (n < 0 || n > MaxIntervalSeconds)
        {
            why = $"{n} is outside 0..{MaxIntervalSeconds}";
            return false;
        }
        seconds = n;
        why = "";
        return true;
    }

    /// <summary>How much of a rejected reply reaches the log.</summary>
    public const int ExcerptLength = 200;

    // A rejected reply is shown in part only: it may be huge, and it is outside input.
    private static string Excerpt(string text)
    {
        var head = text.Length > ExcerptLength ? text[..ExcerptLength] : text;
        return string.Create(head.Length, head, static (span, h) =>
        {
            for (int i = 0; i < h.Length; i++) span[i] = char.IsControl(h[i]) ? ' ' : h[i];
        }) + (text.Length > ExcerptLength ? "…" : "");
    }

    protected override void OnUpdate()
    {
        int? n;
        lock (_gate) { n = _pending; }
        if (n == null || AdManager.instance is not { IsDestroyed: false } m) return;
        lock (_gate) _pending = null;
        m.ApplyRemoteInterval(n.Value);
    }

    /// <summary>True while a value read from the database waits for the main thread.</summary>
    public bool HasPendingValue { get { lock (_gate) return _pending != null; } }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        (_ownClient as IDisposable)?.Dispose();
    }

    internal static void ResetStatics() => Instance = null;
}
