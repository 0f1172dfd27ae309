using System.Runtime.CompilerServices;
using Engine.Graphics;

namespace Engine.Space;

/// <summary>What <see cref="Camera.Render"/> does: hands the camera to the host's renderer, or leaves the target see-through.</summary>
internal static class CameraCapture
{
    // One warning per world about a missing renderer; a capture per frame would flood the log otherwise.
    private static readonly ConditionalWeakTable<World, object> s_warned = new();

    public static void Render(Camera camera)
    {
        var target = camera.TargetTexture;
        var world = camera.World;
        if (target == null)
        {
            world.Log.Warning($"Camera '{camera.Owner.Path}' has no target texture to render into");
            return;
        }
        var renderer = world.Services.Get<ICameraRenderer>();
        if (renderer == null)
        {
            if (s_warned.TryAdd(world, new object()))
                world.Log.Warning("No camera renderer in this host: captures stay transparent");
            Clear(target);
            return;
        }
        try
        {
            renderer.Render(camera, target);
        }
        catch (Exception e)
        {
            // A failed capture is a blank picture, not a broken frame.
            world.Log.Error($"Rendering camera '{camera.Owner.Path}' failed: {e.Message}");
            Clear(target);
        }
    }

    private static void Clear(RenderTexture target)
    {
        Array.Clear(target.Pixels);
        target.MarkChanged();
    }
}
