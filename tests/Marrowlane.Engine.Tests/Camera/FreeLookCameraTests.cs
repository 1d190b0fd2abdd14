/*
 * Drives a free-look camera around a player at the origin and checks where the render camera ends
 * up. Orbit builds the scene for nearly all tests, and Cornered adds a wall and perhaps a ceiling
 * to it; a test then sets axes or obstacles, runs frames and reads the rig's position. The axis
 * tests cover input, wrapping and copying, the others how walls shorten the orbit. Whoever calls
 * either helper owns the returned rig and has to dispose it, since it holds the runtime.
 */
using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Engine.Tests.Cameras;

public sealed class FreeLookCameraTests
{
    private static (CameraRig rig, FreeLookCamera cam) Orbit()
    {
        var rig = new CameraRig();
        var player = new SceneObject("Player");
        var cam = new SceneObject("FreeLook").AddComponent<FreeLookCamera>(c => c.Follow = player.Transform);
        // Lets the brain place the render camera once, so tests that compare positions start from
        // a settled orbit.
        rig.Runtime.Frames(1);
        return (rig, cam);
    }

    [Fact]
    public void ClearedInputNames_ReadNoInput_ButWrittenInputValuesStillTurnTheOrbit()
    {
        var (rig, cam) = Orbit();
        using var _ = rig;
        cam.XAxis.InputAxisName = "";
        cam.YAxis.InputAxisName = null;
        // Both axes are pushed fully, so a cleared name that still read input would move the
        // orbit.
        rig.Runtime.Input.SetVirtualAxis("Mouse X", 1f);
        rig.Runtime.Input.SetVirtualAxis("Mouse Y", 1f);
        var before = rig.Position;
        rig.Runtime.Seconds(0.5f);
        Assert.Equal(0f, cam.XAxis.Value);
        Assert.Equal(0.5f, cam.YAxis.Value);
        Assert.Equal(before, rig.Position);

        cam.XAxis.InputValue = 1f;
        rig.Runtime.Frames(6);
        // 300 degrees per second over 6 frames of 1/60 s gives 30 degrees. One write of InputValue
        // lasts for all six frames, until it is written again.
        Assert.Equal(6 * 300f / 60f, cam.XAxis.Value, 2);
        cam.XAxis.InputValue = 0f;
        rig.Runtime.Frames(6);
        Assert.Equal(30f, cam.XAxis.Value, 2);
    }

    [Fact]
    public void NamedInputAxes_TurnTheOrbit_AndTheHeightStopsAtItsEnds()
    {
        var (rig, cam) = Orbit();
        using var _ = rig;
        rig.Runtime.Input.SetVirtualAxis("Mouse X", 0.5f);
        rig.Runtime.Input.SetVirtualAxis("Mouse Y", -1f);
        rig.Runtime.Frames(30);
        // Half input at 300 degrees per second for 30 frames, or 0.5 s, gives 75 degrees;
        // DeltaAngle compares the two as directions on the circle.
        Assert.Equal(MathX.DeltaAngle(0, 0.5f * 300f * 0.5f), MathX.DeltaAngle(0, cam.XAxis.Value), 1);
        // Negative Mouse Y raises the orbit from its middle value of 0.5 until it stops at 1, the
        // top orbit.
        Assert.Equal(1f, cam.YAxis.Value);
        Assert.Equal(cam.TopOrbit.Height, rig.Position.Y, 3);
    }

