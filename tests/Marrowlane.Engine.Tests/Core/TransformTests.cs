/*
 * Checks the axis conventions, Euler conversion and parent-child rules of Transform and MathX. The
 * tests set poses on a few objects and compare world and local values, with no frame run, so a
 * change must be visible as soon as it is made. Near does the comparing for positions and
 * directions, since rotation leaves small rounding errors.
 */
using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Engine.Tests.Core;

public sealed class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void Directions_FollowTheConventions()
    {
        using var rt = TestRuntime.Create();
        var t = new SceneObject("t").Transform;
        // With +Z as forward, a yaw of 90 degrees turns it to +X and the right side to -Z. The
        // pitch set later replaces this rotation and points forward straight down.
        t.Rotation = MathX.Euler(0, 90, 0);
        Near(Vector3.UnitX, t.Forward);
        Near(-Vector3.UnitZ, t.Right);
        t.Rotation = MathX.Euler(90, 0, 0);
        Near(-Vector3.UnitY, t.Forward);
    }

    /// <summary>
    /// Compares rotations, not the three numbers, because different angles can describe the same
    /// turn: (0, 180, 0) equals (180, 0, 180).
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 180, 0)]
    [InlineData(-45, 270, 5)]
    [InlineData(80, 10, -60)]
    public void EulerAngles_RoundTrip(float x, float y, float z)
    {
        var q = MathX.Euler(x, y, z);
        var back = MathX.ToEuler(q);
        Assert.True(MathX.Angle(q, MathX.Euler(back)) < 0.05f, $"{back} does not give back the rotation");
    }

    [Fact]
    public void SetParent_KeepWorldPose_OrKeepLocalValues()
    {
        using var rt = TestRuntime.Create();
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = MathX.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2);
        var a = new SceneObject("a").Transform;
        a.Position = new Vector3(1, 2, 3);
        // Keeping the world pose means that the local values must change to make up for the
        // parent's offset, turn and scale.
        a.SetParent(parent, keepWorldPose: true);
        Near(new Vector3(1, 2, 3), a.Position);
        var b = new SceneObject("b").Transform;
        b.LocalPosition = new Vector3(0, 0, 1);
        b.SetParent(parent, keepWorldPose: false);
        Near(new Vector3(0, 0, 1), b.LocalPosition);
        // The local (0, 0, 1) is scaled to (0, 0, 2), turned by the 90 degree yaw to (2, 0, 0) and
        // then moved by (10, 0, 0).
        Near(new Vector3(12, 0, 0), b.Position);
        Near(b.Position, parent.TransformPoint(b.LocalPosition));
        Near(b.LocalPosition, parent.InverseTransformPoint(b.Position));
    }

    [Fact]
    public void ChildOrder_AndMovingTheParentMovesChildren()
    {
        using var rt = TestRuntime.Create();
        var p = new SceneObject("p").Transform;
        var c1 = new SceneObject("c1", p).Transform;
        var c2 = new SceneObject("c2", p).Transform;
        // Moving c2 to the front pushes c1 from index 0 to 1.
        c2.SetAsFirstSibling();
        Assert.Same(c2, p.GetChild(0));
        Assert.Equal(1, c1.SiblingIndex);
        c1.LocalPosition = new Vector3(0, 1, 0);
        p.Position = new Vector3(5, 0, 0);
        Near(new Vector3(5, 1, 0), c1.Position);
    }

    /// <summary>
    /// Such a link would make a loop without a root, in which a walk up the parents never ends, so
    /// SetParent must throw.
    /// </summary>
    [Fact]
    public void ParentingUnderOwnChild_IsRefused()
    {
        using var rt = TestRuntime.Create();
        var p = new SceneObject("p").Transform;
        var c = new SceneObject("c", p).Transform;
        Assert.Throws<InvalidOperationException>(() => p.SetParent(c));
    }
}
