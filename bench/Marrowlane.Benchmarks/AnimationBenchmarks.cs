/*
 * Steps one runtime holding a grid of animated characters and measures the frame in three ways.
 * Setup fills the runtime and the animator list once, and the benchmarks share both, so animation
 * state carries over from one measured frame to the next. Frame only steps, while the two driven
 * variants first write the same three parameters to each animator, one by name and one by hashed
 * id.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Marrowlane.Content.Characters;
using Marrowlane.Engine;

namespace Marrowlane.Benchmarks;

/// <summary>The animation phase of a crowded level: characters blending locomotion with an action layer, look-at IK and faces.</summary>
[MemoryDiagnoser]
public class AnimationBenchmarks
{
    private static readonly int WalkId = Animator.StringToHash("Walk");
    private static readonly int TurnId = Animator.StringToHash("Turn");
    private static readonly int OnGroundId = Animator.StringToHash("OnGround");
    private Runtime _rt = null!;
    private readonly List<Animator> _animators = new();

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
            // Integer division makes rows of five: i = 7 stands at x = 2, z = 1.
            var character = CharacterBuilder.Build(Cast.Spectator(i), new Vector3(i % 5, 0, i / 5), 0, Controllers.Player());
            character.Animator.SetFloat("Walk", 0.3f + 0.05f * (i % 10));
            // With 20 characters, seven cross-fade to "Talk": i = 0, 3, 6 and so on to 18.
            if (i % 3 == 0) character.Animator.CrossFade("Talk", 0.1f);
            character.Root.AddComponent<LookAtIK>(l => { l.Target = target; l.Weight = 0.8f; });
            character.Root.AddComponent<IdleBlink>(b => b.Face = character.Rig.Face);
            _animators.Add(character.Animator);
        }
        // Half a second of frames runs here, which keeps first-frame work out of the measurements.
        for (int i = 0; i < 30; i++) _rt.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _rt.Step(1f / 60f);

    /// <summary>A frame in which game code also writes each character's locomotion parameters by name, as movement code does.</summary>
    [Benchmark]
    public void FrameDrivenByName()
    {
        const float dt = 1f / 60f;
        for (int i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            a.SetFloat("Walk", 0.3f + 0.05f * (i % 10), 0.1f, dt);
            a.SetFloat("Turn", 0f, 0.1f, dt);
            a.SetBool("OnGround", true);
        }
        _rt.Step(dt);
    }

    /// <summary>The same, through ids resolved once.</summary>
    [Benchmark]
    public void FrameDrivenById()
    {
        const float dt = 1f / 60f;
        for (int i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            // Keep these values equal to those in FrameDrivenByName, or the two results no longer
            // compare names with ids alone.
            a.SetFloat(WalkId, 0.3f + 0.05f * (i % 10), 0.1f, dt);
            a.SetFloat(TurnId, 0f, 0.1f, dt);
            a.SetBool(OnGroundId, true);
        }
        _rt.Step(dt);
    }

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();
}
