/*
 * Builds the scene the dialogue tests share, on top of a camera rig that owns the runtime. The
 * constructor wires the HUD, dialogue box, manager and speaker together but steps no frame itself,
 * so a test steps some before it relies on start-up work. Tests then reach the pieces through the
 * properties and ask ControlsTaken, ControlsGiven and Shows about the combined state.
 */
using System.Numerics;
using Marrowlane.Engine;
using Marrowlane.Game.Tests.Characters;
using Oro;

namespace Marrowlane.Game.Tests.CameraTests;

/// <summary>
/// The player and the level's camera rig, a HUD with its controls group, a dialogue manager with its name and line
/// labels and the box's "IsOpen" and "IsClose" tweens, and a classmate who speaks, with a close-up camera on her.
/// </summary>
internal sealed class StageFixture : IDisposable
{
    public StageFixture()
    {
        // Has to come first, because Runtime is read through Cameras and the speaker below needs
        // it.
        Cameras = new CameraRigFixture();
        var hud = new SceneObject("HUD");
        hud.AddComponent<Canvas>();
        Controls = new SceneObject("Controls", hud.Transform).AddComponent<WidgetGroup>();
        Hud = hud.AddComponent<UIManager>(u => u.ControlsGroup = Controls);

        var box = new SceneObject("Dialogue Box", hud.Transform);
        box.AddComponent<WidgetGroup>();
        Name = new SceneObject("Name", box.Transform).AddComponent<Text>();
        Line = new SceneObject("Line", box.Transform).AddComponent<Text>();
        Box = box.AddComponent<TweenComponent>(c =>
        {
            // AutoPlay is off for both tweens, so a playing tween tells a test that something
            // started it.
            c.Add(new Tween { Id = DialogueManager.OpenTweens, Target = TweenTarget.Alpha, FromAlpha = 0, ToAlpha = 1, Duration = 0.25f, AutoPlay = false });
            c.Add(new Tween { Id = DialogueManager.CloseTweens, Target = TweenTarget.Alpha, FromAlpha = 1, ToAlpha = 0, Duration = 0.25f, AutoPlay = false });
        });
        Dialogue = new SceneObject("DialogueManager").AddComponent<DialogueManager>(d =>
        {
            d.nameText = Name;
            d.dialogueText = Line;
            d.DialogueBox = Box;
        });

        Speaker = new ActorRig(Runtime, "Mei", withGameManager: false);
        Speaker.Root.Transform.Position = new Vector3(2, 0, 3);
        CloseUp = CameraAt("Mei Close-up", new Vector3(2, 1.5f, 5));
        // The camera stands two metres from the speaker along Z and is aimed at her root.
        CloseUp.LookAt = Speaker.Root.Transform;
    }

    public CameraRigFixture Cameras { get; }
    public Runtime Runtime => Cameras.Runtime;
    public CameraBrain Brain => Cameras.Brain;
    public GameManager Game => Cameras.Player.GameManager;
    public ControllerInputManager Input => Cameras.Player.Input!;
    public UIManager Hud { get; }
    public WidgetGroup Controls { get; }
    public DialogueManager Dialogue { get; }
    public Text Name { get; }
    public Text Line { get; }
    public TweenComponent Box { get; }
    public ActorRig Speaker { get; }
    public VirtualCamera CloseUp { get; }

    /// <summary>The HUD in focus mode and the player without control, or the reverse.</summary>
    public bool ControlsTaken => Hud.IsFocus && !Input.CanControl;

    /// <summary>
    /// Not simply the opposite of ControlsTaken: if only the HUD or only the input has switched,
    /// both properties are false, so a half-done handover fails either check.
    /// </summary>
    public bool ControlsGiven => !Hud.IsFocus && Input.CanControl;

    public static VirtualCamera CameraAt(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o.AddComponent<VirtualCamera>(c => c.Priority = 0);
    }

    /// <summary>
    /// True only once the blend is over and the view is within a millimetre of the camera; rotation
    /// is not compared.
    /// </summary>
    public bool Shows(VirtualCameraBase cam) => !Brain.IsBlending && Vector3.Distance(Brain.Transform.Position, cam.Transform.Position) < 1e-3f;

    public void Dispose() => Cameras.Dispose();
}
