using System.Numerics;
using Marrowlane.Content.Characters;
using Marrowlane.Content.School;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Gameplay;

/// <summary>
/// The gameplay scene "Gameplay", added beside "School": the game manager, the camera rig (brain on the render
/// camera, free-look camera following the player's model, shaker, camera manager), the player, the save owner, the HUD
/// with the dialogue box, the cutscene manager, the scene action facade, the nine levels' activities and the classmates and teacher about the school.
/// </summary>
public static class GameplayScene
{
    public const string Name = "Gameplay";

    public static readonly SceneDefinition Definition = new(Name, Build);

    private static readonly int ObstacleLayer = LayerMask.NameToLayer("Obstacle");
    private static readonly int PlayerLayer = LayerMask.NameToLayer("Player");

    private static IEnumerable<float> Build(Runtime rt)
    {
        // Loaded on its own (by a level carousel), it only starts the chosen level in the school, which adds it again.
        if (!SceneLoader.IsLoaded(SchoolScene.Name))
        {
            Menus.KeptObjects.Ensure(rt);
            new SceneObject("EventSystem").AddComponent<EventSystem>();
            var loading = Menus.LevelSelectKit.Loading(shown: true);
            Hud.GameplayHud.Notices();
            new SceneObject("Chosen Level").AddComponent<ChosenLevelStart>(c =>
            {
                c.Loading_Panel = loading.Panel;
                c.Loading_Slider = loading.Slider;
                c.loading_text = loading.Percent;
            });
            yield return 1f;
            yield break;
        }

        // The game manager comes first, so the managers below find it when they are created.
        var gm = new SceneObject("GameManager").AddComponent<GameManager>();
        yield return 0.1f;

        var camera = CameraRig();
        yield return 0.3f;

        gm.Player = Player(camera);
        Characters.Footsteps.Templates().Attach(gm.Player.SceneObject, positional: false);
        // Her visible model's own animator (strikes, throws, cutscenes) plays clips with sound events too: the footsteps
        // hand them to the root's receiver.
        yield return 0.8f;

        // The save owner, the settings and the music are normally kept from the menus; made here when the level starts on its own.
        Menus.KeptObjects.Ensure(rt);
        var sprint = gm.Player.GetComponent<SprintInput>()!;
        var hud = Hud.GameplayHud.Build(sprint.ToggleSprint, face => sprint.Indicator = face);
        yield return 0.9f;

        var cutscenes = new SceneObject("TimelineManager");
        var skipSound = cutscenes.AddComponent<AudioSource>(a => { a.Clip = Menus.Tunes.Click; a.Volume = 0.8f; });
        cutscenes.AddComponent<TimelineManager>(m => { m.SkipButton = hud.Skip; m.SkipSound = skipSound; });
        cutscenes.AddComponent<SkipCutsceneKey>();
        // What the levels' cutscene signals, dialogue lines and trigger volumes call.
        new SceneObject("Instance_Manager").AddComponent<Instance_Manager>();
        Levels.LevelActivities.Build(hud.Hud);
        Schoolmates.Build();
        yield return 1f;
    }

    /// <summary>The level camera: the brain on the render camera, the free-look camera on the player's model, the shaker and the camera manager; returns the render camera.</summary>
    internal static Marrowlane.Engine.Camera CameraRig()
    {
        var rig = new SceneObject("Camera Rig");
        var main = new SceneObject("Main Camera", rig.Transform) { Tag = "MainCamera" };
        var render = main.AddComponent<Marrowlane.Engine.Camera>(c =>
        {
            c.FieldOfView = 55f;
            c.NearClip = 0.15f;
            c.FarClip = 400f;
            c.ClearColor = new Color(0.62f, 0.8f, 0.96f);
        });
        var brain = main.AddComponent<CameraBrain>(b =>
        {
            b.DefaultBlend = CameraBlend.EaseInOut(1f);
            // The player moves in the physics step; the camera follows it there.
            b.UpdateMethod = CameraUpdateMethod.PhysicsStep;
        });
        main.AddComponent<Aspect_Ratio_Manager>();
        main.AddComponent<PostEffects>(p => p.Profile = Menus.SharedPostProfile.Of(main.Runtime));
        // The swimming race switches these on for its dive and its splash; off they cost nothing.
        main.AddComponent<RadialBlur>(b => b.Enabled = false);
        main.AddComponent<WaterRipple>(r => r.Enabled = false);
        main.AddComponent<AudioListener>();

        var freeLook = new SceneObject("FreeLook Camera", rig.Transform);
        var free = freeLook.AddComponent<FreeLookCamera>(f =>
        {
            f.Priority = 10;
            f.FieldOfView = 55f;
            f.TopOrbit = new CameraOrbit(5.2f, 2.6f);
            f.MiddleOrbit = new CameraOrbit(2.7f, 4.6f);
            f.BottomOrbit = new CameraOrbit(0.5f, 2.6f);
            f.LookAtOffset = new Vector3(0, 1.25f, 0);
            f.FollowDamping = 0.12f;
            // Walls and ceilings pull the camera in; floors, steps and the stands do not.
            f.AvoidWalls = true;
            f.WallLayers = 1 << ObstacleLayer;
            // Never nearer her head than her shoulders: with her back to a wall the camera rises to look down on her instead.
            f.MinDistance = 1.8f;
            f.WallReleaseSpeed = 3f;
        });
        free.YAxis.Value = 0.48f;
        freeLook.AddComponent<CameraTargetSetPlayer>();

        var shaker = new SceneObject("Camera Shaker", rig.Transform).AddComponent<ImpulseSource>(s =>
        {
            s.Amplitude = 0.12f;
            s.Duration = 0.4f;
        });
        rig.AddComponent<CameraManager>(m =>
        {
            m.CameraBrain = brain;
            m.MainCamera = free;
            m.DefaultCameraShaker = shaker;
        });
        return render;
    }

    private static Animator Player(Marrowlane.Engine.Camera camera)
    {
        // A point ahead of the render camera, carried by it: what the camera looks at, for her head to follow.
        var lookTarget = new SceneObject("Look Target", camera.Transform).Transform;
        lookTarget.LocalPosition = new Vector3(0, 0, 12f);
        var model = PlayerLook.Build(SchoolMap.PlayerSpawn, SchoolMap.PlayerSpawnYaw);
        var root = model.Root;
        root.Name = "Player";
        root.Tag = "Player";
        root.Layer = PlayerLayer;
        HumanoidBody.Add(model);
        root.AddComponent<ControllerInputManager>();
        root.AddComponent<CombatMechanics>();
        root.AddComponent<SprintInput>();
        root.AddComponent<HumanoidBehavior>(h => h.CharacterName = Lang.T("Me", "我"));
        // Where a ceiling keeps the camera from rising, she fades out rather than fill the view from inside.
        root.AddComponent<NearCameraFade>(f => { f.Body = model.Animator; f.Model = model.Model; });
        // Standing with the camera behind her, she turns her head to look where the camera looks.
        root.AddComponent<LookAtIK>(l => { l.Weight = 0f; l.BodyWeight = 0.15f; l.MaxAngle = 70f; l.Target = lookTarget; });
        root.AddComponent<LookAtIKHandler>(h => h.camera = camera);
        // Cutscenes, the scene actions and the mini-games take her model through this handler.
        root.AddComponent<TimelineHandler>(h => h.m_Character = model.Rig.Animator);
        return model.Animator;
    }
}
