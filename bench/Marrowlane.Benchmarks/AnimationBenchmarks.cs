using System.Numerics;
using BenchmarkDotNet.Attributes;
using Marrowlane.Content.Characters;
using Marrowlane.Engine;

namespace Marrowlane.Benchmarks;

/// <summary>The animation phase of a crowded level: characters blending locomotion with an action layer, look-at IK and faces.</summary>
[MemoryDiagnoser]
public class AnimationBenchmarks
{
    private Runtime _rt = null!;

    [Params(20)]
    public int Characters;

    [GlobalSetup]
    public void Setup()
    {
        _rt = BenchRuntime.Create();
        var target = new SceneObject("Look Target").Transform;
        target.Position = new Vector3(0, 1.5f, 5);
        for (int i = 0; i < Characters; i++)
        {
            var character = CharacterBuilder.Build(Cast.Spectator(i), new Vector3(i % 5, 0, i / 5), 0, Controllers.Player());
            character.Animator.SetFloat("Walk", 0.3f + 0.05f * (i % 10));
            if (i % 3 == 0) character.Animator.CrossFade("Talk", 0.1f);
            character.Root.AddComponent<LookAtIK>(l => { l.Target = target; l.Weight = 0.8f; });
            character.Root.AddComponent<IdleBlink>(b => b.Face = character.Rig.Face);
        }
        for (int i = 0; i < 30; i++) _rt.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _rt.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();
}
