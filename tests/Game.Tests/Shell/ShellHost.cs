using System.Globalization;
using Engine;
using Engine.Hosting;
using Engine.Services;
using Engine.Storage;
using Game.Shell;

namespace Game.Tests.Shell;

/// <summary>A headless run of the real scenes with a memory store, a fixed clock and the test-mode ad SDK.</summary>
internal sealed class ShellHost
{
    public ShellHost(SettingsStore? store = null, DateTime? now = null, GameConfig? config = null)
    {
        // Made once per test run, so every scene test starts with the music ready.
        Game.Content.Scenes.SoundManagerBuilder.Bank.BuildMusicAsync().Wait();
        var registry = new SceneRegistry();
        GameScenes.Register(registry);
        Host = new HeadlessHost(registry);
        Store = store ?? SettingsStore.CreateInMemory();
        Host.UseSettings(Store);
        Device = Host.Device;
        Device.FixedNow = now ?? new DateTime(2026, 5, 14, 10, 30, 0);
        Device.Culture = CultureInfo.InvariantCulture;
        Sdk = Host.AdSdk;
        Sdk.LoadSeconds = 0;
        Config = config ?? TestPlatform.Config();
        TestPlatform.Install(Host, Config);
        // Scenes that keep pictures (a finished tattoo goes to the gallery) keep them here, never in the user's folders.
        World.Services.Set(new Game.Salon.Picture.PictureFolders(SharedDataFolder, _ => null, home: SharedDataFolder));
    }

    /// <summary>The data folder of the hosts that do not bring their own: one per test run, removed when it ends.</summary>
    public static readonly string SharedDataFolder = CreateSharedDataFolder();

    private static string CreateSharedDataFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "shell-tests-data-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        };
        return folder;
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public SettingsStore Store { get; }
    public HeadlessDevice Device { get; }
    public TestModeAdSdk Sdk { get; }
    public GameConfig Config { get; }
    public Log Log => Host.Log;
    public string Scene => Host.SceneName;

    /// <summary>Stores a visit of today, so the first home screen shows neither reward nor prompt.</summary>
    public ShellHost VisitedToday()
    {
        Store.SetString(SettingsKeys.VremeIzlaska, Device.Now.ToString("G", Device.Culture));
        Store.SetInt(SettingsKeys.LevelReward, 1);
        return this;
    }

    public ShellHost Load(string scene)
    {
        Host.Load(scene);
        return this;
    }

    public void Step(int frames = 1) => Host.Step(frames);
    public void StepSeconds(float s) => Host.StepSeconds(s);
    public bool StepUntil(Func<bool> condition, float maxSeconds = 10f) => Host.StepUntil(condition, maxSeconds);

    public SceneObject Find(string path) => SceneLookup.Find(World, path) ?? throw new InvalidOperationException($"No active '{path}'");
    public T Get<T>(string path) where T : class => Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} on '{path}'");

    /// <summary>Clicks the widget at a path as the player would.</summary>
    public void Click(string path) => Host.Tap(Host.ScreenPointOf(Find(path)));

    public void Back()
    {
        Host.PressBack();
        Host.Step();
    }

    /// <summary>Fails with the log's error lines, if any.</summary>
    public void AssertNoErrors()
    {
        var errors = Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    public bool Blocking => BlockClicks.Instance?.IsBlocking ?? false;
}
