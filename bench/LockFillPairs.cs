using System.Diagnostics;

namespace Bench;

/// <summary>
/// A quick look at the lock fill against OpenCV without the benchmark runner: for each region both fills
/// run in alternating batches in one process and the best batch of each counts. Quicker than the
/// BenchmarkDotNet table and steadier under load, but its OpenCV times are lower than the table's.
/// </summary>
public static class LockFillPairs
{
    /// <summary>Prints one line per region (all, or those named in <paramref name="only"/>) and a summary.</summary>
    public static void Run(int batches, int calls, string[] only)
    {
        var regions = LockFillBenchmarks.Regions.Where(r => only.Length == 0 || only.Contains(r)).ToList();
        var setups = regions.Select(r =>
        {
            var b = new LockFillBenchmarks { Region = r };
            b.Setup();
            return b;
        }).ToList();
        // Warm both paths well past tier-up before anything is measured.
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 1500)
            foreach (var b in setups)
            {
                b.LockAreaFill();
                b.OpenCvFloodFill();
            }
        var ratios = new List<double>();
        Console.WriteLine($"| region | OpenCV best | ours best | ratio |  (best of {batches} batches of {calls})");
        for (int k = 0; k < setups.Count; k++)
        {
            var b = setups[k];
            double ours = double.MaxValue, peer = double.MaxValue;
            for (int batch = 0; batch < batches; batch++)
            {
                long t0 = Stopwatch.GetTimestamp();
                for (int c = 0; c < calls; c++) b.OpenCvFloodFill();
                long t1 = Stopwatch.GetTimestamp();
                for (int c = 0; c < calls; c++) b.LockAreaFill();
                long t2 = Stopwatch.GetTimestamp();
                peer = Math.Min(peer, (t1 - t0) * 1e6 / Stopwatch.Frequency / calls);
                ours = Math.Min(ours, (t2 - t1) * 1e6 / Stopwatch.Frequency / calls);
            }
            ratios.Add(ours / peer);
            Console.WriteLine($"| {regions[k]} | {peer:0.00} µs | {ours:0.00} µs | {ours / peer:0.00} |");
        }
        var sorted = ratios.OrderBy(r => r).ToList();
        Console.WriteLine($"ratio {sorted[0]:0.00}–{sorted[^1]:0.00}, median {sorted[sorted.Count / 2]:0.00}; "
            + $"at or under 0.6: {ratios.Count(r => r <= 0.6)} of {ratios.Count}, at or under 0.5: {ratios.Count(r => r <= 0.5)}");
        foreach (var b in setups) b.Cleanup();
    }
}
