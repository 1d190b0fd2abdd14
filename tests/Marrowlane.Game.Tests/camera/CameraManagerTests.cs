/*
 * Runs the level's camera rig against a real player rig and checks what the camera manager does to
 * it. CameraRigFixture wires a brain on the render camera, a free-look camera, a shaker and the
 * manager, and all of them advance through the player rig's runtime. Tests change something
 * through the manager or the input, step a counted number of 0.02 s frames, and read the orbit
 * axes or the brain's position. Initialisation happens in the first frame, so most checks step at
 * least once before they look. Disposing the fixture disposes the player rig.
 */
using System.Numerics;
using Marrowlane.Engine;
using Marrowlane.Game.Tests.Characters;
using Oro;

namespace Marrowlane.Game.Tests.CameraTests;

/// <summary>The player rig plus the level's camera rig: brain on the render camera, free-look on the model, shaker, manager.</summary>
internal sealed class CameraRigFixture : IDisposable
{
    public CameraRigFixture(bool initFromGameManager = true)
    {
        // Built first because it brings the runtime that steps the rest of the rig and the game
        // manager that holds the start-up list.
        Player = new PlayerRig();
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        Render = cam.AddComponent<Marrowlane.Engine.Camera>();
        Brain = cam.AddComponent<CameraBrain>(b => b.DefaultBlend = CameraBlend.EaseInOut(1f));
        var free = new SceneObject("FreeLook");
        // Priority 10 leaves room for a test to take the view with a higher one, as the close-up
        // at 50 does.
        FreeLook = free.AddComponent<FreeLookCamera>(f => f.Priority = 10);
        free.AddComponent<CameraTargetSetPlayer>();
        Shaker = new SceneObject("Shaker").AddComponent<ImpulseSource>();
        Manager = new SceneObject("CameraManager").AddComponent<CameraManager>(m =>
        {
            m.InitFromGameManager = initFromGameManager;
            m.CameraBrain = Brain;
            m.MainCamera = FreeLook;
            m.DefaultCameraShaker = Shaker;
        });
    }

    public PlayerRig Player { get; }
    public Runtime Runtime => Player.Runtime;
    public Marrowlane.Engine.Camera Render { get; }
    public CameraBrain Brain { get; }
    public FreeLookCamera FreeLook { get; }
    public ImpulseSource Shaker { get; }
    public CameraManager Manager { get; }

    /// <summary>A mouse drag to the right over <paramref name="frames"/> frames.</summary>
    public void Drag(int frames, float pixelsPerFrame = 20f)
    {
        var input = Runtime.Input;
        // Put the pointer down first, so moving it there is no part of the drag.
        input.SetMousePosition(new Vector2(600, 300));
        Runtime.Steps(1);
        input.SetMouseButton(0, true);
        for (int i = 1; i <= frames; i++)
        {
            // Moves half as far in y as in x, so a single drag feeds both orbit axes: ten frames
            // at 20 pixels go 200 across and 100 in y.
            input.SetMousePosition(new Vector2(600 + i * pixelsPerFrame, 300 + i * pixelsPerFrame * 0.5f));
            Runtime.Steps(1);
        }
        input.SetMouseButton(0, false);
        // One more frame lets the release be processed before the caller reads the axes.
        Runtime.Steps(1);
    }

    public void Dispose() => Player.Dispose();
}

public sealed class CameraManagerTests
{
    [Fact]
    public void Init_from_the_start_up_list_clears_the_orbit_axes_input_names_and_finds_the_render_camera()
    {
        using var rig = new CameraRigFixture();
        // The name is still there before the first step, so it is the first frame that clears it
        // and not the building of the rig.
        Assert.Equal("Mouse X", rig.FreeLook.XAxis.InputAxisName);
        rig.Runtime.Steps(1);
        Assert.True(string.IsNullOrEmpty(rig.FreeLook.XAxis.InputAxisName));
        Assert.True(string.IsNullOrEmpty(rig.FreeLook.YAxis.InputAxisName));
        Assert.Same(rig.Render, rig.Manager.RenderCamera);
    }

    [Fact]
    public void With_InitFromGameManager_off_it_starts_itself_and_stays_out_of_the_start_up_list()
    {
        using var rig = new CameraRigFixture(initFromGameManager: false);
        // Read before any frame has run: the list does not even exist, so nothing signed up while
        // the rig was being built.
        Assert.Null(rig.Player.GameManager.m_InitAllBehavior);
        rig.Runtime.Steps(1);
        Assert.True(string.IsNullOrEmpty(rig.FreeLook.XAxis.InputAxisName));
    }

