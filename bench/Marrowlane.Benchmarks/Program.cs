/*
 * Lets the command-line arguments choose which of this assembly's benchmarks run.
 */
using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Marrowlane.Benchmarks.FrameBenchmarks).Assembly).Run(args);
