using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Services;
using Engine.Storage;
using Engine.UI;
using Game.Shell;

namespace Game.Tests.Screens;

/// <summary>A headless host over the selection screens and the scenes they lead to.</summary>
internal static class ScreenScenes
{
    public const string Home = "HomeScene";

    public static SceneRegistry Registry()
    {
        var r = new SceneRegistry();
        GameScenes.Register(r);
        r.Add(SnapTestScene.Name, SnapTestScene.Build);
        return r;
    }

    /// <summary>A host with a memory store and a headless device of <paramref name="dpi"/> dots per inch.</summary>
    public static HeadlessHost Host(float dpi = 96f)
    {
        var host = new HeadlessHost(Registry());
        host.World.Services.Set(SettingsStore.CreateInMemory());
        host.World.Services.Set<IDevice>(new HeadlessDevice(host.Log) { Dpi = dpi });
        return TestPlatform.Install(host);
    }

    /// <summary>
    /// Loads a scene and runs its first frame; <paramref name="arrange"/> runs after the new world has reset
    /// the game's statics and before the scene is built.
    /// </summary>
    public static HeadlessHost Open(string scene, Action? arrange = null, float dpi = 96f)
    {
        var host = Host(dpi);
        arrange?.Invoke();
        host.Load(scene);
        host.Step();
        return host;
    }

    public static InputBlockGroup BlockAll(HeadlessHost host) =>
        SceneLookup.FindComponent<InputBlockGroup>(host.World, "BlockAll")!;

    public static SceneObject Find(HeadlessHost host, string path) =>
        SceneLookup.Find(host.World, path) ?? throw new InvalidOperationException($"No active '{path}'");

    /// <summary>Clicks the centre of a widget as the player would.</summary>
    public static void Click(HeadlessHost host, string path) => host.Tap(host.ScreenPointOf(Find(host, path)));
    /// <summary>
    /// Presses at <paramref name="at"/>, moves past the drag threshold in one frame (the drag begins there),
    /// then moves on by <paramref name="pixels"/> along x in steps of <paramref name="step"/> pixels a frame.
    /// </summary>
    public static void DragX(HeadlessHost host, Vector2 at, float pixels, float step, bool release = true, float threshold = 30f)
    {
        float dir = MathF.Sign(pixels);
        host.Press(at);
        host.Step();
        var begun = at + new Vector2(dir * threshold, 0);
        host.MoveTo(begun);
        host.Step();
        float moved = 0;
        while (MathF.Abs(moved) < MathF.Abs(pixels))
        {
            moved = dir * MathF.Min(MathF.Abs(pixels), MathF.Abs(moved) + step);
            host.MoveTo(begun + new Vector2(moved, 0));
            host.Step();
        }
        if (release)
        {
            host.Release();
            host.Step();
        }
    }
}
