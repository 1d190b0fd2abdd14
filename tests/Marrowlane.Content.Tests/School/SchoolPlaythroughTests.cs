/*
 * Plays the school from the gate with virtual axes, buttons, mouse and keys, and checks movement,
 * camera, scene setup and the people standing in it. The constructor loads the school, waits until
 * the gameplay scene has a player and then clears the opening, so each test starts with working
 * controls. Tests step the runtime at a fixed 60 frames a second and read positions through the
 * static managers. Input stays as set until it is changed, so sticks and buttons have to be
 * released explicitly.
 */
using System.Numerics;
using Marrowlane.Content.School;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Tests.School;

/// <summary>The school with the gameplay scene beside it, played headless through the same input the player uses.</summary>
public sealed class SchoolPlaythroughTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly Runtime _rt;

    public SchoolPlaythroughTests()
    {
        _rt = new Runtime(new RuntimeOptions { InMemoryFiles = true, LogToConsole = false, Seed = 7 });
        GameContent.Install(_rt);
        _rt.LoadSceneNow(SchoolScene.Name);
        // Up to 600 frames, ten seconds; the assert after it tells a timeout from success.
        for (int i = 0; i < 600 && !Ready; i++) _rt.Step(Dt);
        Assert.True(Ready, "the gameplay scene did not come up with a player");
        Settle(_rt);
    }

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Lets the player settle, the opening fade (which holds input) clear and level 0's opening (its cutscene, skipped
    /// with Esc, and the greeting at the gate) pass before the stick moves.
    /// </summary>
    private static void Settle(Runtime rt)
    {
        rt.StepFrames(20, Dt);
        // Waits at most five seconds, and ends at once if there is no fader or it no longer blocks
        // input.
        for (int i = 0; i < 300 && Fading.Instance is { } f && f && f.Fader is { BlocksInput: true }; i++) rt.Step(Dt);
        Assert.True(Levels.ArrivalGreeting.PressThrough(rt), "level 0's greeting never gave the controls back");
    }

    /// <summary>
    /// All three are needed: the scene can be loaded before its manager has a player controller.
    /// </summary>
    private bool Ready => SceneLoader.IsLoaded("Gameplay") && GameManager.Instance != null && GameManager.Instance.Controller != null;

    private Oro.CharacterController Character => GameManager.Instance.Player!.GetComponent<Oro.CharacterController>()!;

    private Transform Player => GameManager.Instance.Player!.Transform;

    private Transform Camera => CameraManager.Instance.CameraBrain!.Transform;

    /// <summary>
    /// The values hold over later frames until the next call, so a walk ends only with Stick(0, 0).
    /// </summary>
    private void Stick(float h, float v)
    {
        _rt.Input.SetVirtualAxis("Horizontal", h);
        _rt.Input.SetVirtualAxis("Vertical", v);
    }

    [Fact]
    public void The_player_starts_at_the_gate_on_the_ground_with_the_camera_behind()
    {
        var p = Player.Position;
        // Compared on the ground plane only; the height has its own, tighter check.
        Assert.True(Vector3.Distance(new Vector3(SchoolMap.PlayerSpawn.X, 0, SchoolMap.PlayerSpawn.Z), new Vector3(p.X, 0, p.Z)) < 0.3f, $"player at {p}");
        Assert.InRange(p.Y, -0.05f, 0.05f);
        Assert.True(Character.m_IsGrounded, "the player is not on the ground");
        // She faces along positive z here, so a negative z offset means the camera is behind her.
        var toCamera = Camera.Position - p;
        Assert.True(toCamera.Z < -2f && toCamera.Y > 1f, $"camera is not behind and above the player: offset {toCamera}");
        Assert.DoesNotContain(Log.Recent, l => l.Contains("Exception"));
    }

    [Fact]
    public void The_player_walks_ten_metres_across_the_courtyard_jumps_onto_the_dais_and_lands_with_the_camera_following()
    {
        var start = Player.Position;
        var camStart = Camera.Position;
        Stick(0, 1);
        // Counts steps taken, and later gives the walking speed: 400 frames for ten metres is 10 /
        // (400 / 60), or 1.5 metres a second.
        int frames = 0;
        while (Player.Position.Z < start.Z + 10f && frames++ < 60 * 20) _rt.Step(Dt);
        var walked = Player.Position;
        Assert.True(walked.Z >= start.Z + 10f, $"after {frames} frames the player only got to {walked}");
        Assert.True(MathF.Abs(walked.X - start.X) < 0.5f, $"the walk drifted sideways to {walked}");
        Assert.True(Character.m_IsGrounded, "the player left the ground while walking");
        Assert.InRange(walked.Y, -0.05f, 0.05f);
        // Walking speed without sprint: about 1 to 2.5 metres a second.
        Assert.InRange(10f / (frames * Dt), 0.8f, 3f);

        // The camera came along, still behind the player.
        var cam = Camera.Position;
        // Somewhat less than the ten metres walked, which leaves room for the camera's lag.
        Assert.True(cam.Z - camStart.Z > 8.5f, $"camera moved only from {camStart} to {cam}");
        Assert.True(cam.Z < walked.Z - 2f, $"camera at {cam} is not behind the player at {walked}");

        // Up to the dais, then a jump from just in front of it.
        while (Player.Position.Z < SchoolMap.FlagDaisFront - 1.0f && frames++ < 60 * 30) _rt.Step(Dt);
        // The frame count carries on from the first walk, so both walks share a limit of 30
        // seconds. She must be grounded here, or the jump check below would mean nothing.
        Assert.True(Character.m_IsGrounded);
        float before = Player.Position.Y;
        // Held for exactly one frame, so a single press is enough to jump. The stick stays forward
        // and carries her onto the dais.
        _rt.Input.SetVirtualButton("Jump", true);
        _rt.Step(Dt);
        _rt.Input.SetVirtualButton("Jump", false);
        Assert.False(Character.m_IsGrounded, "the jump did not leave the ground");

        // Set once she is 0.3 above the take-off height. Landing counts only after that, so the
        // first frames of the jump cannot be taken for it.
        bool wasUp = false;
        float top = before;
        for (int i = 0; i < 120; i++)
        {
            _rt.Step(Dt);
            top = MathF.Max(top, Player.Position.Y);
            if (Player.Position.Y > before + 0.3f) wasUp = true;
            if (wasUp && Character.m_IsGrounded) break;
        }
        Stick(0, 0);
        // Half a second to come to rest and leave the jump animation before the final checks.
        _rt.StepFrames(30, Dt);
        var landed = Player.Position;
        Assert.True(wasUp, $"the jump peaked at {top}");
        Assert.True(Character.m_IsGrounded, "the player did not land");
        Assert.True(landed.Z > SchoolMap.FlagDaisFront + 0.3f, $"the player landed at {landed}, not on the dais");
        // Within six centimetres of the dais top, which shows she stands on it and not on the
        // ground before it.
        Assert.InRange(landed.Y, SchoolMap.FlagDaisHeight - 0.06f, SchoolMap.FlagDaisHeight + 0.06f);
        var state = GameManager.Instance.Player!.GetCurrentStateInfo(0);
        Assert.False(state.IsName("Jump"), $"still in the jump after landing ({state})");
        Assert.True(Vector3.Distance(Camera.Position, landed) < 8f, $"the camera was left behind at {Camera.Position}");
    }

    [Fact]
    public void The_school_is_static_geometry_on_the_right_layers_with_a_baked_navigation_surface()
    {
        int statics = 0, renderers = 0;
        var wrongLayer = new List<string>();
        int ground = LayerMask.NameToLayer("Ground"), obstacle = LayerMask.NameToLayer("Obstacle");
        // Only the school scene is examined; the gameplay scene loaded beside it holds moving
        // objects.
        var school = SceneLoader.LoadedScenes.First(s => s.Name == SchoolScene.Name);
        foreach (var root in school.RootObjects)
            foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
            {
                // Props that animate (the dojo's training dummy) move, so cannot be merged.
                if (r.SceneObject.GetComponentInParent<Animator>() != null) continue;
                renderers++;
                if (r.SceneObject.IsStatic) statics++;
            }
        // Triggers are exempt because they do not block movement; any other collider must be
        // ground or obstacle.
        foreach (var root in school.RootObjects)
            foreach (var c in root.GetComponentsInChildren<Collider>())
                if (!c.IsTrigger && c.SceneObject.Layer != ground && c.SceneObject.Layer != obstacle) wrongLayer.Add(c.SceneObject.Name);
        Assert.True(renderers > 500, $"only {renderers} renderers");
        // Tolerates two renderers that are not static, apart from the animated props left out
        // above.
        Assert.True(statics >= renderers - 2, $"{renderers - statics} of {renderers} renderers are not static");
        Assert.Empty(wrongLayer);

        var nav = SceneQuery.FindObjectOfType<NavSurface>()!;
        // The surface may finish over several frames, so it gets up to two seconds.
        for (int i = 0; i < 120 && !nav.IsBuilt; i++) _rt.Step(Dt);
        Assert.True(nav.IsBuilt, "the navigation surface was not baked");
        var corners = new List<Vector3>();
        // A complete path from the gate to the gym court shows that the areas between them are
        // connected.
        var status = nav.CalculatePath(SchoolMap.PlayerSpawn, SchoolMap.GymCourt, corners);
        Assert.Equal(NavPathStatus.Complete, status);
        Assert.True(corners.Count >= 2);
        Assert.False(nav.IsWalkable(SchoolMap.Fountain), "the fountain is walkable");

        // Each place on the map needs a scene object of the same name under "Places", at the same
        // position to within a millimetre.
        foreach (var (name, position, _) in SchoolMap.Places)
        {
            var o = SceneObject.Find("Places/" + name);
            Assert.True(o != null, $"no place '{name}'");
            Assert.True(Vector3.Distance(position, o!.Transform.Position) < 1e-3f);
        }
    }

    [Fact]
    public void The_same_inputs_give_the_same_walk()
    {
        // Four seconds of scripted input that depends only on the frame number: a weaving stick,
        // always forward, with a one-frame jump at two seconds. Returns where she ends up.
        Vector3 Walk(Runtime rt)
        {
            for (int i = 0; i < 240; i++)
            {
                float t = i / 60f;
                rt.Input.SetVirtualAxis("Horizontal", MathF.Sin(t * 1.3f) * 0.8f);
                rt.Input.SetVirtualAxis("Vertical", 1f);
                if (i == 120) rt.Input.SetVirtualButton("Jump", true);
                if (i == 121) rt.Input.SetVirtualButton("Jump", false);
                rt.Step(Dt);
            }
            return GameManager.Instance.Player!.Transform.Position;
        }

        // The walk finds the player through a static manager, so its result is kept before a
        // second runtime is started.
        var first = Walk(_rt);
        // Must use the same seed and the same start-up steps as the constructor, or the two walks
        // would not be comparable.
        using var again = new Runtime(new RuntimeOptions { InMemoryFiles = true, LogToConsole = false, Seed = 7 });
        GameContent.Install(again);
        again.LoadSceneNow(SchoolScene.Name);
        for (int i = 0; i < 600 && !Ready; i++) again.Step(Dt);
        Settle(again);
        var second = Walk(again);
        // Two walks that both stood still would also be equal, so this first shows that she moved.
        Assert.True(Vector3.Distance(SchoolMap.PlayerSpawn, first) > 2f, $"the walk went nowhere: {first}");
        // Compared exactly, without tolerance, since the same steps should give the same
        // floating-point result.
        Assert.Equal(first, second);
    }

    [Fact]
    public void The_on_screen_stick_walks_the_player_and_the_sprint_toggle_makes_her_run()
    {
        var stick = SceneObject.Find("Joystick")!.GetComponent<UiRect>()!.ScreenRect;
        var start = Player.Position;
        _rt.Input.SetMousePosition(stick.Center);
        _rt.Input.SetMouseButton(0, true);
        // The press needs a frame of its own at the centre, so that the movement after it is taken
        // as a drag of the stick.
        _rt.Step(Dt);
        // A full height from the centre is twice the distance to the edge, so the stick is pushed
        // to its limit.
        _rt.Input.SetMousePosition(stick.Center + new Vector2(0, stick.Height));
        _rt.StepFrames(120, Dt);
        // Equal to two decimal places: the drag arrives on the same axis that the keys use.
        Assert.Equal(1f, _rt.Input.GetAxis("Vertical"), 2);
        float walked = Player.Position.Z - start.Z;
        Assert.True(walked > 1.5f, $"the stick moved the player only {walked} m");
        Assert.True(CameraManager.Instance.MainCamera!.XAxis.Value == 0f, "dragging the stick turned the camera");

        var sprint = SceneObject.Find("Sprint")!.GetComponent<UiRect>()!.ScreenRect.Center;
        // Released and stepped before the pointer moves to the sprint button, so the next press
        // begins there and is not part of the drag.
        _rt.Input.SetMouseButton(0, false);
        _rt.Step(Dt);
        _rt.Input.SetMousePosition(sprint);
        _rt.Input.SetMouseButton(0, true);
        _rt.Step(Dt);
        // The button comes up on the next frame, completing a click, and sprint must stay on
        // afterwards.
        _rt.Input.SetMouseButton(0, false);
        _rt.Step(Dt);
        Assert.True(GameManager.Instance.Controller!.Sprint, "the sprint toggle did not switch sprint on");

        // Keys walk too: W with sprint on runs faster than the stick walked.
        _rt.Input.SetKey(Key.W, true);
        // One second to get up to speed, left out of the measurement.
        _rt.StepFrames(60, Dt);
        var before = Player.Position;
        _rt.StepFrames(60, Dt);
        // The distance covered in 60 frames, one second, so it is also the speed in metres a
        // second.
        float runSpeed = (Player.Position - before).Length();
        // The stick walk lasted two seconds, so half its distance is its speed. If she walked 3
        // metres, that is 1.5 a second and running must beat 2.25.
        Assert.True(runSpeed > walked / 2f * 1.5f, $"running covered {runSpeed} m/s against a walk of {walked / 2f} m/s");
    }

    [Fact]
    public void The_classmates_and_the_teacher_hold_their_default_actions_at_their_action_points()
    {
        // Keyed by character name, and ToDictionary throws if two people share one, so names must
        // be unique.
        var people = SceneQuery.FindObjectsOfType<HumanoidBehavior>().ToDictionary(h => h.CharacterName);
        foreach (var role in Gameplay.Schoolmates.Roles)
        {
            Assert.True(people.TryGetValue(role.Name, out var who), $"nobody is called {role.Name}");
            Assert.Equal(role.Action, who!.ActionPerforming);
            var animator = who.m_Animator!;
            // Actions are checked on animator layer 1, while the jump test reads its state from
            // layer 0.
            var state = animator.GetCurrentStateInfo(1);
            Assert.True(state.IsName(role.Action), $"{role.Name} plays {state} rather than {role.Action}");
            Assert.True(animator.GetBool("Action"));
            Assert.True(Vector3.Distance(role.Point, who.Transform.Position) < 0.01f, $"{role.Name} is at {who.Transform.Position}, not at {role.Point}");
            Assert.True(who.DefaultAction!.PositionSet, $"{role.Name}'s placement never finished");
        }
        // Hana waits for the new student at the gate, waving, where level 0 put her.
        var hana = people[Marrowlane.Content.Levels.ArrivalIntro.GreeterName];
        Assert.True(Vector3.Distance(Marrowlane.Content.Levels.ArrivalIntro.GreeterAt, hana.Transform.Position) < 0.05f);
    }
}
