using System.Collections;
using System.Numerics;
using Marrowlane.Engine;
using Oro;

/// <summary>
/// The level's actions in the one form scene data can call (no result, at most one simple argument): cutscene
/// signals, trigger volumes, buttons, dialogue lines and animation events reach the HUD, the camera manager, the game
/// manager, the fader and the player's face through here, and a few small things are done here (the player's
/// animation, props, outfit, scale, tweens).
/// </summary>
/// <remarks>
/// The player root is the object of <see cref="GameManager.Player"/>; the player model is the
/// <see cref="TimelineHandler.m_Character"/> on that root. A missing target is a content error: it is logged and the
/// action does nothing.
/// </remarks>
public sealed class Instance_Manager : Behaviour
{
    /// <summary>The scale <see cref="Increase_Scale"/> gives a character.</summary>
    public static readonly Vector3 IncreasedScale = new(1.3f, 1.3f, 1.3f);

    public static Instance_Manager Instance => Singleton<Instance_Manager>.WithFallback()!;

    protected override void Awake() => Singleton<Instance_Manager>.Register(this);

    // The HUD.

    public void Show_Task(string task) => Hud()?.Show_Task(task);

    public void Focus(bool focus) => Hud()?.Focus(focus);

    public void Touch_Controls_Settings(bool IsEnable) => Hud()?.Touch_Controls_Settings(IsEnable);

    /// <summary>Shows or hides every control on the HUD.</summary>
    public void Active_Overall_Controls(bool isActive)
    {
        if (Controls() is { } group) group.SetActive(isActive);
    }

    /// <summary>Shows or hides the standard movement controls (the first child of the HUD's controls).</summary>
    public void ActiveControls(bool isActive)
    {
        if (Controls() is not { } group) return;
        if (group.Transform.ChildCount == 0)
        {
            Log.Warning("Instance_Manager: the HUD's controls hold no standard controls");
            return;
        }
        group.Transform.GetChild(0).SceneObject.SetActive(isActive);
    }

    /// <summary>Puts <paramref name="Panel"/> among the HUD's controls (a mini-game's own buttons).</summary>
    public void Add_To_Controls(Transform Panel)
    {
        if (Panel != null && Controls() is { } group) Panel.SetParent(group.Transform, keepWorldPose: false);
    }

    public void Make_Canvas_Child(SceneObject Panel) => Add_To_Controls(Panel?.Transform!);

    public void Level_Complete() => Hud()?.MissionComplete();

    /// <summary>Completes the level after <paramref name="delay"/> seconds of game time; each call completes once.</summary>
    public void Level_Complete_Delay(float delay) => StartRoutine(CompleteAfter(delay));

    private IEnumerator CompleteAfter(float delay)
    {
        yield return Wait.Seconds(delay);
        Hud()?.MissionComplete();
    }

    public void Level_Failed() => Hud()?.MissionFailed();

    public void Hide_Banner() => Services.Advertising.HideBanner();

    // The camera.

    public void Camera_Shake() => Cameras()?.Shake();

    public void Camera_Cut() => Cameras()?.Camera_Cut();

    public void Change_Cam_Speed(float speed) => Cameras()?.Change_Blend_Speed(speed);

    /// <summary>The camera follows at the physics step, in time with a flying ball.</summary>
    public void BasketBall_UpdateMode() => Cameras()?.ChangeCameraUpdateMode(CameraUpdateMethod.PhysicsStep);

    public void Highlighter(bool isActive) => Cameras()?.Highlighter(isActive);

    /// <summary>Switches occlusion culling of the render camera (on the camera brain's object).</summary>
    public void Occlusion(bool isActive)
    {
        if (Brain()?.GetComponent<Camera>() is { } cam) cam.UseOcclusionCulling = isActive;
        else Log.Warning("Instance_Manager: no render camera on the camera brain to switch occlusion culling on");
    }

    /// <summary>Switches the design-time lens on the camera brain's object.</summary>
    public void Maintain_AspectRatio(bool isActive)
    {
        if (Brain()?.GetComponent<Aspect_Ratio_Manager>() is { } aspect) aspect.Enabled = isActive;
        else Log.Warning("Instance_Manager: no Aspect_Ratio_Manager on the camera brain");
    }

    /// <summary>Kept for scene data that binds to it; it has no effect.</summary>
    public void Camera_Effect(bool isActive)
    {
    }

    // The player.

    public void Change_Player_Pos(Transform Pos) => Game()?.SetPlayerPosition(Pos);

    public void Active_HitBox(bool isActive) => Game()?.Active_HitBox(isActive);

    /// <summary>Shows or hides the player root (mini-games take the model under their own rig meanwhile).</summary>
    public void Active_Player(bool isActive) => PlayerRoot()?.SetActive(isActive);

    /// <summary>Gives the player root's animator <paramref name="RuntimeAnim"/>, restarting it from that controller's default state.</summary>
    public void Change_Animator(AnimatorController RuntimeAnim)
    {
        var player = PlayerAnimator();
        if (player == null) return;
        var root = player.SceneObject;
        root.SetActive(false);
        player.Controller = RuntimeAnim;
        root.SetActive(true);
    }

    /// <summary>Puts the player root's animator in state <paramref name="anim"/> at once.</summary>
    public void Play_Anim(string anim)
    {
        if (PlayerAnimator() is not { } player) return;
        if (player.HasState(0, anim)) player.CrossFade(anim, 0f);
        else Log.Warning($"Instance_Manager: the player's animator has no state '{anim}'");
    }

