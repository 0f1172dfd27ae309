using System.Numerics;
using Engine.Hosting;
using Game.Content.Scenes;

namespace Game.Tests.EndToEnd;

/// <summary>
/// Once a scene has settled, its frames allocate nothing: not standing still, not under a drag, not while
/// the rewarded video counts down. Garbage made every frame turns into collections every few seconds.
/// </summary>
[Collection(ScenesCollection.Name)]
public class FrameAllocationTests
{
    private const int SettleFrames = 300;
    private const int Frames = 240;

    public static TheoryData<string> Scenes => new()
    {
        SplashSceneBuilder.Name, HomeSceneBuilder.Name, SelectModelScene.Name, HospitalSceneBuilder.Name,
        SelectPlaceScene.Name, TattooSalonSceneBuilder.Name, TattooPictureSceneBuilder.Name, TransitionSceneBuilder.Name, GallerySceneBuilder.Name,
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_settled_scene_allocates_nothing_per_frame(string scene)
    {
        using var run = new GameRun(seed: 3);
        var host = run.Host;
        host.Load(scene);
        host.Step(SettleFrames);

        Assert.Equal(0, Allocated(() => host.Step(Frames)));

        // A drag circling the middle of the screen over whatever lies there; the first lap sizes the lists.
        var screen = host.World.Screen;
        var centre = new Vector2(screen.Width / 2f, screen.Height / 2f);
        host.Press(centre + new Vector2(screen.Width / 6f, 0));
        Circle(host, centre, screen.Width / 6f);
        Assert.Equal(0, Allocated(() => Circle(host, centre, screen.Width / 6f)));
        host.Release();
        host.Step(SettleFrames);
        run.AssertNoErrors();
    }

    [Fact]
    public void The_rewarded_video_countdown_allocates_nothing_per_frame()
    {
        using var run = new GameRun(seed: 3);
        var host = run.Host;
        host.Load(HomeSceneBuilder.Name);
        host.Step(SettleFrames);
        if (!host.AdSdk.IsInitialised) host.AdSdk.Init("test");
        Assert.True(host.StepUntil(host.AdSdk.IsRewardedVideoAvailable, 5f), "no rewarded video became available");
        host.AdSdk.ShowRewardedVideo();
        host.Step(30);
        Assert.True(run.AdShowing);

        // The countdown a third of four seconds a try (three tries stay within the four seconds of the video measured
        // before): new numbers on the screen, no new strings.
        Assert.Equal(0, Allocated(() => host.Step(Frames / 3)));
        Assert.True(run.AdShowing);
    }

    private static long Allocated(Action frames) => ThreadAllocations.Of(frames);

    private static void Circle(HeadlessHost host, Vector2 centre, float radius)
    {
        for (int i = 1; i <= Frames; i++)
        {
            float a = i * MathF.Tau / Frames;
            host.MoveTo(centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a)));
            host.Step();
        }
    }
}
