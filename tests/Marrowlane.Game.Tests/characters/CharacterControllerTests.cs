/*
 * Checks how the player character turns movement requests into velocity, heading, jumps, landings
 * and animator parameters. Each test builds a PlayerRig, advances the runtime by a chosen number
 * of steps and then reads the character, body, animator or log. Requests arrive either through the
 * rig's input component, by stick and buttons, or, with input off, through the MoveDriver that
 * Drive adds. The step counts matter: some let the body settle or finish turning, while others
 * catch it in the middle of a change.
 */
using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Game.Tests.Characters;

public sealed class CharacterControllerTests
{
    /// <summary>
    /// Feeds the character directly, past stick, camera and sprint handling. The driver is returned
    /// so that a test can change Move or Jump between steps.
    /// </summary>
    private static MoveDriver Drive(PlayerRig rig, Vector3 move) =>
        rig.Root.SceneObject.AddComponent<MoveDriver>(d => { d.Character = rig.Character; d.Move = move; });

    /// <summary>
    /// Without sprint the stick (1, 1) becomes (0.5, 0.5), whose length is 0.7071, the expected
    /// forward amount. With sprint the move stays (1, 1), of length 1.414, and the forward amount
    /// is held to 1.
    /// </summary>
    [Theory]
    [InlineData(false, 0.70710677f)]
    [InlineData(true, 1f)]
    public void Full_diagonal_stick_is_halved_without_sprint_and_normalised_with_it(bool sprint, float forward)
    {
        using var rig = new PlayerRig();
        rig.Input!.Sprint = sprint;
        rig.Stick(1, 1);
        // The turn to 45 degrees takes time, and the forward amount and speed reach their final
        // values only once the body faces the move.
        rig.Runtime.Steps(120);

        Assert.Equal(sprint ? 1f : 0.5f, rig.Input.m_Move.X, 5);
        Assert.Equal(sprint ? 1f : 0.5f, rig.Input.m_Move.Z, 5);
        Assert.InRange(MathX.DeltaAngle(rig.Heading, 45f), -1f, 1f);
        Assert.Equal(forward, rig.Character.m_ForwardAmount, 3);
        // Fixed speeds: under 0.75 forward it is always the walk speed; at full forward the run range's max.
        float speed = sprint ? rig.Character.m_RunMovementSpeed.Max : rig.Character.m_WalkMovementSpeed;
        Assert.Equal(forward * speed, rig.HorizontalVelocity.Length(), 2);
    }

    [Fact]
    public void Input_is_relative_to_the_camera_heading()
    {
        using var rig = new PlayerRig();
        var cam = new SceneObject("Camera");
        // The camera looks 30 degrees down and along +X. Its forward must be flattened and brought
        // back to length 1, or the pitch would shorten the move; the full stick, halved without
        // sprint, then gives (0.5, 0, 0).
        cam.Transform.Rotation = MathX.Euler(30, 90, 0);
        rig.Input!.m_Cam = cam.Transform;
        rig.Stick(0, 1);
        rig.Runtime.Steps(2);
        Assert.True(Vector3.Distance(new Vector3(0.5f, 0, 0), rig.Input.m_Move) < 1e-4f, $"move {rig.Input.m_Move}");
        Assert.True(Vector3.Distance(Vector3.UnitX, rig.Input.m_CamForward) < 1e-4f, $"camera forward {rig.Input.m_CamForward}");
    }

    [Fact]
    public void Zero_input_keeps_the_facing()
    {
        // The stick is never touched, so the 30 degree heading set below has to survive 30 steps
        // of zero input. The turn values are compared with exact zero, which leaves no room for
        // slow drift.
        using var rig = new PlayerRig();
        rig.Root.Rotation = MathX.Euler(0, 30, 0);
        rig.Runtime.Steps(30);
        Assert.Equal(30f, rig.Heading, 3);
        Assert.Equal(0f, rig.Character.m_AngleDiff);
        Assert.Equal(0f, rig.Character.m_TurnAmount);
        Assert.Equal(0f, rig.Animator.GetFloat("AngleDeltaRad"));
    }

