using Engine.Audio;
using Game.Content.Scenes;
using Game.Content.Sounds;
using Game.Shell;

namespace Game.Tests.Sounds;

/// <summary>A host that can never be heard (muted, no device) gets the sound manager without synthesised sounds.</summary>
[Collection(ScenesCollection.Name)]
public class SilentHostTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Sounds_are_made_only_for_a_host_that_can_play_them(bool audible)
    {
        using var run = new EndToEnd.GameRun();
        var host = run.Host;
        host.World.Services.Set(new SoundOutput(audible));
        host.Load(HomeSceneBuilder.Name);
        host.StepSeconds(1);
        // For a host that can play them the effects may be made on a worker: wait for them in real time.
        if (audible)
            Assert.True(SpinWait.SpinUntil(() => SoundSlots.Effects.All(SoundManagerBuilder.Bank.IsReady), TimeSpan.FromSeconds(20)));
        host.Step(2);

        var manager = host.World.FindComponent<SoundManager>();
        Assert.NotNull(manager);
        var sources = manager!.Owner.GetComponentsInChildren<AudioSource>();
        Assert.NotEmpty(sources);
        if (audible) Assert.All(sources, s => Assert.NotNull(s.Clip));
        else Assert.All(sources, s => Assert.Null(s.Clip));

        // Playing still works either way; a source without a clip just stays quiet.
        manager.Play_ButtonClick();
        manager.Play_Music();
        host.StepSeconds(1);
        run.AssertNoErrors();
    }
}
