using System.Collections;
using System.Numerics;
using Marrowlane.Engine;
using Oro;

/// <summary>
/// The swimming race: a camera introduction and a countdown, a dive in slow motion with a radial blur, then a
/// tapping race. Each tap (<see cref="Add_Speed"/>) raises the speed gauge, which drains all the time; the gauge is
/// the playback speed of the player's swimming, whose root motion carries her down the lane. At the far wall she
/// turns (<see cref="Turn"/>), and the first swimmer back at the start wall wins (<see cref="Player_Won"/> or
/// <see cref="AI_Won"/>); the result follows 2 s later.
/// </summary>
public sealed class Swimming_Pool_Manager : Behaviour
{
    /// <summary>The player's race rig: a rigid body and an animator with float "Speed" and states "Jump" and "Turn".</summary>
    public SceneObject? Player;

    public SceneObject? Timer;
    public SceneObject?[] Vcams = Array.Empty<SceneObject?>();
    public ForceMode Force_Type = ForceMode.VelocityChange;
    public float Add_value = 0.12f;
    public float Reduce_value = 0.35f;
    public Slider? Speed;
    public float Rotate_Speed = 4f;
    public float Turn_Delay = 1f;
    public Transform? Rotation;
    public float StartDelay = 0.3f;
    public float EndDelay = 0.35f;
    public SceneObject? waterTrail;
    public SceneObject?[] Opponents = Array.Empty<SceneObject?>();
    public SceneObject? Win_Text, Lose_Text;

    /// <summary>The swim button; its parent is the race's HUD panel.</summary>
    public SceneObject? Controls;

    /// <summary>Raised right after the HUD's mission complete, for the level's wiring (unlocking the next level).</summary>
    public SceneEvent Completed = new();

    /// <summary>Raised right after the HUD's mission failed.</summary>
    public SceneEvent Failed = new();

    [NonSerialized] private RigidBody? rigi;
    [NonSerialized] private Animator? anim;
    [NonSerialized] private bool Blend_Animations;
    [NonSerialized] private bool Rotate;
    [NonSerialized] private SceneObject? child_mesh;
    [NonSerialized] private Camera? Brain;
    [NonSerialized] private RadialBlur? Blur;
    [NonSerialized] private bool _finished;

    /// <summary>True once a swimmer has reached the finish.</summary>
    public bool Finished => _finished;

    /// <summary>True while the gauge drives the player's swimming.</summary>
    public bool Blending => Blend_Animations;

    /// <summary>True from the wall turn on.</summary>
    public bool Turned => Rotate;

    /// <summary>The drain per second now (doubled at the finish).</summary>
    public float Drain => Reduce_value;