    [Theory]
    [InlineData(0f, 0f, -3f)]
    [InlineData(90f, -3f, 0f)]
    [InlineData(180f, 0f, 3f)]
    [InlineData(-90f, 3f, 0f)]
    public void OrbitAngle_PlacesTheCameraAroundTheTarget_AtOnce(float angle, float x, float z)
    {
        var (rig, cam) = Orbit();
        using var _ = rig;
        cam.XAxis.InputAxisName = "";
        cam.XAxis.Value = angle;
        // One frame only: an angle written directly must take effect without easing.
        rig.Runtime.Frames(1);
        Assert.Equal(angle, cam.XAxis.Value);
        Assert.Equal(x, rig.Position.X, 3);
        Assert.Equal(z, rig.Position.Z, 3);
        Assert.Equal(cam.MiddleOrbit.Height, rig.Position.Y, 3);
        var aim = new Vector3(0, 1.2f, 0) - rig.Position;
        Assert.True(Vector3.Dot(Vector3.Normalize(aim), rig.Brain.Transform.Forward) > 0.9999f, "the orbit camera looks at its target");
    }

    /// <summary>
    /// 725 loses two full turns to become 5, and -200 gains one to become 160. The upper end
    /// belongs to the range, so 180 stays 180 and does not flip to -180.
    /// </summary>
    [Theory]
    [InlineData(190f, -170f)]
    [InlineData(-200f, 160f)]
    [InlineData(180f, 180f)]
    [InlineData(725f, 5f)]
    public void OrbitAngle_WrapsAroundTheCircle(float set, float expected)
    {
        var axis = new AxisState(0, -180, 180, true, 300, "");
        axis.Value = set;
        // Zero elapsed time and an empty input name leave wrapping as the only thing that can
        // change the value.
        axis.Update(0f, new InputState());
        Assert.Equal(expected, axis.Value, 3);
    }

