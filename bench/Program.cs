using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Bench.StampBenchmarks).Assembly).Run(args);
