/*
 * Checks how CameraBrain picks the live virtual camera and moves the render camera to it by cut,
 * blend, follow or impulse. The tests build a CameraRig, place virtual cameras, step the runtime
 * and read the rig's position, which is the brain's own transform. A change to a camera shows only
 * after a further step, so each switch is followed by at least one frame. The curve tests at the
 * end evaluate CameraBlend directly, without a runtime.
 */
using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Engine.Tests.Cameras;

public sealed class CameraBrainTests
{
    private static readonly Vector3 A = new(0, 1, 0);
    private static readonly Vector3 B = new(10, 1, 0);

    /// <summary>
    /// Runs under both update methods with 0.02 s frames. B starts inactive, so A is live first
    /// despite its lower priority. After the switch a single step has to land exactly on B, with no
    /// blend left running.
    /// </summary>
    [Theory]
    [InlineData(CameraUpdateMethod.Smart)]
    [InlineData(CameraUpdateMethod.PhysicsStep)]
    public void CutSwitch_ArrivesAtOnce(CameraUpdateMethod method)
    {
        using var rig = new CameraRig(method);
        rig.Fixed("A", A, 10);
        var b = rig.Fixed("B", B, 20, active: false);
        rig.Runtime.Seconds(0.1f, 0.02f);
        Assert.Equal(A, rig.Position);

        rig.Brain.DefaultBlend = CameraBlend.Cut;
        b.SceneObject.SetActive(true);
        rig.Runtime.Step(0.02f);
        Assert.Equal(B, rig.Position);
        Assert.False(rig.Brain.IsBlending);
        Assert.Same(b, rig.Brain.ActiveVirtualCamera);
    }

    /// <summary>
    /// Follows one blend by frame count at 0.02 s a frame: 12 frames make 0.24 s, 38 more reach 1
    /// s, and the last 50 reach 2 s. Position and field of view must run on the same curve.
    /// </summary>
    [Theory]
    [InlineData(CameraUpdateMethod.Smart)]
    [InlineData(CameraUpdateMethod.PhysicsStep)]
    public void EaseInOutOverTwoSeconds_IsHalfwayAtOneSecond_AndArrivesAtTwo(CameraUpdateMethod method)
    {
        using var rig = new CameraRig(method);
        rig.Fixed("A", A, 10);
        var b = rig.Fixed("B", B, 20, active: false, fov: 40f);
        rig.Runtime.Seconds(0.1f, 0.02f);

        rig.Brain.DefaultBlend = CameraBlend.EaseInOut(2f);
        b.SceneObject.SetActive(true);
        rig.Runtime.Step(0.02f);
        Assert.True(rig.Brain.IsBlending, "a 2 s blend should be running");
        // The switching frame itself must still show the old view. A blend that had already moved
        // on here would be seen as a small jump.
        Assert.True(rig.Position.X < 0.01f, $"the blend starts at the old view, was at x={rig.Position.X}");

        rig.Runtime.Frames(12, 0.02f);
        float early = rig.Position.X;
        // 0.24 s of 2 s is 0.12 of the time, where a linear blend would stand at x = 1.2. Staying
        // below that shows the slow start.
        Assert.True(early > 0f && early < 10f * 0.12f, $"ease-in-out starts slowly, x={early} after 0.24 s");

        rig.Runtime.Frames(38, 0.02f);
        Assert.InRange(rig.Position.X, 4.95f, 5.05f);
        // A keeps the rig's default of 60 degrees and B has 40, so halfway is 50.
        Assert.True(rig.Render.FieldOfView is > 49.5f and < 50.5f, $"fov {rig.Render.FieldOfView}, x {rig.Position.X}");

        rig.Runtime.Frames(50, 0.02f);
        // The end is compared exactly: a finished blend must give B's own values, not something
        // close to them.
        Assert.Equal(B, rig.Position);
        Assert.Equal(40f, rig.Render.FieldOfView);
        Assert.False(rig.Brain.IsBlending);
    }

    /// <summary>
    /// The blend is chosen when the switch happens. Setting the default to Cut one frame later must
    /// not shorten the running blend, so after about 1 s of 2 s the view is still near x = 5.
    /// </summary>
    [Fact]
    public void BlendInForceAtTheSwitch_IsKept_WhenTheDefaultChangesMidway()
    {
        using var rig = new CameraRig();
        rig.Fixed("A", A, 10);
        var b = rig.Fixed("B", B, 20, active: false);
        rig.Runtime.Frames(2);
        rig.Brain.DefaultBlend = CameraBlend.EaseInOut(2f);
        b.SceneObject.SetActive(true);
        rig.Runtime.Frames(1);
        rig.Brain.DefaultBlend = CameraBlend.Cut;
        rig.Runtime.Seconds(1f);
        Assert.InRange(rig.Position.X, 4.8f, 5.2f);
    }

