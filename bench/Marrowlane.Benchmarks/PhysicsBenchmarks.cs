/*
 * Times the physics world's own step, without the rest of the engine frame. Setup lays a floor and
 * four walls, scatters moving bodies from the runtime's seeded random source, adds a grid of
 * triggers and runs the world until the bodies have landed. The benchmark then keeps stepping that
 * same world, once with sleeping allowed and once without.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Marrowlane.Engine;

namespace Marrowlane.Benchmarks;

/// <summary>One physics step of 200 dynamic bodies and 50 trigger volumes on a walled floor.</summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private Runtime _rt = null!;
    private PhysicsWorld _world = null!;

    /// <summary>Awake: sleeping off, every body in the solver. Settled: bodies may sleep once at rest.</summary>
    [Params(false, true)]
    public bool Settled;

    /// <summary>
    /// Gives each trigger a listener, so delivering enter and exit calls is part of the measured
    /// work.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Events;
        protected override void OnTriggerEnter(Collider other) => Events++;
        protected override void OnTriggerExit(Collider other) => Events++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _rt = BenchRuntime.Create();
        _world = PhysicsWorld.Of(_rt);
        _world.AllowSleeping = Settled;
        // Centred at -0.5 with height 1, so its top is at y = 0.
        Static("Floor", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30));
        Static("N", new Vector3(0, 1, 15), new Vector3(30, 2, 1));
        Static("S", new Vector3(0, 1, -15), new Vector3(30, 2, 1));
        Static("E", new Vector3(15, 1, 0), new Vector3(1, 2, 30));
        Static("W", new Vector3(-15, 1, 0), new Vector3(1, 2, 30));
        // The order of draws from this source fixes the layout; an added or moved call changes
        // every later body.
        var rnd = _rt.Random;
        for (int i = 0; i < 200; i++)
        {
            var o = new SceneObject($"Body {i}");
            // Within 13 of the centre, clear of the walls, whose inner faces are at 14.5.
            o.Transform.Position = new Vector3(rnd.Range(-13f, 13f), 0.5f + rnd.Range(0f, 6f), rnd.Range(-13f, 13f));
            if (i % 2 == 0) o.AddComponent<SphereCollider>(c => { c.Radius = 0.4f; c.Material = new PhysicsMaterial(0.3f, 0.5f); });
            else o.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.7f));
            var rb = o.AddComponent<RigidBody>();
            rb.Velocity = new Vector3(rnd.Range(-3f, 3f), 0, rnd.Range(-3f, 3f));
        }
        for (int i = 0; i < 50; i++)
        {
            var t = new SceneObject($"Trigger {i}");
            // Ten columns by five rows: trigger 23 is at x = -3.9, z = 0.
            t.Transform.Position = new Vector3(-12f + (i % 10) * 2.7f, 0.5f, -11f + (i / 10) * 5.5f);
            t.AddComponent<BoxCollider>(c => { c.Size = new Vector3(1.5f, 1f, 1.5f); c.IsTrigger = true; });
            t.AddComponent<Counter>();
        }
        // Let the pile land so the measured step is a typical one, not the first contact burst.
        for (int i = 0; i < 150; i++) _world.PhysicsStep(0.02f);
    }

    /// <summary>
    /// A collider with no RigidBody, so it stays where it is put.
    /// </summary>
    private static void Static(string name, Vector3 pos, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = pos;
        o.AddComponent<BoxCollider>(c => c.Size = size);
    }

    [Benchmark]
    public void PhysicsStep() => _world.PhysicsStep(0.02f);

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();
}
