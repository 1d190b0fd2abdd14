/*
 * Times whole engine frames of a scene in which cameras, a timeline and particles all work at
 * once. Setup builds the scene, binds each track that needs an object, starts the looping player
 * and steps until the load is steady. Frame then advances the same runtime by a sixtieth of a
 * second, swapping two camera priorities at intervals. State carries over from call to call, so
 * successive frames fall at different points of the loop.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Marrowlane.Engine;

namespace Marrowlane.Benchmarks;

/// <summary>
/// One frame of a busy cutscene: a brain blending between virtual cameras and a free-look orbit, a looping
/// timeline with light, emission, tween, camera-shot and signal tracks, and four particle effects of about
/// 150 particles each.
/// </summary>
[MemoryDiagnoser]
public class EffectsBenchmarks
{
    private Runtime _rt = null!;
    private VirtualCamera _a = null!, _b = null!;
    /// <summary>
    /// Frames timed so far; it decides when the priorities swap.
    /// </summary>
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _rt = BenchRuntime.Create();
        var camObj = new SceneObject("Main Camera");
        camObj.AddComponent<Camera>();
        var brain = camObj.AddComponent<CameraBrain>(b => b.DefaultBlend = CameraBlend.EaseInOut(0.5f));
        var shaker = camObj.AddComponent<ImpulseSource>();
        var target = new SceneObject("Target");
        // A starts with the highest priority, 10, against 5 for B and 1 for the orbit.
        _a = Cam("A", new Vector3(-4, 2, -6), target.Transform, 10);
        _b = Cam("B", new Vector3(4, 2, -6), target.Transform, 5);
        new SceneObject("Orbit").AddComponent<FreeLookCamera>(c => { c.Follow = target.Transform; c.Priority = 1; c.XAxis.InputAxisName = ""; c.XAxis.InputValue = 0.3f; });

        var lamp = new SceneObject("Lamp").AddComponent<Light>(l => l.Kind = LightKind.Point);
        var orb = new SceneObject("Orb").AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Sphere; r.SharedMaterial = new Material(); });
        var from = new SceneObject("From");
        var to = new SceneObject("To");
        to.Transform.Position = new Vector3(5, 0, 0);
        var asset = new TimelineAsset { FixedDuration = 4 };
        var lights = asset.AddTrack<LightControlTrack>("Lights");
        lights.AddClip(0, 2.5, new LightControlClip { Intensity = 3 }).EaseIn = 0.5;
        // Starts at 2 while the first clip runs to 2.5, so the two overlap for half a second.
        lights.AddClip(2, 2, new LightControlClip { Intensity = 1.5f });
        var glow = asset.AddTrack<MaterialEmissionTrack>("Glow");
        glow.AddClip(0, 4, new MaterialEmissionClip { EmissionColor = Color.Yellow }).EaseOut = 1;
        var tween = asset.AddTrack<TransformTweenTrack>("Walk");
        tween.AddClip(0, 4, new TransformTweenClip { StartLocation = from.Transform, EndLocation = to.Transform, Type = TransformTweenType.Harmonic });
        var shots = asset.AddTrack<CameraShotTrack>("Camera");
        // The shots hold the cameras themselves, so both must exist by now. They run 1 to 2.5 and
        // 2 to 3.5, again with half a second of overlap.
        shots.AddClip(1, 1.5, new CameraShot(_b));
        shots.AddClip(2, 1.5, new CameraShot(_a));
        var signals = asset.AddTrack<SignalTrack>("Signals");
        signals.AddSignal(1, "Shake", shaker.GenerateImpulse);
        var player = new SceneObject("Director").AddComponent<TimelinePlayer>(p => { p.Asset = asset; p.WrapMode = TimelineWrapMode.Loop; });
        // Bindings tie a track to the object it drives, and all are set before Play. The signal
        // track needs none, since its signal already carries the method to call.
        player.SetBinding(lights, lamp);
        player.SetBinding(glow, orb);
        // The tween moves the very object the cameras follow, so they have motion to track.
        player.SetBinding(tween, target.Transform);
        player.SetBinding(shots, brain);
        player.Play();

        for (int i = 0; i < 4; i++)
        {
            var fx = new SceneObject($"Fx {i}");
            fx.Transform.Position = new Vector3(i * 2, 0, 0);
            // 100 particles a second living 1.5 seconds settle at about 150 alive.
            fx.AddComponent<ParticleEffect>(p => { p.RateOverTime = 100; p.StartLifetime = 1.5f; p.GravityModifier = 0.5f; p.SimulationSpace = i % 2 == 0 ? SimulationSpace.World : SimulationSpace.Local; });
        }
        // Reach the steady state: full particle pools, every track's runtime made.
        for (int i = 0; i < 600; i++) _rt.Step(1f / 60f);
    }

    private static VirtualCamera Cam(string name, Vector3 at, Transform lookAt, int priority)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o.AddComponent<VirtualCamera>(c => { c.Priority = priority; c.LookAt = lookAt; c.Follow = lookAt; });
    }

    [Benchmark]
    public void Frame()
    {
        // Swap the priority order now and then so the brain keeps starting blends.
        if (++_frame % 45 == 0) (_a.Priority, _b.Priority) = (_b.Priority, _a.Priority);
        _rt.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();
}