    /// <summary>
    /// The second blend has to start from the view on screen, not from A or B. With mid near (5, 1,
    /// 0) and C at (0, 1, 10), its halfway point lies near (2.5, 1, 5).
    /// </summary>
    [Fact]
    public void SwitchDuringABlend_BlendsOnFromTheCurrentView_WithoutAJump()
    {
        using var rig = new CameraRig();
        rig.Fixed("A", A, 10);
        var b = rig.Fixed("B", B, 20, active: false);
        var c = rig.Fixed("C", new Vector3(0, 1, 10), 30, active: false);
        rig.Runtime.Frames(2);
        rig.Brain.DefaultBlend = CameraBlend.EaseInOut(2f);
        b.SceneObject.SetActive(true);
        rig.Runtime.Seconds(1f);
        var mid = rig.Position;

        c.SceneObject.SetActive(true);
        rig.Runtime.Frames(1);
        Assert.True(Vector3.Distance(mid, rig.Position) < 0.2f, $"the view jumped from {mid} to {rig.Position}");
        rig.Runtime.Seconds(1f);
        var halfway = (mid + c.Transform.Position) / 2f;
        Assert.True(Vector3.Distance(halfway, rig.Position) < 0.2f, $"expected near {halfway}, was {rig.Position}");
        // Together with the second before it this passes the 2 s length, so the view must stand
        // exactly on C.
        rig.Runtime.Seconds(1.1f);
        Assert.Equal(c.Transform.Position, rig.Position);
    }

    /// <summary>
    /// Walks one rig through a chain of changes, each building on the state left by the last. Cut
    /// blends keep the position and the live camera free of transitions.
    /// </summary>
    [Fact]
    public void PriorityTies_GoToTheNewestActivated_AndHigherPriorityAlwaysWins()
    {
        using var rig = new CameraRig();
        rig.Brain.DefaultBlend = CameraBlend.Cut;
        var a = rig.Fixed("A", A, 10);
        var b = rig.Fixed("B", B, 10);
        rig.Runtime.Frames(1);
        Assert.Same(b, rig.Brain.ActiveVirtualCamera);

        // Switching off and on again counts as a new activation, so A becomes the newest of the
        // two cameras at priority 10 and takes over from B.
        a.Enabled = false;
        a.Enabled = true;
        rig.Runtime.Frames(1);
        Assert.Same(a, rig.Brain.ActiveVirtualCamera);

        // Low is now the newest of them all, yet 5 loses to 10: age only settles ties.
        var low = rig.Fixed("Low", Vector3.Zero, 5);
        rig.Runtime.Frames(1);
        Assert.Same(a, rig.Brain.ActiveVirtualCamera);

        b.Priority = 11;
        rig.Runtime.Frames(1);
        Assert.Same(b, rig.Brain.ActiveVirtualCamera);
        Assert.True(b.IsLive);
        Assert.False(a.IsLive);

        b.SceneObject.SetActive(false);
        rig.Runtime.Frames(1);
        Assert.Same(a, rig.Brain.ActiveVirtualCamera);
        EngineObject.Destroy(a.SceneObject);
        // Destroy takes effect at the end of a frame, so A can still be live during the first one.
        // The second frame lets the brain fall back to Low.
        rig.Runtime.Frames(2);
        Assert.Same(low, rig.Brain.ActiveVirtualCamera);
        Assert.Equal(Vector3.Zero, rig.Position);
    }

