using Xunit.Abstractions;

namespace Game.Tests.EndToEnd;

[Collection(ScenesCollection.Name)]
public class HeapTests(ITestOutputHelper output)
{
    private const int WarmUpLoads = 40;
    private const int Loads = 200;
    // Room for the collector's own slack and caches that fill on first use; a leak of one scene's
    // objects per load would be far beyond it.
    private const long ToleranceBytes = 2 * 1024 * 1024;

    [Fact]
    public void The_managed_heap_does_not_grow_across_two_hundred_scene_loads()
    {
        using var run = new GameRun(seed: 7, frameTime: 1f / 30f);
        string[] scenes = run.Registry.Names.Order(StringComparer.Ordinal).ToArray();
        int n = 0;
        void LoadNext()
        {
            run.Host.Load(scenes[n++ % scenes.Length]);
            run.Host.StepSeconds(1.5f);
        }

        for (int i = 0; i < WarmUpLoads; i++) LoadNext();
        long before = Settled(run);
        for (int i = 0; i < Loads; i++) LoadNext();
        long after = Settled(run);

        output.WriteLine($"heap after {WarmUpLoads} loads: {before / 1024} KiB; after {Loads} more: {after / 1024} KiB; growth {(after - before) / 1024} KiB");
        Assert.True(after - before < ToleranceBytes, $"the heap grew by {(after - before) / 1024} KiB over {Loads} scene loads");
        run.AssertNoErrors();
    }

    // The log keeps recent lines for tests to read; they are not the game's memory.
    private static long Settled(GameRun run)
    {
        run.Log.ClearEntries();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
