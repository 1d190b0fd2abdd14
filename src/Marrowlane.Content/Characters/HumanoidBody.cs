using System.Numerics;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Characters;

/// <summary>
/// What makes a built character walk the world as the player does: a body that never tips over, a capsule
/// that starts above the feet, and the locomotion with its ground probe, driven by root motion.
/// </summary>
public static class HumanoidBody
{
    private static readonly int GroundLayer = LayerMask.NameToLayer("Ground");
    private static readonly int ObstacleLayer = LayerMask.NameToLayer("Obstacle");

    /// <summary>Adds body, capsule and locomotion to <paramref name="c"/>'s root; the model gets an animator of its own for rigs to bind to.</summary>
    public static Oro.CharacterController Add(BuiltCharacter c)
    {
        var root = c.Root;
        root.AddComponent<RigidBody>(b =>
        {
            b.Mass = 1f;
            b.Drag = 0f;
            b.AngularDrag = 0f;
            b.Constraints = RigidBodyConstraints.FreezeRotation;
        });
        // The capsule starts above the feet: the ground probe carries the body over kerbs and steps below that.
        root.AddComponent<CapsuleCollider>(k => { k.Radius = 0.3f; k.Height = 1.5f; k.Center = new Vector3(0, 0.9f, 0); k.Material = new PhysicsMaterial { Friction = 0f }; });
        c.Rig.Animator ??= c.Model.SceneObject.AddComponent<Animator>();
        // Root motion is taken by the character controller's hook, never applied by the animator itself.
        c.Animator.ApplyRootMotion = true;
        return root.AddComponent<Oro.CharacterController>(k =>
        {
            k.m_Character = c.Rig.Animator;
            k.UseRootMotion = true;
            k.m_JumpPower = 6.2f;
            k.m_GravityMultiplier = 2f;
            k.m_AirMovementSpeed = 4.5f;
            k.m_RunMovementSpeed = new MinMax(2f, 5f);
            k.m_LeanAngle = 8f;
            k.m_Grounder = Probe();
            k.GroundMask = 1 << GroundLayer;
            k.ForwardMask = 1 << ObstacleLayer;
            k.ForwarCastHeight = 0.6f;
            k.ForwarCastDistance = 0.45f;
        });
    }

    /// <summary>The ground-probe asset: the centre and four points round the capsule's footprint, the front one furthest out so steps are met early.</summary>
    public static Grounder Probe() => new()
    {
        PositionSpeed = 15f,
        GroundCheckOffset = new[]
        {
            Vector3.Zero,
            new Vector3(0, 0, 0.32f),
            new Vector3(0, 0, -0.22f),
            new Vector3(0.22f, 0, 0),
            new Vector3(-0.22f, 0, 0),
        },
    };
}