    [Fact]
    public void LookAtCamera_AimsAtItsTarget_AndFollowKeepsTheOffset()
    {
        using var rig = new CameraRig();
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(3, 0, 5);
        var cam = new SceneObject("Follow").AddComponent<VirtualCamera>(c =>
        {
            c.Follow = target.Transform;
            c.LookAt = target.Transform;
            c.FollowOffset = new Vector3(0, 2, -6);
            c.Binding = FollowBinding.World;
        });
        rig.Runtime.Frames(1);
        // The target at (3, 0, 5) plus the offset (0, 2, -6) gives (3, 2, -1). The first frame
        // must place the camera there directly, without easing in from elsewhere.
        Assert.Equal(new Vector3(3, 2, -1), rig.Position);
        var toTarget = Vector3.Normalize(target.Transform.Position - rig.Position);
        Assert.True(Vector3.Dot(rig.Brain.Transform.Forward, toTarget) > 0.9999f, "the camera should look at its target");

        // Damped: a jump of the target is followed over time, not at once.
        target.Transform.Position += new Vector3(10, 0, 0);
        rig.Runtime.Frames(1);
        // The new goal is x = 13. One frame has to bring some movement away from 3, but must stay
        // short of the goal.
        Assert.InRange(rig.Position.X, 3.01f, 12f);
        rig.Runtime.Seconds(3f);
        Assert.True(Vector3.Distance(new Vector3(13, 2, -1), rig.Position) < 0.01f, $"the camera should have caught up, at {rig.Position}");
        Assert.True(cam.IsLive);
    }

    /// <summary>
    /// The shake is an offset on top of A's view and must leave nothing behind. The 20 steps sample
    /// it while it runs; the further 0.5 s then passes its whole duration, so the final comparison
    /// can be exact.
    /// </summary>
    [Fact]
    public void Impulse_ShakesTheView_ThenSettlesBackExactly()
    {
        using var rig = new CameraRig();
        rig.Fixed("A", A, 10);
        var shaker = new SceneObject("Shaker").AddComponent<ImpulseSource>(s => s.Duration = 0.5f);
        rig.Runtime.Frames(2);

        shaker.GenerateImpulse();
        float maxOffset = 0f;
        for (int i = 0; i < 20; i++)
        {
            rig.Runtime.Step(TestRuntime.Dt);
            // Keeps the largest distance seen, so the check does not depend on which frame moves
            // the view furthest.
            maxOffset = MathF.Max(maxOffset, Vector3.Distance(A, rig.Position));
        }
        Assert.True(maxOffset > 0.02f, $"the impulse should move the view, max offset {maxOffset}");
        rig.Runtime.Seconds(0.5f);
        Assert.Equal(A, rig.Position);
    }

    /// <summary>
    /// With no virtual camera to follow, the brain must not write to its transform; a position set
    /// by other code has to survive.
    /// </summary>
    [Fact]
    public void NoVirtualCamera_LeavesTheRenderCameraWhereItIs()
    {
        using var rig = new CameraRig();
        rig.Brain.Transform.Position = new Vector3(1, 2, 3);
        rig.Runtime.Frames(3);
        Assert.Equal(new Vector3(1, 2, 3), rig.Position);
    }

    /// <summary>
    /// Takes the styles from the enum, so a newly added style is tested without a change here. Cut
    /// is left out of the curve checks.
    /// </summary>
    public static TheoryData<CameraBlendStyle> Styles() => new(Enum.GetValues<CameraBlendStyle>().Where(s => s != CameraBlendStyle.Cut));

    [Theory]
    [MemberData(nameof(Styles))]
    public void BlendCurves_RunFromTheOldViewToTheNew_WithoutGoingBack(CameraBlendStyle style)
    {
        // The squared curve is handed to every style. It runs from 0 to 1 without falling, so a
        // style that uses it can meet the same demands as the built-in ones.
        var blend = new CameraBlend(style, 1f, t => t * t);
        Assert.Equal(0f, blend.Evaluate(0f), 5);
        Assert.Equal(1f, blend.Evaluate(1f), 5);
        float prev = 0f;
        for (int i = 1; i <= 100; i++)
        {
            float v = blend.Evaluate(i / 100f);
            // The small tolerance lets rounding pass on flat stretches of a curve, where
            // neighbouring samples are almost equal.
            Assert.True(v >= prev - 1e-5f, $"{style} goes back at t={i / 100f}");
            Assert.InRange(v, -1e-5f, 1f + 1e-5f);
            prev = v;
        }
    }

    [Fact]
    public void HardOut_LeavesFasterThanEaseInOut()
    {
        Assert.True(new CameraBlend(CameraBlendStyle.HardOut, 1f).Evaluate(0.2f) > CameraBlend.EaseInOut(1f).Evaluate(0.2f) + 0.1f);
        Assert.True(CameraBlend.Cut.IsCut);
        Assert.True(CameraBlend.EaseInOut(0f).IsCut, "a zero-second blend is a cut");
    }
}
