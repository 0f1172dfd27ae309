using System.Globalization;
using Engine;
using Engine.Hosting;
using Engine.Services;
using Engine.UI;
using Game.Ads;
using Game.Salon.Picture;
using Game.Shell;

namespace Game.Tests.EndToEnd;

/// <summary>
/// The whole game in the headless host as a fresh install meets it: every scene registered, an empty
/// memory store, a fixed clock, the host's test-mode ad SDK, saved pictures in a folder of its own
/// (removed on dispose). Keeps every error line, however long the run.
/// </summary>
internal sealed class GameRun : IDisposable
{
    public static readonly DateTime Today = new(2026, 5, 14, 10, 30, 0);

    private readonly List<LogEntry> _errors = new();

    /// <param name="extraScenes">Adds scenes to the game's own (a test's planted faults).</param>
    public GameRun(int seed = 1234, float frameTime = 1f / 60f, Action<SceneRegistry>? extraScenes = null)
    {
        // Made once per test run; the splash would otherwise wait for it on a worker thread.
        Game.Content.Scenes.SoundManagerBuilder.Bank.BuildMusicAsync().Wait();
        Registry = new SceneRegistry();
        GameScenes.Register(Registry);
        extraScenes?.Invoke(Registry);
        Host = new HeadlessHost(Registry, frameTime, seed);
        Host.Device.FixedNow = Today;
        Host.Device.Culture = CultureInfo.InvariantCulture;
        TestPlatform.Install(Host);
        PictureFolder = Path.Combine(Path.GetTempPath(), "e2e-pictures-" + Guid.NewGuid().ToString("N"));
        World.Services.Set(new PictureFolders(PictureFolder, _ => null, home: PictureFolder));
        Log.AddSink(e => { if (e.Level == LogLevel.Error) lock (_errors) _errors.Add(e); });
    }

    public SceneRegistry Registry { get; }
    public HeadlessHost Host { get; }
    public World World => Host.World;
    public Log Log => Host.Log;
    public string Scene => Host.SceneName;
    public string PictureFolder { get; }

    /// <summary>Every error line since the run began (the log itself keeps only the recent ones).</summary>
    public IReadOnlyList<LogEntry> Errors { get { lock (_errors) return _errors.ToArray(); } }

    /// <summary>True while a full-screen ad covers the game.</summary>
    public bool AdShowing => AdOverlay.CoversGame(World);

    /// <summary>True while the scene's input blocker swallows presses or the curtain is closing.</summary>
    public bool InputBlocked =>
        (SceneLookup.FindComponent<InputBlockGroup>(World, "BlockAll") is { BlocksRaycasts: true })
        || (LevelTransition.Instance is { IsDestroyed: false, IsClosing: true });

    public string ErrorText() => string.Join("\n", Errors.Select(e => $"{e.Time:0.00}s {e.Message}"));

    public void AssertNoErrors() => Assert.True(Errors.Count == 0, "errors logged:\n" + ErrorText());

    public void Dispose()
    {
        try { if (Directory.Exists(PictureFolder)) Directory.Delete(PictureFolder, recursive: true); }
        catch (IOException) { }
    }
}