    [Fact]
    public void An_obstacle_ahead_stops_forward_movement_while_turning_goes_on()
    {
        using var rig = new PlayerRig(input: false);
        // The wall is centred 0.7 ahead and is 0.2 deep, so its near face is about 0.6 from the
        // player's start, close enough to block from the beginning.
        PlayerRig.Box("Wall", new Vector3(0, 1, 0.7f), new Vector3(4, 2, 0.2f), PlayerRig.Obstacle);
        var driver = Drive(rig, new Vector3(0, 0, 1));
        rig.Runtime.Steps(10);
        Assert.False(rig.Character.CanMoveForward);
        Assert.False(rig.Animator.GetBool("CanMove"));
        Assert.Equal(0f, rig.Character.m_ForwardAmount);
        Assert.True(rig.Root.Position.Z < 0.1f, $"walked into the wall to z = {rig.Root.Position.Z}");

        // Sideways input with the wall still ahead: the body turns on the spot.
        driver.Move = new Vector3(1, 0, 0);
        rig.Runtime.Steps(3);
        Assert.True(rig.Heading > 5f, $"heading {rig.Heading} did not turn toward +X");
    }

    [Fact]
    public void A_grounded_jump_plays_Jump_and_takes_off_at_exactly_the_jump_power()
    {
        using var rig = new PlayerRig(input: false);
        var driver = Drive(rig, Vector3.Zero);
        // Lets the ground probe find the floor first, as the test needs a jump that starts
        // grounded.
        rig.Runtime.Steps(10);
        Assert.True(rig.Character.m_IsGrounded);

        driver.Jump = true;
        rig.Runtime.Steps(1);
        // An exact comparison: after the take-off step the upward speed is the jump power itself,
        // with no gravity taken off yet.
        Assert.Equal(rig.Character.m_JumpPower, rig.Body.Velocity.Y);
        Assert.False(rig.Character.m_IsGrounded);
        // The probe reach goes through three values in this test: 0 on the take-off step, 0.01
        // while rising and 0.2 after landing. A full reach right after take-off could find the
        // floor again and end the jump.
        Assert.Equal(0f, rig.Character.m_GroundCheckDistance);
        Assert.False((rig.Body.Constraints & RigidBodyConstraints.FreezePositionY) != 0, "vertical position still frozen after take-off");
        rig.Runtime.Steps(1);
        // One step after take-off the blend into "Jump" may still be running or already be over,
        // so either slot counts.
        Assert.True(rig.Animator.GetNextStateInfo(0).IsName("Jump") || rig.Animator.GetCurrentStateInfo(0).IsName("Jump"));

        // Rising, the probe is nearly off; falling, it has its full reach back.
        Assert.Equal(0.01f, rig.Character.m_GroundCheckDistance);
        float top = 0;
        // The 200-step cap turns a jump that never lands into a failed assertion instead of an
        // endless loop. The highest point is gathered on the way for the height check.
        for (int i = 0; i < 200 && !rig.Character.m_IsGrounded; i++)
        {
            rig.Runtime.Steps(1);
            top = MathF.Max(top, rig.Root.Position.Y);
        }
        Assert.True(rig.Character.m_IsGrounded, "never landed");
        Assert.Equal(0.2f, rig.Character.m_GroundCheckDistance);
        // v² / (2 g m): about 3.7 m with gravity doubled.
        Assert.InRange(top, 3.3f, 4f);
    }

    [Fact]
    public void A_jump_pressed_in_the_air_is_ignored_and_discarded()
    {
        // With no floor the character is airborne from the start. The button is down for a single
        // step, and m_Jump must be false afterwards, so the press is not saved up for a later
        // landing.
        using var rig = new PlayerRig(floor: false);
        rig.Runtime.Steps(5);
        rig.Runtime.Input.SetVirtualButton("Jump", true);
        rig.Runtime.Steps(1);
        rig.Runtime.Input.SetVirtualButton("Jump", false);
        Assert.False(rig.Input!.m_Jump);
        Assert.True(rig.Body.Velocity.Y < 0f, $"vertical speed {rig.Body.Velocity.Y}");
        Assert.False(rig.Animator.GetCurrentStateInfo(0).IsName("Jump") || rig.Animator.GetNextStateInfo(0).IsName("Jump"));
    }

    /// <summary>
    /// The two amounts sit on either side of the limit: 0.1 itself still gives "Land", and 0.11
    /// already gives "RunLand".
    /// </summary>
    [Theory]
    [InlineData(0.1f, "Land")]
    [InlineData(0.11f, "RunLand")]
    public void Landing_picks_Land_or_RunLand_by_forward_amount_and_never_restarts_it(float forward, string expected)
    {
        using var rig = new PlayerRig(input: false);
        Drive(rig, new Vector3(0, 0, forward));
        rig.Runtime.Steps(3);
        // Setting the flag on a body that stands on the floor brings about the landing case
        // without a real jump, so the forward amount stays exactly what the driver asked for.
        rig.Animator.SetBool("Jumping", true);
        rig.Runtime.Steps(8);
        Assert.Equal(forward, rig.Character.m_ForwardAmount);
        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName(expected), $"current state {rig.Animator.GetCurrentStateInfo(0)}");

