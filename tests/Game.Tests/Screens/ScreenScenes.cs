using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Game.Content.Scenes;
using Game.Shell;

namespace Game.Tests.Screens;

/// <summary>A headless host over the selection screens and the scenes they lead to.</summary>
internal static class ScreenScenes
{
    public const string Home = "HomeScene";

    public static SceneRegistry Registry()
    {
        var r = new SceneRegistry();
        r.Add(SelectModelScene.Name, SelectModelScene.Build);
        r.Add(SelectPlaceScene.Name, SelectPlaceScene.Build);
        r.Add(SnapTestScene.Name, SnapTestScene.Build);
        r.Add(Home, w => StandInScaffold.Build(w));
        SelectPlacePlaceholders.RegisterMissing(r);
        return r;
    }

    /// <summary>Loads a scene and runs its first frame.</summary>
    public static HeadlessHost Open(string scene)
    {
        var host = new HeadlessHost(Registry());
        host.Load(scene);
        host.Step();
        return host;
    }

    public static InputBlockGroup BlockAll(HeadlessHost host) =>
        host.World.Find("BlockAll")!.GetComponent<InputBlockGroup>()!;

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
