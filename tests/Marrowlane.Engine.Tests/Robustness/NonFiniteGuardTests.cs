/*
 * Checks that NaN, infinity and unusable rotations are stopped where they enter: transform and
 * body setters, physics queries and gravity. Each theory row pairs a bad write with the word its
 * log line must contain, and makes the write twice to show that it is logged once. One test puts a
 * NaN straight into the physics engine's own body, past the setters, to check the recovery after a
 * step.
 */
using System.Numerics;
using Jitter2.LinearMath;
using Marrowlane.Engine;
using static Marrowlane.Engine.Tests.PhysicsTests.PhysicsScene;

namespace Marrowlane.Engine.Tests.Robustness;

/// <summary>A NaN or infinity handed to a transform or a body is refused, said once in the log, and goes no further.</summary>
public sealed class NonFiniteGuardTests
{
    private const float NaN = float.NaN;
    private const float Inf = float.PositiveInfinity;

    /// <summary>
    /// Counts recent log lines that mention a non-finite value and this object. The quotes around
    /// the name keep 'Ball' from matching a longer name such as 'Ball 1'.
    /// </summary>
    private static int Refusals(string name) => Log.Recent.Count(l => l.Contains("non-finite") && l.Contains($"'{name}'"));

    /// <summary>
    /// The default quaternion is all zeros: each part is finite, but it has no length and so is no
    /// rotation, and it must be refused like a NaN.
    /// </summary>
    public static TheoryData<string, Action<Transform>> TransformWrites => new()
    {
        { "position", t => t.Position = new Vector3(NaN, 0, 0) },
        { "position", t => t.Position = new Vector3(0, -Inf, 0) },
        { "position", t => t.LocalPosition = new Vector3(0, 0, Inf) },
        { "position", t => t.Translate(new Vector3(NaN, 1, 1)) },
        { "rotation", t => t.Rotation = new Quaternion(NaN, 0, 0, 1) },
        { "rotation", t => t.Rotation = default },
        { "rotation", t => t.LocalRotation = new Quaternion(0, Inf, 0, 1) },
        { "rotation", t => t.LocalEulerAngles = new Vector3(0, NaN, 0) },
        { "scale", t => t.LocalScale = new Vector3(1, NaN, 1) },
    };

    [Theory]
    [MemberData(nameof(TransformWrites))]
    public void Transform_RefusesANonFiniteValue_KeepsItsPose_AndSaysSoOnce(string what, Action<Transform> write)
    {
        using var rt = TestRuntime.Create();
        var parent = new SceneObject("Parent").Transform;
        var t = new SceneObject("Crate", parent).Transform;
        // None of these is a default, so a refusal that reset the pose instead of keeping it would
        // change the matrix compared below.
        t.LocalPosition = new Vector3(1, 2, 3);
        t.LocalRotation = MathX.Euler(0, 30, 0);
        t.LocalScale = new Vector3(2, 2, 2);
        var before = t.LocalToWorld;

        write(t);
        write(t);

        Assert.Equal(before, t.LocalToWorld);
        Assert.Equal(1, Refusals("Crate"));
        Assert.Contains(Log.Recent, l => l.Contains(what) && l.Contains("'Crate'"));
    }

    [Fact]
    public void Transform_UnderAParentScaledToZero_RefusesAWorldPosition_ItCannotExpress()
    {
        using var rt = TestRuntime.Create();
        var parent = new SceneObject("Flat").Transform;
        parent.LocalScale = Vector3.Zero;
        var child = new SceneObject("Sticker", parent).Transform;
        // Under a zero scale each local position lands on the parent's origin, so no local value
        // can give (1, 1, 1) and the old one must stay.
        child.Position = new Vector3(1, 1, 1);
        Assert.Equal(Vector3.Zero, child.LocalPosition);
        child.SetParent(null);
        // Re-parenting has to express the child's place under the flat parent again, where
        // dividing by the scale would give NaN or infinity.
        child.SetParent(parent);
        Assert.True(float.IsFinite(child.LocalPosition.X), $"re-parenting under a flat parent gave {child.LocalPosition}");
    }