    [Fact]
    public void A_camera_manager_created_after_the_first_frame_is_never_initialised()
    {
        using var player = new PlayerRig();
        // Lets the first frame and its start-up list go by before the manager is added. The axis
        // still has its input name five frames later, so nothing goes back for a latecomer.
        player.Runtime.Steps(2);
        var free = new SceneObject("FreeLook").AddComponent<FreeLookCamera>();
        new SceneObject("Late Cameras").AddComponent<CameraManager>(m => m.MainCamera = free);
        player.Runtime.Steps(5);
        Assert.Equal("Mouse X", free.XAxis.InputAxisName);
    }

    [Fact]
    public void Dragging_turns_the_orbit_only_while_the_player_has_control()
    {
        using var rig = new CameraRigFixture();
        rig.Runtime.Steps(2);
        // The same drag is made twice against these values. The first, without control, must leave
        // them exactly as they are, so the change after the second comes from control being back.
        float x0 = rig.FreeLook.XAxis.Value, y0 = rig.FreeLook.YAxis.Value;

        rig.Player.GameManager.SetControlls(false);
        rig.Drag(10);
        Assert.Equal(x0, rig.FreeLook.XAxis.Value);
        Assert.Equal(y0, rig.FreeLook.YAxis.Value);

        rig.Player.GameManager.SetControlls(true);
        rig.Drag(10);
        Assert.NotEqual(x0, rig.FreeLook.XAxis.Value);
        Assert.NotEqual(y0, rig.FreeLook.YAxis.Value);
        // Released: the orbit stops where it is.
        float x1 = rig.FreeLook.XAxis.Value;
        rig.Runtime.Steps(5);
        Assert.Equal(x1, rig.FreeLook.XAxis.Value);
    }

    [Fact]
    public void CameraRotateTo_puts_the_orbit_angle_there_at_once()
    {
        using var rig = new CameraRigFixture();
        rig.Runtime.Steps(3);
        var model = rig.Player.Model.Transform.Position;
        // The axis is read before any frame runs, so the angle is set by the call itself; the step
        // after it lets the brain move the render camera there.
        rig.Manager.CameraRotateTo(180);
        Assert.Equal(180f, rig.FreeLook.XAxis.Value);
        rig.Runtime.Steps(1);
        // Angle 180 puts the camera in front of the player, on +Z.
        Assert.True(rig.Brain.Transform.Position.Z > model.Z + 1f, $"camera at {rig.Brain.Transform.Position}");
    }

    [Fact]
    public void Camera_Cut_switches_at_once_and_Change_Blend_Speed_eases_over_that_time()
    {
        using var rig = new CameraRigFixture();
        var shot = new SceneObject("Close-up");
        shot.Transform.Position = new Vector3(20, 3, 20);
        // While the shot is inactive the free-look camera keeps the view; activating it later
        // starts the switch, since 50 outranks 10. It stands far from the player, so a partly
        // blended position could not pass for the shot's own.
        shot.SetActive(false);
        var close = shot.AddComponent<VirtualCamera>(c => c.Priority = 50);
        rig.Runtime.Steps(3);

        rig.Manager.Camera_Cut();
        Assert.Equal(CameraBlendStyle.Cut, rig.Brain.DefaultBlend.Style);
        shot.SetActive(true);
        rig.Runtime.Steps(1);
        Assert.True(Vector3.Distance(shot.Transform.Position, rig.Brain.Transform.Position) < 1e-3f, "the cut blended");

        // The cut is still in force here, so the view is back on the free-look camera before the
        // blend time changes, and the next switch starts from rest.
        shot.SetActive(false);
        rig.Runtime.Steps(2);
        rig.Manager.Change_Blend_Speed(2f);
        Assert.Equal(CameraBlend.EaseInOut(2f), rig.Brain.DefaultBlend);
        shot.SetActive(true);
        // 50 frames of 0.02 s make 1 s, half of the 2 s blend, hence a progress near 0.5. The 55
        // frames after that bring the total to 2.1 s, just past the end.
        rig.Runtime.Steps(50);
        Assert.True(rig.Brain.IsBlending, "a 2 s blend ended after 1 s");
        Assert.InRange(rig.Brain.BlendProgress, 0.45f, 0.55f);
        rig.Runtime.Steps(55);
        Assert.False(rig.Brain.IsBlending);
        Assert.True(Vector3.Distance(shot.Transform.Position, rig.Brain.Transform.Position) < 1e-3f);

        rig.Manager.BlendModeChange(new CameraBlend(CameraBlendStyle.HardOut, 0.5f));
        Assert.Equal(CameraBlendStyle.HardOut, rig.Brain.DefaultBlend.Style);
    }

