using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Content.Scenes;

namespace Bench;

/// <summary>
/// Runs one game scene headless for the allocation figures: loads it, lets its entry animations settle,
/// then steps frames and counts the bytes the frames allocate on this thread.
/// </summary>
public sealed class SceneFrames
{
    /// <summary>Every game scene the player reaches, started the way --scene starts them.</summary>
    public static readonly string[] GameScenes =
    {
        SplashSceneBuilder.Name, HomeSceneBuilder.Name, SelectModelScene.Name, HospitalSceneBuilder.Name,
        SelectPlaceScene.Name, TattooSalonSceneBuilder.Name, TattooPictureSceneBuilder.Name, TransitionSceneBuilder.Name, GallerySceneBuilder.Name,
    };

    /// <summary>Frames that let a scene's entry animations and first loads pass before counting.</summary>
    public const int WarmFrames = 300;

    private SceneFrames(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    /// <summary>The scene loaded and stepped through <paramref name="warmFrames"/> frames.</summary>
    public static SceneFrames Start(string scene, int warmFrames)
    {
        var registry = new SceneRegistry();
        Game.GameScenes.Register(registry);
        var host = new HeadlessHost(registry);
        host.World.Services.Set(new Game.Base.GameConfig());
        host.Load(scene);
        host.Step(warmFrames);
        return new SceneFrames(host);
    }

    /// <summary>Bytes allocated on this thread by the next <paramref name="frames"/> frames.</summary>
    public long AllocatedBy(int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// Bytes allocated by <paramref name="frames"/> frames while the pointer is held and circles the
    /// middle of the screen (a drag over whatever is there). The press itself is not counted.
    /// </summary>
    public long AllocatedWhileDragging(int frames)
    {
        var screen = Host.World.Screen;
        var centre = new Vector2(screen.Width / 2f, screen.Height / 2f);
        float radius = screen.Width / 6f;
        Host.Press(centre + new Vector2(radius, 0));
        // A first lap builds whatever a drag needs once (its lists grow to size).
        Circle(frames, centre, radius);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Circle(frames, centre, radius);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Host.Release();
        Host.Step();
        return bytes;
    }

    private void Circle(int frames, Vector2 centre, float radius)
    {
        for (int i = 1; i <= frames; i++)
        {
            float a = i * MathF.Tau / frames;
            Host.MoveTo(centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a)));
            Host.Step();
        }
    }
}