    protected override void Start()
    {
        StartRoutine(StartTimer());
        var cm = CameraManager.Instance;
        Brain = cm != null && cm.CameraBrain != null ? cm.CameraBrain.SceneObject.GetComponent<Camera>() : null;
        Blur = Brain != null ? Brain.SceneObject.GetComponent<RadialBlur>() : null;

        var gm = GameManager.Instance;
        if (gm != null && gm.Player != null) gm.Player.SceneObject.SetActive(false);
        var facade = Instance_Manager.Instance;
        if (facade != null) facade.Maintain_AspectRatio(false);
        else Log.Warning("Swimming_Pool_Manager: no scene action facade to dress the player through");

        var hud = UIManager.Instance;
        if (hud != null && hud.ControlsGroup != null && Controls != null && Controls.Transform.Parent is { } panel)
        {
            var group = hud.ControlsGroup.Transform;
            if (group.ChildCount > 0) group.GetChild(0).SceneObject.SetActive(false);
            panel.SetParent(group, keepWorldPose: false);
        }
        if (Player != null)
        {
            rigi = Player.GetComponent<RigidBody>();
            anim = Player.GetComponent<Animator>();
        }

        var handler = gm != null && gm.Player != null ? gm.Player.SceneObject.GetComponent<TimelineHandler>() : null;
        child_mesh = handler != null && handler.m_Character != null ? handler.m_Character.SceneObject : null;
        var rig = CharacterRig.Of(child_mesh);
        if (rig != null)
        {
            if (rig.GrounderIK != null) rig.GrounderIK.Enabled = false;
            if (rig.FullBodyIK != null) rig.FullBodyIK.Enabled = false;
        }
        if (Player != null && child_mesh != null)
        {
            Player.SetActive(false);
            child_mesh.Transform.SetParent(Player.Transform, keepWorldPose: false);
            child_mesh.Transform.LocalPosition = Vector3.Zero;
            child_mesh.Transform.LocalRotation = Quaternion.Identity;
            child_mesh.Transform.LocalScale = Vector3.One;
            Player.SetActive(true);
            // The rig may have looked for bones before the model was under it.
            anim?.Rebind();
        }
        else Log.Warning("Swimming_Pool_Manager: no race rig or no player model to race with");
        if (facade != null)
        {
            facade.Active_Player(false);
            facade.Chnage_Outfit(OutfitIndex.Swimsuit);
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (Blend_Animations && Speed != null)
        {
            if (anim != null) anim.Speed = Speed.Value;
            Speed.Value -= Reduce_value * dt;
        }
        if (Rotate && Player != null && Rotation != null)
        {
            var t = Player.Transform;
            t.Rotation = Quaternion.Slerp(t.Rotation, Rotation.Rotation, Math.Clamp(Rotate_Speed * dt, 0f, 1f));
            var p = t.LocalPosition;
            t.LocalPosition = new Vector3(p.X, p.Y, 0f);
        }
        if (anim != null && Speed != null) anim.SetFloat("Speed", Speed.Value);
    }

    public void Start_Race() => StartRoutine(Apply_Force());

    public void Active_Controls()
    {
        SetActive(Controls, true);
        Blend_Animations = true;
        if (anim != null) anim.ApplyRootMotion = true;
        var ripple = Brain != null ? Brain.SceneObject.GetComponent<WaterRipple>() : null;
        if (ripple != null)
        {
            ripple.Enabled = true;
            Invoke(nameof(Ripple_Off), 3f);
        }
        var facade = Instance_Manager.Instance;
        if (facade != null)
        {
            facade.Active_Prop(PropIndex.SwimCap);
            facade.Active_Prop(PropIndex.Goggles);
        }
        SetActive(waterTrail, true);
        foreach (var o in Opponents)
        {
            if (o == null) continue;
            o.GetComponent<Swimming_AI>()?.ActiveParticles();
            if (o.GetComponent<Animator>() is { } a) a.ApplyRootMotion = true;
        }
    }

    public void Ripple_Off()
    {
        var ripple = Brain != null ? Brain.SceneObject.GetComponent<WaterRipple>() : null;
        if (ripple != null) ripple.Enabled = false;
    }

    public void Add_Speed()
    {
        if (Speed != null) Speed.Value += Add_value;
    }

    public void Turn() => StartRoutine(TurnAtWall());

    public void Player_Won() => Finish(won: true);

    public void AI_Won() => Finish(won: false);

    public void Start_Timer() { }

    private IEnumerator StartTimer()
    {
        var cm = CameraManager.Instance;
        if (cm != null) cm.Camera_Cut();
        SetActive(Cam(0), true);
        yield return Wait.Seconds(1f);
        SetActive(Timer, true);
        if (cm != null) cm.Change_Blend_Speed(4);
        SetActive(Cam(0), false);
        SetActive(Cam(1), true);
    }

    private IEnumerator Apply_Force()
    {
        if (anim != null) anim.CrossFade("Jump", 0.15f);
        foreach (var o in Opponents)
            if (o != null && o.GetComponent<Animator>() is { } a) a.CrossFade("Jump", 0.15f);
        yield return Wait.Seconds(0.15f);

        var forward = Player != null ? Player.Transform.Forward : Vector3.UnitZ;
        if (rigi != null)
        {
            rigi.IsKinematic = false;
            rigi.AddForce(forward * 6.5f, Force_Type);
        }
        foreach (var o in Opponents)
        {
            if (o == null || o.GetComponent<RigidBody>() is not { } body) continue;
            body.IsKinematic = false;
            body.AddForce(forward * Rand.Range(5.5f, 6.5f), Force_Type);
        }
        yield return Wait.Seconds(StartDelay);

        Time.TimeScale = 0.25f;
        if (Blur != null) Blur.Enabled = true;
        var cm = CameraManager.Instance;
        if (cm != null) cm.Change_Blend_Speed(2);
        SetActive(Cam(2), true);
        SetActive(Cam(1), false);
        yield return Wait.Seconds(EndDelay);

        Time.TimeScale = 1f;
        if (Blur != null) Blur.Enabled = false;
        foreach (var o in Opponents)
            if (o != null && o.GetComponent<Animator>() is { } a) a.Speed = Rand.Range(0.7f, 1f);
    }

    private IEnumerator TurnAtWall()
    {
        if (rigi != null) rigi.Constraints = (RigidBodyConstraints)84;
        Blend_Animations = false;
        if (anim != null)
        {
            anim.ApplyRootMotion = false;
            anim.Speed = 1f;
            anim.Play("Turn");
        }
        Rotate = true;
        yield return Wait.Seconds(Turn_Delay);
        Blend_Animations = true;
        if (anim != null) anim.ApplyRootMotion = true;
    }

    private void Finish(bool won)
    {
        // The scene reports each swimmer that arrives; only the first one decides.
        if (_finished) return;
        _finished = true;
        Reduce_value *= 2f;
        SetActive(Controls, false);
        foreach (var o in Opponents)
            if (o != null) o.GetComponent<Swimming_AI>()?.Stop();
        SetActive(won ? Win_Text : Lose_Text, true);
        StartRoutine(Result(won));
    }

    private IEnumerator Result(bool won)
    {
        yield return Wait.Seconds(2f);
        var hud = UIManager.Instance;
        if (won)
        {
            if (hud != null) hud.MissionComplete();
            Completed.Invoke();
        }
        else
        {
            if (hud != null) hud.MissionFailed();
            Failed.Invoke();
        }
    }

    private SceneObject? Cam(int slot) => (uint)slot < (uint)Vcams.Length ? Vcams[slot] : null;

    private static void SetActive(SceneObject? o, bool on) => o?.SetActive(on);
}
