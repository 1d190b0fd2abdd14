/*
 * Times building and destroying one player character, in a runtime where Setup has already built
 * one.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Marrowlane.Content.Characters;
using Marrowlane.Engine;

namespace Marrowlane.Benchmarks;

/// <summary>Building one player model with its whole wardrobe (meshes are cached after the first).</summary>
[MemoryDiagnoser]
public class CharacterBuildBenchmarks
{
    private Runtime _rt = null!;

    [GlobalSetup]
    public void Setup()
    {
        _rt = BenchRuntime.Create();
        CharacterBuilder.Build(Cast.Player(), Vector3.Zero);
    }

    [Benchmark]
    public void BuildPlayer()
    {
        var character = CharacterBuilder.Build(Cast.Player(), Vector3.Zero, 0, Controllers.Player());
        // Destroying the root within the same call keeps characters from piling up in the runtime,
        // so later invocations start from a like scene.
        _rt.DestroyImmediate(character.Root);
    }

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();
}
