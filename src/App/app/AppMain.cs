using Engine;
using Engine.Desktop;
using Engine.Storage;
using Game;
using Game.Content.Art;

namespace App;

/// <summary>The program: reads the command line, sets up the data folder and the log, and runs the game in a window.</summary>
public static class AppMain
{
    public const int ExitOk = 0;
    public const int ExitNoDisplay = 1;
    public const int ExitUsage = 2;
    public const int ExitCrash = 70;

    // Start-up milestones, in ms after process start, for the first-frame line.
    private static double s_mainAt, s_windowAt, s_sceneAt;

    public static int Run(string[] args)
    {
        s_mainAt = ProcessFigures.MillisecondsSinceStart();
        AppOptions options;
        try { options = AppOptions.Parse(args); }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"TattooSalon: {e.Message}. See --help.");
            return ExitUsage;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(AppOptions.HelpText);
            return ExitOk;
        }

        // A --scene name is checked before anything is set up or opened; the usual start needs the
        // catalogue only on the worker that sets the world up while the window opens.
        SceneRegistry? registry = null;
        var scene = options.Scene ?? SceneCatalog.StartScene;
        if (options.Scene != null)
        {
            registry = SceneCatalog.Build().registry;
            if (!registry.Contains(scene))
            {
                Console.Error.WriteLine($"TattooSalon: no scene '{scene}'. Scenes: {string.Join(", ", registry.Names.Order(StringComparer.Ordinal))}.");
                return ExitUsage;
            }
        }

        // Told before anything else is set up or logged, so a machine without a display gets one clear line.
        if (options.ContactSheetPath == null && !DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return ExitNoDisplay;
        }

        var dataDir = DataFolders.ResolveDataFolder(GameIdentity.App, options.DataDir != null ? new[] { DataFolders.DataDirFlag, options.DataDir } : Array.Empty<string>());
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"TattooSalon: cannot use the data folder '{dataDir}': {e.Message}");
            return ExitUsage;
        }
        using var file = new FileLogSink(DataFolders.LogsFolder(dataDir));
        try
        {
            return RunGame(options, registry, scene, dataDir, file);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"TattooSalon stopped on an unexpected error: {e.Message} (details in {file.FilePath})");
            file.Write(new LogEntry(LogLevel.Error, e.ToString(), 0));
            return ExitCrash;
        }
    }

    private static int RunGame(AppOptions options, SceneRegistry? registry, string scene, string dataDir, FileLogSink file)
    {
        if (options.ContactSheetPath != null) return RunContactSheet(options, SetUpWorld(options, registry, dataDir, file).World);

        var hostOptions = new DesktopHostOptions
        {
            Title = GameIdentity.App.Title,
            Mute = options.Mute,
            MaxFrames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotFolder = Path.Combine(dataDir, "screenshots"),
            // A counted run is a reproducible one: every frame is exactly 1/60 s of game time.
            FixedFrameTime = options.Frames > 0 ? 1f / 60f : 0f,
            PointerEvents = !options.SampledPointer,
            PartialRedraw = !options.FullRedraw,
        };
        // The window library keeps this thread in native code for most of the start-up while it opens the
        // window, so the world is set up and the first scene built on a worker meanwhile; this thread takes
        // the world over at the join and is the only one to use it from then on.
        var setUp = Task.Run(() => SetUpFirstScene(options, registry, scene, dataDir, file, hostOptions));
        var window = DesktopWindow.Open(hostOptions);
        FirstScene first;
        try { first = setUp.GetAwaiter().GetResult(); }
        catch
        {
            window?.Close();
            throw;
        }
        var host = first.Host;
        using (first.Status)
        using (host)
        {
            if (window == null || !host.Open(window))
            {
                Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
                return ExitNoDisplay;
            }
            s_windowAt = ProcessFigures.MillisecondsSinceStart();
            while (host.Step()) { }
            host.Close();
        }
        host.World.Log.Info(ProcessFigures.MemoryLine());
        return ExitOk;
    }

    // The world, the host's part that needs no window, and the first scene with its first frame's pictures.
    private static FirstScene SetUpFirstScene(AppOptions options, SceneRegistry? registry, string scene, string dataDir, FileLogSink file,
        DesktopHostOptions hostOptions)
    {
        var (world, platform) = SetUpWorld(options, registry, dataDir, file);
        var host = new DesktopHost(world, hostOptions);
        host.PrepareWorld();
        host.FlushSettings = () => platform.Settings.Flush();
        host.FramePresented += LogFirstFrame;
        var status = options.StatusFilePath != null ? new StatusFile(options.StatusFilePath) : null;
        status?.Attach(host);
        if (options.Scene != null) Game.Shell.DirectStart.Prepare(world, scene);
        world.Scenes.LoadImmediately(scene);
        s_sceneAt = ProcessFigures.MillisecondsSinceStart();
        // The first reading of the network takes milliseconds; made here, the ad manager's first look at it
        // on the first frame finds it ready.
        _ = platform.Device.InternetReachability;
        host.PrepareFirstFrame();
        return new FirstScene(host, status);
    }

    private sealed record FirstScene(DesktopHost Host, StatusFile? Status);

    private static readonly System.Reflection.Assembly[] s_warmUpAssemblies =
        [typeof(DesktopHost).Assembly, typeof(World).Assembly, typeof(GameSetup).Assembly];

    private sealed record GameWorld(World World, GamePlatform Platform);

    // Everything the game needs before its first scene that does not need the window.
    private static GameWorld SetUpWorld(AppOptions options, SceneRegistry? registry, string dataDir, FileLogSink file)
    {
        int seed = options.Seed ?? Environment.TickCount;
        var world = new World(registry ?? SceneCatalog.Build().registry) { Random = new Random(seed) };
        world.Log.AddSink(e => Console.WriteLine($"{e.Time,8:0.000} {e.Level,-7} {e.Message}"));
        world.Log.AddSink(file.Write);
        world.Log.Info($"Tattoo Salon starting; data folder {dataDir}, seed {seed}");
        var platform = DesktopPlatform.Create(world, dataDir, options.Offline);
        GameSetup.Install(world, platform);
        return new GameWorld(world, platform);
    }

    // Measured from the operating system's start of the process, so the runtime's own start-up is included.
    private static void LogFirstFrame(DesktopHost host)
    {
        host.FramePresented -= LogFirstFrame;
        host.World.Log.Info($"Start-up: first frame drawn {ProcessFigures.MillisecondsSinceStart():0} ms after process start " +
                            $"(program entered at {s_mainAt:0} ms, window open at {s_windowAt:0}, first scene built at {s_sceneAt:0})");
        // Compiled while the first screen shows, so the menus after it do not wait for the JIT: the engine,
        // the host and the game's menus (not the salon, the painting or the check-up, which come scenes
        // later). Started any earlier, the workers slow the window's opening and the first scene's build.
        _ = JitWarmUp.Start(s_warmUpAssemblies, t => t.Namespace is not ("Game.Salon" or "Game.Salon.Picture" or "Game.Paint"
            or "Game.Paint.Tools" or "Game.Exam" or "Game.Gallery"));
    }

    /// <summary>Writes the sheet of every picture of the game's art; needs no window.</summary>
    private static int RunContactSheet(AppOptions options, World world)
    {
        var path = Path.GetFullPath(options.ContactSheetPath!);
        ContactSheet.Write(path);
        world.Log.Info($"Contact sheet saved to {path}");
        return ExitOk;
    }
}
