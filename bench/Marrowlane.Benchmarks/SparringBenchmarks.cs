using System.Numerics;
using BenchmarkDotNet.Attributes;
using Marrowlane.Content.DevScenes;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Benchmarks;

/// <summary>
/// One frame of a fight in "Sparring": the player pressing attack from close in, the partner on the walking AI
/// striking back, hit boxes open, blows landing with their sparks, flashes and sounds, the health bars following
/// the fighters. Neither fighter can fall, so every measured frame is a frame of fighting.
/// </summary>
[MemoryDiagnoser]
public class SparringBenchmarks
{
    private Runtime _rt = null!;
    private Transform _player = null!, _partner = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _rt = BenchRuntime.Create();
        _rt.LoadSceneNow(Sparring.Name);
        _rt.StepFrames(2);
        foreach (var h in _rt.FindObjectsOfType<CharacterHealth>()) h.MaxHealth = h.currentHealth = 1e9f;
        _player = GameManager.Instance.Player!.Transform;
        _partner = SceneObject.Find("Partner")!.Transform;
        // Warm up: the bake, the walk in, the first exchanges of blows.
        for (int i = 0; i < 600; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        // The stick toward the partner, as the camera sees it, until in reach; then attack every 7th frame.
        var to = _partner.Position - _player.Position;
        to.Y = 0f;
        bool near = to.Length() < 1f;
        var cam = CameraManager.Instance.CameraBrain!.Transform;
        var d = near ? Vector3.Zero : Vector3.Normalize(to);
        _rt.Input.SetVirtualAxis("Horizontal", Vector3.Dot(d, Flat(cam.Right)));
        _rt.Input.SetVirtualAxis("Vertical", Vector3.Dot(d, Flat(cam.Forward)));
        _rt.Input.SetVirtualButton("Attack", near && _frame++ % 7 == 0);
        _rt.Step(1f / 60f);
    }

    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(new Vector3(v.X, 0f, v.Z));

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();
}
