using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Game.Content.Scenes;
using Game.Shell;

namespace Game.Tests.EndToEnd;

/// <summary>
/// Plays the game through the headless host with real pointer input, one player's step per method.
/// Each step waits as a player would: for the scene, for the curtain to open, for the widget to show.
/// A full-screen ad on the way is closed with its close button.
/// </summary>
internal sealed class Playthrough : IDisposable
{
    public const float SceneTimeout = 8f;

    public Playthrough(int seed = 1234) => Run = new GameRun(seed);

    public GameRun Run { get; }

    public void Dispose() => Run.Dispose();
    public Engine.Hosting.HeadlessHost Host => Run.Host;
    public World World => Run.World;
    public string Scene => Run.Scene;

    /// <summary>The scenes in the order they were entered.</summary>
    public List<string> Visited { get; } = new();

    // ---- moving about ----

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            Note();
        }
    }

    public void StepSeconds(float seconds)
    {
        double end = World.Time.UnscaledTime + seconds - 1e-6;
        while (World.Time.UnscaledTime < end) Step();
    }

    public bool StepUntil(Func<bool> condition, float seconds)
    {
        double end = World.Time.UnscaledTime + seconds;
        while (!condition())
        {
            if (World.Time.UnscaledTime >= end) return false;
            CloseAd();
            Step();
        }
        return true;
    }

    private void Note()
    {
        if (Visited.Count == 0 || Visited[^1] != Scene) Visited.Add(Scene);
    }

    /// <summary>Steps until <paramref name="scene"/> runs and its curtain is open and input free.</summary>
    public void Reach(string scene)
    {
        Assert.True(StepUntil(() => Scene == scene, SceneTimeout), $"still in '{Scene}', not '{scene}'\n{Run.ErrorText()}");
        Assert.True(StepUntil(() => !Run.InputBlocked, SceneTimeout), $"input in '{scene}' stayed blocked");
    }

    public SceneObject? TryFind(string path) => SceneLookup.Find(World, path);

    public SceneObject Find(string path) => TryFind(path) ?? throw new InvalidOperationException($"No active '{path}' in '{Scene}'");

    /// <summary>Waits until the widget shows and input is free, then taps its centre.</summary>
    public void Click(string path)
    {
        Assert.True(StepUntil(() => TryFind(path) != null && !Run.InputBlocked, SceneTimeout), $"'{path}' in '{Scene}' never became clickable");
        Tap(Host.ScreenPointOf(Find(path)));
    }

    public void Tap(Vector2 screen)
    {
        Host.Press(screen);
        Step();
        Host.Release();
        Step();
    }

    /// <summary>A player closes a full-screen ad with its close button.</summary>
    public void CloseAd()
    {
        if (!Run.AdShowing) return;
        var close = TryFind("AdOverlay/Interstitial/Close") ?? TryFind("AdOverlay/Rewarded/Close");
        if (close == null) return;
        Tap(Host.ScreenPointOf(close));
    }

    // ---- the game's steps ----

    /// <summary>Starts the program on the splash screen and waits for the home screen.</summary>
    public void Start()
    {
        Host.Load(SplashSceneBuilder.Name);
        Step();
        Assert.Equal(SplashSceneBuilder.Name, Scene);
        Reach(HomeSceneBuilder.Name);
    }

    /// <summary>The first home screen of the day offers the reward; the player collects it.</summary>
    public void CollectDailyReward()
    {
        var popUp = Find("PopUps/DailyReward");
        var anim = popUp.GetComponent<AnimationController>()!;
        Assert.True(StepUntil(() => anim.GetBool("IsOpen"), 3f), "no daily reward was offered");
        Click("PopUps/DailyReward/Body/ButtonCollect");
        Assert.True(StepUntil(() => !anim.GetBool("IsOpen") || TryFind("PopUps/DailyReward") == null, 5f), "the reward stayed open");
        StepSeconds(1.5f);
    }

    public void Play()
    {
        Click("ButtonPlay");
        Reach(SelectModelScene.Name);
    }

    /// <summary>Steps the carousel to client <paramref name="model"/> with the arrow and taps the panel.</summary>
    public void ChooseClient(int model)
    {
        for (int i = 0; i < model; i++)
        {
            Click("Canvas/Next");
            StepSeconds(0.5f);
        }
        Click($"Canvas/Carousel/ContentHolder/Panel{model}");
        Reach(SelectPlacePlaceholders.Hospital);
        Assert.Equal(model, GameData.selectedModel);
    }

    /// <summary>The check-up, as far as "Hospital" offers one today, ending on "Select Place".</summary>
    public void CheckUp()
    {
        Click("Canvas/ButtonContinue");
        Reach(SelectPlaceScene.Name);
    }

    /// <summary>Picks a body place and presses Next.</summary>
    public void ChoosePlace(int location)
    {
        Click($"Canvas/Place{location}/Holder");
        Click("Canvas/ButtonNext");
        Reach(SelectPlacePlaceholders.TattooSalon);
        Assert.Equal(location, GameData.selectedLocation);
    }

    /// <summary>Whatever the salon offers today, back to the places.</summary>
    public void Salon()
    {
        Click("Canvas/ButtonContinue");
        Reach(SelectPlaceScene.Name);
    }

    public void Home()
    {
        Click("Canvas/ButtonHome");
        Reach(HomeSceneBuilder.Name);
    }
}