        // Still jumping and grounded for a while: the landing keeps playing from where it was.
        float t0 = rig.Animator.GetCurrentStateInfo(0).NormalizedTime;
        rig.Runtime.Steps(10);
        var info = rig.Animator.GetCurrentStateInfo(0);
        Assert.True(info.IsName(expected));
        Assert.True(info.NormalizedTime > t0, $"{expected} restarted: {info.NormalizedTime} after {t0}");
        // The name and the time alone could miss a fresh blend into the same state, so no
        // transition may be running either.
        Assert.False(rig.Animator.IsInTransition(0));
    }

    [Fact]
    public void While_interacting_input_is_ignored_but_the_parameters_keep_updating()
    {
        using var rig = new PlayerRig(input: false);
        rig.Root.Rotation = MathX.Euler(0, 20, 0);
        var driver = Drive(rig, Vector3.Zero);
        rig.Runtime.Steps(3);
        rig.Animator.SetBool("Interacting", true);
        rig.Runtime.Steps(2);
        // This asks for a move toward 45 degrees while the body faces 20, so a character that
        // listened would both walk and turn.
        driver.Move = new Vector3(1, 0, 1);
        rig.Runtime.Steps(20);
        Assert.Equal(0f, rig.Character.m_ForwardAmount);
        Assert.Equal(0f, rig.Character.m_TurnAmount);
        Assert.Equal(20f, rig.Heading, 3);
        Assert.Equal(0f, rig.HorizontalVelocity.Length(), 3);

        // The probe and parameters still run: lift the body off the floor and the parameters follow.
        rig.Root.Position = new Vector3(0, 3, 0);
        rig.Runtime.Steps(2);
        Assert.False(rig.Animator.GetBool("OnGround"));
        rig.Animator.SetBool("Interacting", false);
        rig.Runtime.Steps(2);
        // The driver has been asking for the same move all along, so clearing the flag is enough
        // to bring the turn back.
        Assert.NotEqual(0f, rig.Character.m_TurnAmount);
    }

    [Fact]
    public void With_every_ray_missing_the_body_keeps_its_height_and_falls_at_gravity_times_the_multiplier()
    {
        using var rig = new PlayerRig(floor: false, input: false);
        rig.Root.Position = new Vector3(0, 50, 0);
        Drive(rig, Vector3.Zero);
        rig.Runtime.Steps(3);
        Assert.False(rig.Character.m_IsGrounded);
        float v0 = rig.Body.Velocity.Y;
        rig.Runtime.Steps(10);
        // Takes the change in speed over ten steps, so the speed already gained in the first three
        // does not matter. A multiplier of 2 would give about -19.62.
        float a = (rig.Body.Velocity.Y - v0) / (10 * PhysicsFrames.StepDt);
        Assert.Equal(-9.81f * rig.Character.m_GravityMultiplier, a, 1);
        Assert.False(rig.Animator.GetBool("OnGround"));
        // Damped toward the falling speed.
        Assert.InRange(rig.Animator.GetFloat("JumpHeight"), rig.Body.Velocity.Y, -1f);
    }

    [Fact]
    public void Without_a_grounder_it_warns_once_at_start_and_does_nothing()
    {
        using var rig = new PlayerRig(input: false);
        // Cleared before the first step, so the character finds no grounder when it starts.
        rig.Character.m_Grounder = null;
        rig.Root.Rotation = MathX.Euler(0, 10, 0);
        Drive(rig, new Vector3(1, 0, 0));
        rig.Runtime.Steps(10);
        Assert.Single(Log.Recent, l => l == "There is No Grounder Assign To this Object");
        // The driver pushes toward +X, so an unchanged heading of 10 shows that the request had no
        // effect.
        Assert.Equal(10f, rig.Heading, 3);
        Assert.Equal(0f, rig.Animator.GetFloat("Walk"));
    }

    [Fact]
    public void The_lean_tilts_the_model_forward_and_into_the_turn()
    {
        using var rig = new PlayerRig(input: false);
        // The move points about 17 degrees to the right of straight ahead, which asks for forward
        // motion and a right turn together. Only four steps run, so the lean is read early in the
        // turn.
        Drive(rig, new Vector3(0.3f, 0, 1));
        rig.Runtime.Steps(4);
        var e = rig.Model.Transform.LocalEulerAngles;
        // Euler angles can come back in the range 0 to 360, so a small negative tilt may read as
        // 358. Subtracting 360 from values above 180 gives -2, which can be compared by sign.
        float pitch = e.X > 180 ? e.X - 360 : e.X, roll = e.Z > 180 ? e.Z - 360 : e.Z;
        Assert.True(pitch > 0.5f, $"no forward lean: {e}");
        Assert.True(roll < -0.1f, $"no lean into the turn: {e}");
    }

    [Fact]
    public void Root_motion_drives_the_grounded_velocity_scaled_by_the_multiplier()
    {
        using var rig = new PlayerRig(input: false, useRootMotion: true);
        // The clip moves 1.5 forward per second, and the multiplier of 2 set below makes the
        // expected body speed 3. The driver's 0.5 does not enter that figure.
        var walk = new AnimationClip("Walk", 1f, loop: true).RootVelocity(new Vector3(0, 0, 1.5f));
        var controller = PlayerRig.Controller();
        controller.Layers[0].FindState("Grounded")!.Motion = walk;
        rig.Animator.Controller = controller;
        rig.Character.m_MoveSpeedMultiplier = 2f;
        Drive(rig, new Vector3(0, 0, 0.5f));
        rig.Runtime.Steps(20);
        Assert.Equal(3f, rig.Body.Velocity.Z, 1);
        Assert.Equal(0f, rig.Body.Velocity.Y, 3);
    }

    [Fact]
    public void A_non_finite_move_is_refused_once_and_the_body_keeps_its_last_valid_state()
    {
        using var rig = new PlayerRig(input: false);
        var driver = Drive(rig, new Vector3(0, 0, 1));
        rig.Runtime.Steps(20);
        var before = rig.Root.Position;
        // Ten steps with the bad value must leave one log entry, not ten. The finite checks cover
        // rotation as well as position, since a NaN direction could spoil the heading too.
        driver.Move = new Vector3(float.NaN, 0, 1);
        rig.Runtime.Steps(10);
        Assert.True(float.IsFinite(rig.Root.Position.X), $"the player is at {rig.Root.Position}");
        Assert.True(float.IsFinite(rig.Root.Rotation.W), $"the player is turned by {rig.Root.Rotation}");
        Assert.Single(Log.Recent, l => l.Contains("non-finite move") && l.Contains("'Player'"));
        driver.Move = new Vector3(0, 0, 1);
        rig.Runtime.Steps(20);
        Assert.True(rig.Root.Position.Z > before.Z, "the player did not walk on once the move was good again");
    }

    /// <summary>
    /// The seed fixes the run of frame times, so a failure can be repeated. Seed 2 also switches
    /// root motion on, while 1 and 3 run without it.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Walking_jumping_and_pushing_into_a_wall_at_uneven_frame_times_stays_finite_and_lands(int seed)
    {
        using var rig = new PlayerRig(input: false, useRootMotion: seed % 2 == 0);
        PlayerRig.Box("Wall", new Vector3(3, 1, 3), new Vector3(0.4f, 2, 8), PlayerRig.Obstacle).Transform.Rotation = MathX.Euler(0, 45, 0);
        var driver = Drive(rig, Vector3.Normalize(new Vector3(1, 0, 1)));
        var frames = new UnevenFrames(seed);
        for (int i = 0; i < 8; i++)
        {
            // Legs 2 and 5 ask for a jump. Each leg also turns the direction by a further 40
            // degrees, from 0 up to 280, so the player meets the wall at different angles.
            driver.Jump = i % 3 == 2;
            driver.Move = Vector3.Transform(Vector3.Normalize(new Vector3(1, 0, 1)), MathX.Euler(0, i * 40f, 0));
            frames.Step(rig.Runtime, 1.5f);
            var p = rig.Root.Position;
            // The distance limit catches a player that falls through the floor or is thrown away
            // while its numbers are still finite.
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z) && p.Length() < 30f, $"after leg {i} the player is at {p}");
        }
        // Standing still for the last stretch gives a jump from the legs above time to end before
        // grounding and height are checked.
        driver.Move = Vector3.Zero;
        frames.Step(rig.Runtime, 2f);
        Assert.True(rig.Character.m_IsGrounded, "the player never landed");
        Assert.InRange(rig.Root.Position.Y, -0.05f, 0.05f);
        Assert.DoesNotContain(Log.Recent, l => l.Contains("non-finite") || l.Contains("Exception"));
    }
}
