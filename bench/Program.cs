using BenchmarkDotNet.Running;
using Bench;

// "--frame-bytes [frames]": a quick table of bytes per frame in every game scene, without the benchmark runner.
if (args.Length > 0 && args[0] == "--frame-bytes")
{
    int frames = args.Length > 1 && int.TryParse(args[1], out var n) ? n : 300;
    Console.WriteLine($"| scene | bytes per frame, still ({frames} frames after {SceneFrames.WarmFrames} warm-up frames) | bytes per frame, dragging |");
    Console.WriteLine("|---|---:|---:|");
    foreach (var scene in SceneFrames.GameScenes)
    {
        var run = SceneFrames.Start(scene, SceneFrames.WarmFrames);
        long still = run.AllocatedBy(frames);
        string name = run.Host.SceneName;
        long dragging = run.AllocatedWhileDragging(frames);
        Console.WriteLine($"| {scene} → {name} | {still / (double)frames:0.#} | {dragging / (double)frames:0.#} |");
    }
    return;
}

// "--lock-fill-pairs [batches] [calls] [regions...]": the lock fill against OpenCV in alternating batches, one process.
if (args.Length > 0 && args[0] == "--lock-fill-pairs")
{
    int batches = args.Length > 1 && int.TryParse(args[1], out var b) ? b : 25;
    int calls = args.Length > 2 && int.TryParse(args[2], out var c) ? c : 200;
    LockFillPairs.Run(batches, calls, args.Skip(3).ToArray());
    return;
}

// "--sound-bytes": what the sounds take in memory, the clips and the window library's buffers.
if (args.Length > 0 && args[0] == "--sound-bytes")
{
    SoundBytes.Report();
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(StampBenchmarks).Assembly).Run(args);
