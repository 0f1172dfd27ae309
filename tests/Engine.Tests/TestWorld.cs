/*
 * Builds a headless host whose scene starts with a tagged camera and an event system, then loads
 * it. The canvas comes from the caller's build callback, which dresses the objects made by Widget
 * with images and handlers.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Space;
using Engine.UI;

namespace Engine.Tests;

/// <summary>Small fixtures: a headless host with a scene holding a camera, an event system and a canvas.</summary>
internal static class TestWorld
{
    public static HeadlessHost Host(Action<World>? build = null, string scene = "Test")
    {
        var reg = new SceneRegistry().Add(scene, w =>
        {
            var cam = w.CreateObject("Main Camera");
            cam.Tag = "MainCamera";
            cam.LocalPosition = new Vector3(0, 0, -10);
            cam.AddComponent<Camera>();
            w.CreateObject("EventSystem").AddComponent<EventSystem>();
            // Runs last, so the callback can already find the event system by name, as the
            // hit-test test does.
            build?.Invoke(w);
        }).Add("Other", w => w.CreateObject("OtherRoot"));
        var host = new HeadlessHost(reg);
        host.Load(scene);
        return host;
    }

    public static SceneObject Widget(World w, SceneObject parent, string name, Vector2 pos, Vector2 size)
    {
        var o = w.CreateObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
        return o;
    }
}