    [Fact]
    public void CopiedFreeLook_KeepsItsOwnAxes()
    {
        var (rig, cam) = Orbit();
        using var _ = rig;
        cam.XAxis.Value = 45f;
        cam.XAxis.InputAxisName = "";
        var copy = SceneObject.Instantiate(cam);
        Assert.Equal(45f, copy.XAxis.Value);
        Assert.Equal("", copy.XAxis.InputAxisName);
        // The copy starts with the same axis values but must not share the axis objects, or this
        // write would turn the first camera too.
        copy.XAxis.Value = 10f;
        Assert.Equal(45f, cam.XAxis.Value);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void Orbit_ComesInFrontOfAStaticWall_ButNotOfMovingBodies(bool avoid, bool wallHasBody, bool pulledIn)
    {
        var (rig, cam) = Orbit();
        using var _ = rig;
        cam.AvoidWalls = avoid;
        // The orbit sits 3 m behind the target (z = -3); the wall stands across z = -2.
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0, 1.5f, -2f);
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(6, 4, 0.2f));
        // Kinematic and without gravity, the wall stays put, so the presence of a body is all that
        // differs between the cases.
        if (wallHasBody) wall.AddComponent<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        rig.Runtime.Frames(3);
        // The wall is 0.2 m thick around z = -2, so its near face lies at z = -1.9.
        if (pulledIn) Assert.True(rig.Position.Z > -1.9f, $"the camera should be in front of the wall, at z={rig.Position.Z}");
        else Assert.Equal(-3f, rig.Position.Z, 3);
    }

    /// <summary>The default orbit aims 1.2 m above the target; a wall across z at <paramref name="wallZ"/>, optionally a ceiling.</summary>
    private static (CameraRig rig, FreeLookCamera cam) Cornered(float wallZ, float? ceiling = null)
    {
        var (rig, cam) = Orbit();
        var wall = new SceneObject("Wall");
        // Moved back by half its thickness, so the near face lies exactly at wallZ; the ceiling is
        // raised likewise to put its underside at the given height.
        wall.Transform.Position = new Vector3(0, 3f, wallZ - 0.1f);
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(8, 6, 0.2f));
        if (ceiling is { } h)
        {
            var roof = new SceneObject("Ceiling");
            roof.Transform.Position = new Vector3(0, h + 0.1f, 0);
            roof.AddComponent<BoxCollider>(c => c.Size = new Vector3(8, 0.2f, 8));
        }
        return (rig, cam);
    }

    [Fact]
    public void Cornered_ItRisesOverTheAimPointToKeepItsMinimumDistance()
    {
        var (rig, cam) = Cornered(-0.5f);
        using var _ = rig;
        cam.MinDistance = 1f;
        cam.YAxis.Value = 0f;
        rig.Runtime.Frames(3);
        var aim = new Vector3(0, 1.2f, 0);
        Assert.True(cam.IsPulledIn);
        Assert.True(rig.Position.Z > -0.5f + cam.WallMargin - 1e-3f, $"the camera is in the wall at {rig.Position}");
        Assert.Equal(1f, Vector3.Distance(aim, rig.Position), 2);
        // With the wall 0.5 m behind the aim point, a distance of 1 m needs a rise of at least √(1
        // - 0.25) ≈ 0.87 m. The wall margin shortens the horizontal reach further, hence 0.9.
        Assert.True(rig.Position.Y > aim.Y + 0.9f, $"the camera did not rise: {rig.Position}");
        Assert.Equal(cam.Distance, Vector3.Distance(aim, rig.Position), 3);
    }

    [Fact]
    public void Cornered_UnderALowCeiling_ItRisesOnlyAsFarAsTheCeilingAllows()
    {
        var (rig, cam) = Cornered(-0.5f, ceiling: 1.7f);
        using var _ = rig;
        cam.MinDistance = 1f;
        cam.YAxis.Value = 0f;
        rig.Runtime.Frames(3);
        // Straight behind the target there is at most 0.5 m of depth and 0.5 m of height, about
        // 0.71 m in all. The 1 m minimum cannot hold there, so only the height is checked.
        Assert.InRange(rig.Position.Y, 1.2f, 1.7f - cam.WallMargin + 1e-3f);
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.2f, true)]
    [InlineData(0.4f, false)]
    public void APostBesideTheLineOfSight_PullsTheCameraInOnlyWhenWithinItsMargin(float beside, bool pulledIn)
    {
        var (rig, cam) = Orbit();
        using var _ = rig;
        // The middle orbit sits at (0, 2.5, -3), aimed at (0, 1.2, 0); a thin post stands this far to the side of that line.
        var post = new SceneObject("Post");
        // Half the post's 0.04 m width is added, so the parameter is the gap between the sight
        // line at x = 0 and the post's near face.
        post.Transform.Position = new Vector3(beside + 0.02f, 2f, -1.5f);
        post.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.04f, 4, 0.04f));
        rig.Runtime.Frames(3);
        Assert.Equal(pulledIn, cam.IsPulledIn);
        if (pulledIn) Assert.True(rig.Position.Z > -1.5f, $"the camera is behind the post at {rig.Position}");
    }

    [Fact]
    public void ReleasedByAWall_ItEasesBackOutAtItsReleaseSpeed_ButPullsInAtOnce()
    {
        var (rig, cam) = Orbit();
        using var _ = rig;
        cam.WallReleaseSpeed = 3f;
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0, 1.5f, -1.5f);
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(6, 4, 0.2f));
        rig.Runtime.Frames(1);
        float pulled = cam.Distance;
        Assert.True(cam.IsPulledIn);
        wall.SetActive(false);
        rig.Runtime.Frames(6);
        // At 3 m/s, 6 frames of 1/60 s let the camera out by 0.3 m.
        Assert.InRange(cam.Distance, pulled + 6 * 3f / 60f - 0.02f, pulled + 6 * 3f / 60f + 0.02f);
        // Two seconds allow up to 6 m of travel, more than the full orbit distance of about 3.27
        // m.
        rig.Runtime.Frames(120);
        Assert.False(cam.IsPulledIn);
        wall.SetActive(true);
        // Brings the reactivated wall up to date in physics, as only one frame follows for the
        // camera to meet it.
        Physics.SyncTransforms();
        rig.Runtime.Frames(1);
        // One frame returns to the earlier distance, so the release speed limits only the way out.
        Assert.Equal(pulled, cam.Distance, 2);
    }
}
