using Game.Content.Scenes;
using Game.Exam;
using Game.Salon;
using Game.Shell;
using Xunit.Abstractions;

namespace Game.Tests.EndToEnd;

[Collection(ScenesCollection.Name)]
public class SoakTests(ITestOutputHelper output)
{
    // Random play always gets this far by itself. Through the whole check-up to the places it gets in
    // about two runs of three, to the finished picture hardly ever, so for those a session that starts
    // there is enough.
    private static readonly string[] ReachedByPlay =
    [
        HomeSceneBuilder.Name, SelectModelScene.Name, HospitalScene.SceneName, LevelTransition.TransitionSceneName,
    ];

    private static readonly string[] Soaked =
    [
        SplashSceneBuilder.Name, .. ReachedByPlay, SelectPlaceScene.Name, TattooSalonGameplay.SceneName, TattooPictureSceneBuilder.Name,
    ];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Half_an_hour_of_random_input_breaks_nothing(int seed) => Soak(seed, 30 * 60);

    // On demand: LONG_SOAK=1 dotnet test --filter Category=LongSoak
    [LongSoakTheory]
    [Trait("Category", "LongSoak")]
    [InlineData(101)]
    [InlineData(102)]
    public void Three_hours_of_random_input_break_nothing(int seed) => Soak(seed, 3 * 60 * 60);

    private void Soak(int seed, double seconds)
    {
        var soak = new Soak(seed);
        soak.Play(seconds);
        output.WriteLine($"seed {seed}: {soak.Sessions} sessions, {soak.Quits} quits, longest block {soak.LongestBlock:0.0} s, ads up {soak.AdFrames / 30.0:0} s");
        foreach (var (scene, frames) in soak.FramesIn.OrderBy(p => p.Key, StringComparer.Ordinal))
            output.WriteLine($"  {scene,-16} {frames / 30.0,8:0.0} s{(soak.Reached.Contains(scene) ? "" : "  (only as a start)")}");
        foreach (var scene in Soaked)
            Assert.True(soak.FramesIn.ContainsKey(scene), $"seed {seed}: '{scene}' was never soaked");
        foreach (var scene in ReachedByPlay)
            Assert.True(soak.Reached.Contains(scene), $"seed {seed}: the game itself never led to '{scene}'");
    }
}