    public static TheoryData<string, Action<RigidBody>> BodyWrites => new()
    {
        { "velocity", b => b.Velocity = new Vector3(NaN, 0, 0) },
        { "angular velocity", b => b.AngularVelocity = new Vector3(0, Inf, 0) },
        { "force", b => b.AddForce(new Vector3(0, NaN, 0)) },
        { "force", b => b.AddForce(new Vector3(Inf, 0, 0), ForceMode.Impulse) },
        { "mass", b => b.Mass = NaN },
        { "drag", b => b.Drag = Inf },
        { "angular drag", b => b.AngularDrag = NaN },
    };

    [Theory]
    [MemberData(nameof(BodyWrites))]
    public void RigidBody_RefusesANonFiniteValue_AndKeepsMovingAsBefore(string what, Action<RigidBody> write)
    {
        using var rt = TestRuntime.Create();
        var rb = Ball("Ball", new Vector3(0, 10, 0));
        rb.Velocity = new Vector3(1, 0, 0);
        // Steps once before the bad writes, so they reach a body that is already moving.
        rt.Steps(1);
        write(rb);
        write(rb);
        rt.Steps(5);
        var p = rb.Transform.Position;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"the ball is at {p}");
        // Six steps at a speed of 1 must carry the ball past 0.05 along X while it falls below 10;
        // a body that was frozen or reset would fail one of the two.
        Assert.True(p.X > 0.05f && p.Y < 10f, $"the ball stopped moving as before: {p}");
        Assert.Equal(1, Refusals("Ball"));
        Assert.Contains(Log.Recent, l => l.Contains(what) && l.Contains("'Ball'"));
    }

    [Fact]
    public void ABodyThePhysicsStepReturnsAsNaN_GoesBackToItsLastPoseAtRest_AndTheNextStepsStayFinite()
    {
        using var rt = TestRuntime.Create();
        Floor();
        var rb = Ball("Ball", new Vector3(0, 0.5f, 0));
        rt.Steps(30);
        // Thirty steps let the ball settle on the floor. This is the last finite pose, and the
        // recovery must return to exactly this position.
        var rest = rb.Transform.Position;
        // What a solver fault leaves behind: a NaN velocity, and cached contact impulses built from it.
        rb.Body!.Velocity = new JVector(NaN, 0, 0);
        rt.Steps(1);
        Assert.Equal(rest, rb.Transform.Position);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        rt.Steps(30);
        Assert.True(Vector3.Distance(rest, rb.Transform.Position) < 0.05f, $"the ball moved from {rest} to {rb.Transform.Position}");
        // Still one line after thirty more steps, so the NaN did not come back from anything the
        // solver had kept.
        Assert.Equal(1, Refusals("Ball"));
    }

    /// <summary>
    /// Each call has one bad argument among valid ones, and the floor and ball are there to be hit.
    /// A zero quaternion as the box's rotation counts as bad too.
    /// </summary>
    [Fact]
    public void Queries_WithNonFiniteInputs_FindNothingAndDoNotThrow()
    {
        using var rt = TestRuntime.Create();
        Floor();
        Ball("Ball", new Vector3(0, 0.5f, 0));
        rt.Steps(1);
        var bad = new Vector3(NaN, 0, 0);
        Assert.False(Physics.Raycast(bad, -Vector3.UnitY));
        Assert.False(Physics.Raycast(Vector3.UnitY * 5, bad));
        Assert.Empty(Physics.OverlapSphere(bad, 1f));
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, NaN));
        Assert.Empty(Physics.OverlapBox(Vector3.Zero, Vector3.One, default));
        Assert.Empty(Physics.OverlapCapsule(Vector3.Zero, new Vector3(0, Inf, 0), 0.5f));
        Assert.False(Physics.CheckSphere(new Vector3(0, Inf, 0), 1f));
    }

    [Fact]
    public void Gravity_RefusesANonFiniteValue()
    {
        using var rt = TestRuntime.Create();
        var before = Physics.Gravity;
        Physics.Gravity = new Vector3(0, NaN, 0);
        Assert.Equal(before, Physics.Gravity);
        Assert.Contains(Log.Recent, l => l.Contains("gravity"));
    }
}
