using BenchmarkDotNet.Running;

// The soak is a long run of its own, not a benchmark: see Soak.
if (args.Length > 0 && args[0] == "--soak") return Marrowlane.Benchmarks.Soak.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Marrowlane.Benchmarks.FrameBenchmarks).Assembly).Run(args);
return 0;
