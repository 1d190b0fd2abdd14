/*
 * Steps a player's input component through whole frames and checks what reaches the character:
 * walking, jumping, the attack request, tick registration and the axes a move is built on. Most
 * tests build a PlayerRig, which creates the runtime, game manager, floor and player, then set
 * input and step before reading the result. Input stays as set until changed, except for tapped
 * keys, so it must be in place before the step meant to see it.
 */
using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Game.Tests.Characters;

public sealed class ControllerInputManagerTests
{
    /// <summary>
    /// A delegate field with no subscribers is null, so null counts as zero entries.
    /// </summary>
    private static int Entries(Delegate? d) => d?.GetInvocationList().Length ?? 0;

    [Fact]
    public void Without_control_the_character_stands_still_whatever_the_stick_says()
    {
        using var rig = new PlayerRig();
        rig.Root.Rotation = MathX.Euler(0, 15, 0);
        rig.Runtime.Steps(2);
        rig.GameManager.SetControlls(false);
        rig.Stick(1, 1);
        rig.Runtime.Input.SetKey(Key.Space, true);
        rig.Runtime.Steps(30);
        Assert.Equal(15f, rig.Heading, 3);
        Assert.Equal(0f, rig.HorizontalVelocity.Length(), 3);
        Assert.Equal(0f, rig.Animator.GetFloat("Walk"));
        Assert.True(rig.Character.m_IsGrounded, "jumped without control");

        // Stick and Space are still set from above, so the walk that follows comes from the
        // returned control alone, not from new input.
        rig.GameManager.SetControlls(true);
        rig.Runtime.Steps(30);
        Assert.True(rig.HorizontalVelocity.Length() > 0.5f, "control given back but the character does not walk");
    }

    [Fact]
    public void Space_jumps_and_C_asks_for_an_attack_for_that_frame_only()
    {
        using var rig = new PlayerRig();
        var combat = rig.Root.SceneObject.GetComponent<CombatMechanics>()!;
        rig.Runtime.Steps(3);
        rig.Runtime.Input.TapKey(Key.C);
        rig.Runtime.Steps(1);
        Assert.True(combat.AttackInput);
        rig.Runtime.Steps(1);
        Assert.False(combat.AttackInput);

        rig.Runtime.Input.TapKey(Key.Space);
        rig.Runtime.Steps(1);
        // Compared without tolerance, so the velocity has to be read right after the single step
        // that performs the jump.
        Assert.Equal(rig.Character.m_JumpPower, rig.Body.Velocity.Y);
        Assert.False(rig.Input!.m_Jump, "the jump request outlived the move that used it");
    }

    [Fact]
    public void It_is_in_the_game_managers_tick_list_exactly_while_enabled()
    {
        using var rig = new PlayerRig();
        var gm = rig.GameManager;
        Assert.Equal(1, Entries(gm.m_TickUpdate));
        rig.Input!.Enabled = false;
        Assert.Equal(0, Entries(gm.m_TickUpdate));
        // Off, on, off and on again must still leave one entry, which fails if enabling adds twice
        // or disabling does not remove.
        rig.Input.Enabled = true;
        rig.Input.Enabled = false;
        rig.Input.Enabled = true;
        Assert.Equal(1, Entries(gm.m_TickUpdate));

        // The game manager going first (a scene unload) leaves nothing to remove from.
        EngineObject.Destroy(gm.SceneObject);
        rig.Runtime.Steps(1);
        // No assert follows: the test passes when disabling throws nothing.
        rig.Input.Enabled = false;
    }

    [Fact]
    public void Without_a_game_manager_it_says_so_and_nothing_breaks()
    {
        // A bare runtime is used because PlayerRig always adds a game manager.
        using var rt = TestRuntime.Create();
        var o = new SceneObject("Lonely Player");
        o.AddComponent<CombatMechanics>();
        o.AddComponent<ControllerInputManager>();
        rt.Steps(3);
        Assert.Contains(Log.Recent, l => l.Contains("no game manager"));
    }

    [Fact]
    public void Without_a_camera_it_falls_back_to_the_world_axes_and_uses_the_render_camera_when_one_exists()
    {
        using var rig = new PlayerRig();
        rig.Stick(1, 0);
        rig.Runtime.Steps(1);
        Assert.Null(rig.Input!.m_Cam);
        // With no camera, stick right maps to world +X, and a full stick of 1 gives a move of 0.5.
        Assert.Equal(new Vector3(0.5f, 0, 0), rig.Input.m_Move);

        using var rig2 = new PlayerRig();
        var cam = new SceneObject("Main Camera");
        // A yaw of -90 points the camera's forward along world -X, so stick (0, 1) must become
        // (-0.5, 0, 0). The check allows a small distance for rounding in the rotation.
        cam.Transform.Rotation = MathX.Euler(0, -90, 0);
        var brain = cam.AddComponent<CameraBrain>();
        new SceneObject("Cameras").AddComponent<Oro.CameraManager>(m => { m.CameraBrain = brain; });
        rig2.Stick(0, 1);
        rig2.Runtime.Steps(1);
        Assert.Same(cam.Transform, rig2.Input!.m_Cam);
        Assert.True(Vector3.Distance(new Vector3(-0.5f, 0, 0), rig2.Input.m_Move) < 1e-4f, $"move {rig2.Input.m_Move}");
    }
}
