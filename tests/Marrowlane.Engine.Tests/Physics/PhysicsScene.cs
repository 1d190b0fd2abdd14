/*
 * Builds colliders and bodies for the physics and navigation tests and advances the runtime one
 * physics step at a time. The builders place the object before adding components, so a collider or
 * body starts at its final pose, and they return the component that tests work with. `Listener` is
 * added to an object to record the physics callbacks it receives, in order.
 */
using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Engine.Tests.PhysicsTests;

/// <summary>Small builders for physics tests; one physics step per <see cref="Step"/>.</summary>
internal static class PhysicsScene
{
    /// <summary>
    /// Tests turn step counts into time with this: 50 steps are one second.
    /// </summary>
    public const float StepDt = 0.02f;

    /// <summary>Runs frames of exactly one fixed step each.</summary>
    public static void Steps(this Runtime rt, int n)
    {
        for (int i = 0; i < n; i++) rt.Step(StepDt);
    }

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false, Quaternion? rotation = null)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        // A rotation left out arrives as null and becomes the identity; a default `Quaternion`
        // would be all zeros, which is no rotation.
        o.Transform.Rotation = rotation ?? Quaternion.Identity;
        return o.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = trigger; });
    }

    /// <summary>
    /// `y` is the height of the top face: the box is 1 m thick and centred half a metre lower.
    /// </summary>
    public static BoxCollider Floor(float y = 0f, int layer = 0) => Box("Floor", new Vector3(0, y - 0.5f, 0), new Vector3(40, 1, 40), layer);

    public static SphereCollider Sphere(string name, Vector3 position, float radius, int layer = 0, bool trigger = false)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        return o.AddComponent<SphereCollider>(c => { c.Radius = radius; c.IsTrigger = trigger; });
    }

    public static RigidBody Ball(string name, Vector3 position, float radius = 0.5f, PhysicsMaterial? material = null, float mass = 1f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        // The collider goes on before the body, so the body has its shape from the start.
        o.AddComponent<SphereCollider>(c => { c.Radius = radius; c.Material = material; });
        return o.AddComponent<RigidBody>(r => r.Mass = mass);
    }

    /// <summary>Records trigger and collision hooks as "Enter:Other", "Exit:Other", "Hit:Other".</summary>
    public sealed class Listener : Behaviour
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Only collisions are added here while `Calls` also takes trigger events, so the two lists
        /// need not share indexes.
        /// </summary>
        public readonly List<Collision> Hits = new();

        protected override void OnTriggerEnter(Collider other) => Calls.Add("Enter:" + other.SceneObject.Name);

        protected override void OnTriggerExit(Collider other) => Calls.Add("Exit:" + other.SceneObject.Name);

        protected override void OnCollisionEnter(Collision collision)
        {
            Calls.Add("Hit:" + collision.SceneObject.Name);
            Hits.Add(collision);
        }
    }
}