    [Fact]
    public void Shake_and_update_mode_reach_the_rig_and_Highlighter_changes_nothing()
    {
        using var rig = new CameraRigFixture();
        rig.Runtime.Steps(3);
        // Taken once the rig has settled. The exact comparison after Highlighter shows that the
        // camera stands still by itself, so the later movement can be put down to the shake.
        var still = rig.Brain.Transform.Position;
        rig.Manager.Highlighter(true);
        rig.Runtime.Steps(1);
        Assert.Equal(still, rig.Brain.Transform.Position);

        rig.Manager.Shake();
        rig.Runtime.Steps(2);
        Assert.NotEqual(still, rig.Brain.Transform.Position);

        rig.Manager.ChangeCameraUpdateMode(CameraUpdateMethod.PhysicsStep);
        Assert.Equal(CameraUpdateMethod.PhysicsStep, rig.Brain.UpdateMethod);
        // The changer is given a mode but no brain, so it has to find the rig's brain by itself.
        var changer = new SceneObject("Changer").AddComponent<CameraUpdateChanger>(c => c.m_UpdateMethod = CameraUpdateMethod.Smart);
        changer.ChangeCameraUpdateMode();
        Assert.Equal(CameraUpdateMethod.Smart, rig.Brain.UpdateMethod);
    }

    [Fact]
    public void CameraTargetSetPlayer_points_the_camera_at_the_players_model()
    {
        using var rig = new CameraRigFixture();
        rig.Runtime.Steps(1);
        Assert.Same(rig.Player.Model.Transform, rig.FreeLook.Follow);
        Assert.Same(rig.Player.Model.Transform, rig.FreeLook.LookAt);

        var only = new SceneObject("Follow only");
        var cam = only.AddComponent<VirtualCamera>();
        // No frame is stepped before the checks: with the game manager already there, the targets
        // are set while the component is being added. The camera comes first on the object so that
        // it is there to receive them.
        only.AddComponent<CameraTargetSetPlayer>(c => c.SetLookAt = false);
        Assert.Same(rig.Player.Model.Transform, cam.Follow);
        Assert.Null(cam.LookAt);
    }

    [Fact]
    public void CameraTargetSetPlayer_enabled_before_the_game_manager_exists_gets_its_targets_in_its_first_frame()
    {
        using var rt = TestRuntime.Create();
        var o = new SceneObject("Dialogue Camera");
        var cam = o.AddComponent<VirtualCamera>();
        o.AddComponent<CameraTargetSetPlayer>();
        rt.Steps(5);
        Assert.Null(cam.Follow);

        // As an iterator, it builds nothing when it is called; the objects appear when the loader
        // first advances it. The game manager gets its Player, and the controller its model
        // animator, before the yield.
        static IEnumerable<float> Gameplay(Runtime _)
        {
            var gm = new SceneObject("GameManager").AddComponent<GameManager>();
            var player = new SceneObject("Player");
            var model = new SceneObject("Model", player.Transform);
            gm.Player = player.AddComponent<Animator>();
            var modelAnimator = model.AddComponent<Animator>();
            player.AddComponent<Oro.CharacterController>(c => c.m_Character = modelAnimator);
            yield return 1f;
        }
        rt.Catalog.Add("Gameplay", Gameplay);
        rt.LoadSceneAsync("Gameplay", LoadMode.Additive);
        // Follow is checked before each step and the loop ends once the scene is loaded, so the
        // target must have been set within the very frame that finished the load. The limit of ten
        // keeps a load that never finishes from hanging the test.
        for (int i = 0; i < 10 && !SceneLoader.IsLoaded("Gameplay"); i++)
        {
            Assert.Null(cam.Follow);
            rt.Steps(1);
        }
        // The load activates in the frame's load phase; the waiting routine resumes later in that frame.
        Assert.True(SceneLoader.IsLoaded("Gameplay"));
        Assert.NotNull(cam.Follow);
        Assert.Equal("Model", cam.Follow!.SceneObject.Name);
        Assert.Same(cam.Follow, cam.LookAt);
    }

    [Fact]
    public void Aspect_Ratio_Manager_carries_the_design_lens()
    {
        using var rt = TestRuntime.Create();
        var a = new SceneObject("Brain").AddComponent<Aspect_Ratio_Manager>();
        // Nothing is configured on the component, so these are its own defaults.
        Assert.Equal((60f, 1280, 720), (a.designTimeVerticalFieldOfView, a.designTimeWidth, a.designTimeHeight));
    }
}
