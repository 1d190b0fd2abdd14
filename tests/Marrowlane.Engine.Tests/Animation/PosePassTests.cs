/*
 * Checks that posing inside a pass stays visible to readers at every moment, first on bare
 * transforms and then on a whole animated rig. The first test writes rotations between reads of a
 * child's position and version; the second moves a collider with an animated hand while look-at IK
 * runs, and finds it again by raycast.
 */
using System.Numerics;

namespace Marrowlane.Engine.Tests.Animation;

/// <summary>
/// The animation phase poses skeletons in one pose pass: each part of a model is marked changed once, yet anything
/// read in between (IK reading a bone it just turned) and anything that watches transforms (physics) sees every pose.
/// </summary>
public sealed class PosePassTests
{
    private const float Dt = 0.02f;

    [Fact]
    public void InAPass_AReadBetweenWrites_SeesEachWrite_AndVersionsMove()
    {
        using var rt = TestRuntime.Create();
        var root = new SceneObject("Root").Transform;
        var arm = new SceneObject("Arm", root).Transform;
        arm.LocalPosition = new Vector3(0, 1, 0);
        var hand = new SceneObject("Hand", arm).Transform;
        hand.LocalPosition = new Vector3(0, 1, 0);
        int v0 = hand.Version;
        using (Transform.BeginPose())
        {
            // A quarter turn about Z carries +Y to -X, so the hand goes from (0, 2, 0) to (-2, 0,
            // 0).
            root.LocalRotation = MathX.Euler(0, 0, 90);
            AssertNear(new Vector3(-2, 0, 0), hand.Position);
            int v1 = hand.Version;
            Assert.True(v1 > v0, "the first write of the pass reaches the hand");
            root.LocalRotation = MathX.Euler(0, 0, 180);
            // The root's half turn puts the arm at (0, -1, 0); the arm's net turn is 180 - 90 =
            // 90, which adds (-1, 0, 0) for the hand.
            arm.LocalRotation = MathX.Euler(0, 0, -90);
            AssertNear(new Vector3(-1, -1, 0), hand.Position);
            Assert.True(hand.Version > v1, "a write after the hand was read reaches it again");
        }
        int v2 = hand.Version;
        root.LocalPosition = new Vector3(5, 0, 0);
        Assert.True(hand.Version > v2);
        AssertNear(new Vector3(4, -1, 0), hand.Position);
    }

    [Fact]
    public void ColliderOnAnAnimatedBone_FollowsThePose_UnderLookAtIK()
    {
        using var rt = TestRuntime.Create();
        var a = Rig.Create(Rig.TwoStates());
        var hand = a.GetBoneTransform(HumanBone.LeftHand)!;
        hand.SceneObject.AddComponent<SphereCollider>(s => s.Radius = 0.05f);
        a.SceneObject.AddComponent<LookAtIK>(l => l.TargetPosition = new Vector3(0.5f, 1.6f, 2f));
        rt.Frames(3, Dt);
        var down = hand.Position;
        a.Play("B");
        rt.Frames(3, Dt);
        var forward = hand.Position;
        // Guards the checks below: without a clear swing, the old and new places could not be told
        // apart.
        Assert.True(Vector3.Distance(down, forward) > 0.3f, $"the arm did not swing: {down} then {forward}");
        Assert.True(Hits(forward), "the collider is not where the animated hand is");
        Assert.False(Hits(down), "the collider stayed where the hand was");
    }

    /// <summary>
    /// The ray runs from 1 m above the point to 1 m below it, so height hardly matters: a miss
    /// needs the hand to have moved sideways by more than the collider's radius.
    /// </summary>
    private static bool Hits(Vector3 at) =>
        Physics.Raycast(at + new Vector3(0, 1, 0), -Vector3.UnitY, out var hit, 2f, Physics.AllLayers, QueryTriggerInteraction.Collide)
        && hit.SceneObject.Name == "LeftHand";

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