    /// <summary>The player model back on its root's origin, unturned.</summary>
    public void Reset_Player_Mesh()
    {
        if (PlayerModel() is not { } model) return;
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
    }

    public void Active_Grounder(bool isActive)
    {
        if (PlayerModel() is not { } model) return;
        var grounder = CharacterRig.Of(model.SceneObject)?.GrounderIK ?? model.GetComponentInChildren<GrounderIK>(true);
        if (grounder != null) grounder.Enabled = isActive;
        else Log.Warning("Instance_Manager: the player model has no ground alignment to switch");
    }

    /// <summary>Shows outfit <paramref name="index"/> on the player model and hides the others; the saved outfit is not touched.</summary>
    public void Chnage_Outfit(int index)
    {
        var look = PlayerModel()?.GetComponent<Load_Player_Customization>();
        var outfits = look?.Outfits;
        if (outfits == null)
        {
            Log.Warning("Instance_Manager: the player model has no outfits to change");
            return;
        }
        var kids = outfits.Transform.Children;
        if ((uint)index >= (uint)kids.Count)
        {
            Log.Warning($"Instance_Manager: there is no outfit {index} (the model has {kids.Count})");
            return;
        }
        for (int i = 0; i < kids.Count; i++) kids[i].SceneObject.SetActive(false);
        kids[index].SceneObject.SetActive(true);
    }

    public void Active_Prop(int index) => Props()?.SetProp(index, true);

    public void Deactive_Prop(int index) => Props()?.SetProp(index, false);

    public void Increase_Scale(Transform Character)
    {
        if (Character != null) Character.LocalScale = IncreasedScale;
    }

    public void Decrease_Scale(Transform Character)
    {
        if (Character != null) Character.LocalScale = Vector3.One;
    }

    // The screen, time and tweens.

    /// <summary>Covers the screen at once and clears it over 1 s after 1 s.</summary>
    public void Fading_InOut()
    {
        if (Fading.Instance is { } fader) fader.DoFadingDo();
        else Log.Warning("Instance_Manager: no fader in the level");
    }

    public void Set_TimeScale(float t)
    {
        if (!float.IsFinite(t) || t < 0f)
        {
            Log.Warning($"Instance_Manager: time scale {t} ignored (it must be 0 or more)");
            return;
        }
        Time.TimeScale = t;
    }

    public void Stop_Tween(SceneObject obj)
    {
        if (Tween(obj) is { } tween) tween.Pause();
    }

    public void Active_Tween(SceneObject obj)
    {
        if (Tween(obj) is { } tween) tween.PlayForward();
    }

    // The face.

    public void Player_Talk() => Face()?.Start_Talking();

    public void Player_Stop_Talking() => Face()?.Stopt_Talking();

    public void Player_Amazed() => Face()?.Amazed();

    public void Player_Normal_Face() => Face()?.Normal_Face();

    public void Wink() => Face()?.Start_Winking();

    /// <summary>The player's own face smiles and talks, whichever face is the registered one.</summary>
    public void Player_Smile()
    {
        var face = PlayerModel()?.GetComponentInChildren<AutoBlink>(true);
        if (face == null)
        {
            Log.Warning("Instance_Manager: the player model has no face to smile with");
            return;
        }
        face.Smile();
        face.Start_Talking();
    }

    // Targets, each logged when missing.

    private static UIManager? Hud() => Found(UIManager.Instance, "HUD");

    private static CameraManager? Cameras() => Found(CameraManager.Instance, "camera manager");

    private static GameManager? Game() => Found(GameManager.Instance, "game manager");

    private static AutoBlink? Face() => Found(AutoBlink.Instance, "face");

    private static CameraBrain? Brain() => Cameras()?.CameraBrain;

    private static SceneObject? Controls()
    {
        var group = Hud()?.ControlsGroup;
        if (group == null) Log.Warning("Instance_Manager: the HUD has no controls group");
        return group?.SceneObject;
    }

    private static Animator? PlayerAnimator()
    {
        var player = Game()?.Player;
        if (player == null) Log.Warning("Instance_Manager: the game manager holds no player");
        return player;
    }

    private static SceneObject? PlayerRoot() => PlayerAnimator()?.SceneObject;

    private static Animator? PlayerModel()
    {
        var root = PlayerAnimator();
        if (root == null) return null;
        var model = root.GetComponent<TimelineHandler>()?.m_Character;
        if (model == null) Log.Warning("Instance_Manager: the player has no TimelineHandler holding its model");
        return model;
    }

    private static Player_Props? Props()
    {
        var model = PlayerModel();
        if (model == null) return null;
        var props = model.GetComponent<Player_Props>();
        if (props == null) Log.Warning("Instance_Manager: the player model has no Player_Props");
        return props;
    }

    private static TweenComponent? Tween(SceneObject obj)
    {
        var tween = obj != null ? obj.GetComponent<TweenComponent>() : null;
        if (tween == null) Log.Warning($"Instance_Manager: '{obj?.Name ?? "nothing"}' has no tween to play or pause");
        return tween;
    }

    private static T? Found<T>(T? target, string what) where T : Component
    {
        if (EngineObject.IsAlive(target)) return target;
        Log.Warning($"Instance_Manager: no {what} in the level");
        return null;
    }
}
