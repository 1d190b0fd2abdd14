using System.Collections;
using System.Globalization;
using System.Numerics;
using Marrowlane.Engine;
using Oro;

/// <summary>
/// Everything around the blows of the arena fight: the player's and the boss's health bars with the boss's
/// floating damage numbers, the fight music, the crowd, the fight HUD's layout, a one-time tutorial and the grab
/// duel, a power bar that drains on its own and that the player fills by tapping (full wins, empty loses).
/// </summary>
public sealed class Fight_manager : Behaviour, IFightReport
{
    /// <summary>Power per second the grab bar loses on its own.</summary>
    public const float Drain = 0.75f;

    /// <summary>Seconds after the last blow before the boss's bar fades out.</summary>
    public const float BossBarLinger = 1.3f;

    /// <summary>Seconds between the crowd's changes of cheer.</summary>
    public const float CheerEvery = 6f;

    public const string MusicTag = "BGM";

    public Slider? PlayerHealth, Boss_Health;
    public Text? Damage_Txt_Boss, Damage_Txt_Player;
    public Transform? Camera;

    /// <summary>The boss bar's world canvas; turned toward the camera every frame.</summary>
    public Transform? canvas_Boss;

    /// <summary>A marker kept at the player's position.</summary>
    public Transform? Player_Target;
    public Transform? Player;
    public SceneObject? AI;
    public AudioSource? Fight_Sound, Fight_Bgm;
    public SceneObject? Controls, Grab_Controls;
    public SceneObject? Tutorial;

    /// <summary>The grab bar, from -1 (lost) to 1 (won).</summary>
    public Slider? Power_Slider;
    public Animator[] crowd = Array.Empty<Animator>();

    /// <summary>The grab duel is lost.</summary>
    public SceneEvent AI_Won = new();

    /// <summary>The grab duel is won.</summary>
    public SceneEvent Player_Won = new();

    /// <summary>Power one tap adds.</summary>
    public float Add_Value = 0.1f;

    /// <summary>The grab duel is running.</summary>
    public bool StartLerp;

    private static readonly string[] Cheers = { "Cheer_0", "Cheer_1", "Cheer_2", "Cheer_3", "Cheer_4", "Cheer_5" };

    public static Fight_manager? Instance => Singleton<Fight_manager>.WithFallback();

    protected override void Awake() => Singleton<Fight_manager>.Register(this);

    protected override void Start()
    {
        if (Boss_Health != null) canvas_Boss = Boss_Health.Transform.Parent;
        if (CameraManager.Instance is { } cm && cm && cm.RenderCamera != null) Camera = cm.RenderCamera.Transform;
        else if (Marrowlane.Engine.Camera.Main is { } main) Camera = main.Transform;
        if (GameManager.Instance is { } gm && gm && gm.Player != null) Player = gm.Player.Transform;

        var ui = Hud();
        if (ui != null && ui.ControlsGroup != null)
        {
            var group = ui.ControlsGroup.Transform;
            if (ui.Joystick != null && Controls != null)
            {
                ui.Joystick.Transform.SetParent(Controls.Transform, false);
                ui.Joystick.Transform.SetAsFirstSibling();
            }
            if (group.ChildCount > 0) group.GetChild(0).SceneObject.SetActive(false);
            if (Controls != null) Controls.Transform.SetParent(group, false);
        }
        else Log.Warning("Fight_manager: no HUD controls to lay the fight's controls into");

        StartRoutine(CrowdLoop());

        var bgm = Bgm();
        if (bgm != null) bgm.Pause();
        if (Fight_Bgm != null) Fight_Bgm.Play();
    }

    protected override void Update()
    {
        if (canvas_Boss != null && Camera != null)
        {
            var away = canvas_Boss.Position - Camera.Position;
            if (away.LengthSquared() > 1e-8f) canvas_Boss.Rotation = MathX.LookRotation(away, Vector3.UnitY);
        }
        if (Player_Target != null && Player != null) Player_Target.Position = Player.Position;

        if (!StartLerp || Power_Slider == null) return;
        Power_Slider.Value -= Drain * Time.DeltaTime;
        Judge();
    }

    /// <summary>The duel's outcome: an empty bar loses it, a full one wins it, each once.</summary>
    private void Judge()
    {
        if (Power_Slider == null) return;
        if (Power_Slider.Value <= -1f)
        {
            StartLerp = false;
            AI_Won.Invoke();
        }
        // Only while still running, so one frame never raises both.
        if (StartLerp && Power_Slider.Value >= 1f)
        {
            StartLerp = false;
            Player_Won.Invoke();
        }
    }

    public void Update_PlayerHealth(float health, float dmg)
    {
        if (PlayerHealth == null) return;
        PlayerHealth.Value = health;
        RestartTweens(PlayerHealth.SceneObject, "PlayerDamage");
    }

    public void Update_BossHealth(float health, float dmg)
    {
        // The first blow ends the crowd's cheering loop; a blow within the linger restarts the fade-out's wait.
        StopAllRoutines();
        if (Boss_Health != null)
        {
            Boss_Health.SceneObject.SetActive(true);
            var group = Boss_Health.GetComponent<WidgetGroup>();
            if (group != null) group.Alpha = 1f;
            Boss_Health.Value = health;
            RestartTweens(Boss_Health.SceneObject, "BossDamage");
        }
        if (Damage_Txt_Boss != null)
        {
            Damage_Txt_Boss.Value = DamageText(dmg);
            Damage_Txt_Boss.SceneObject.SetActive(true);
            RestartTweens(Damage_Txt_Boss.SceneObject, "Show_Text");
        }
        StartRoutine(FadeOut());
    }

    /// <summary>"-" and the damage in general notation: 10 reads -10, 12.5 reads -12.5.</summary>
    public static string DamageText(float dmg) => "-" + dmg.ToString("G7", CultureInfo.InvariantCulture);

    private IEnumerator FadeOut()
    {
        yield return Wait.Seconds(BossBarLinger);
        if (Boss_Health != null) RestartTweens(Boss_Health.SceneObject, "Fade_Out");
    }

    private IEnumerator CrowdLoop()
    {
        while (true)
        {
            for (int i = 0; i < crowd.Length; i++)
                if (crowd[i] != null) crowd[i].CrossFade(Cheers[Rand.Range(0, Cheers.Length)], 0.1f);
            yield return Wait.Seconds(CheerEvery);
        }
    }

    public void Crowd_Happy() => CrowdTo("Happy");

    public void Crowd_Sad() => CrowdTo("Sad");

    private void CrowdTo(string state)
    {
        StopAllRoutines();
        for (int i = 0; i < crowd.Length; i++)
            if (crowd[i] != null) crowd[i].CrossFade(state, 0.1f);
    }

    /// <summary>Switches the boss's fighting on or off: its walking AI, agent and attacks, and a body that holds still while off.</summary>
    public void AI_State(bool isActive)
    {
        if (AI == null)
        {
            Log.Warning("Fight_manager: no boss to switch");
            return;
        }
        var ai = AI.GetComponent<AIController>();
        if (ai != null) ai.Enabled = isActive;
        var agent = AI.GetComponentInChildren<NavAgent>(true);
        if (agent != null) agent.Enabled = isActive;
        var combat = AI.GetComponent<CombatMechanics>();
        if (combat != null)
        {
            combat.Enabled = isActive;
            if (!isActive) combat.AttackInput = false;
        }
        // The walking AI no longer steers; without this the body would keep its last stride.
        if (!isActive && AI.GetComponent<Oro.CharacterController>() is { } walk) walk.Move(Vector3.Zero, false);
        var body = AI.GetComponent<RigidBody>();
        if (body != null)
        {
            if (!isActive) body.Velocity = Vector3.Zero;
            body.IsKinematic = !isActive;
        }
    }

    public void Change_Boss_Pos(Transform Pos)
    {
        if (AI == null || Pos == null) return;
        AI.Transform.SetPositionAndRotation(Pos.Position, Pos.Rotation);
    }

    public void Set_AddValue(float AddVal) => Add_Value = AddVal;

    public void Tutorial_Check()
    {
        if (Prefs.GetInt(PrefKeys.Fight_Tutorail) != 0)
        {
            StartLerp = true;
            Time.TimeScale = 1f;
            return;
        }
        if (Tutorial != null) Tutorial.SetActive(true);
        Time.TimeScale = 0f;
        Prefs.SetInt(PrefKeys.Fight_Tutorail, 1);
    }

    public void Start_Lerp(bool Lerp)
    {
        StartLerp = Lerp;
        Time.TimeScale = 1f;
    }

    /// <summary>A tap on the grab button.</summary>
    public void Add_Power()
    {
        if (Power_Slider == null) return;
        Power_Slider.Value += Add_Value;
        // A tap that fills the bar wins at once, not a frame later after the drain has pulled it back.
        if (StartLerp) Judge();
    }

    public void Grab_Controls_Settings()
    {
        var ui = Hud();
        if (ui == null) return;
        if (ui.Joystick != null) ui.Joystick.SetActive(false);
        if (ui.ControlsGroup != null && ui.ControlsGroup.Transform.ChildCount > 0)
            ui.ControlsGroup.Transform.GetChild(0).SceneObject.SetActive(false);
    }

    public void ActiveControls(bool isActive)
    {
        if (Controls != null) Controls.SetActive(isActive);
    }

    public void ActiveGrabControls(bool isActive)
    {
        if (Grab_Controls == null) return;
        if (Hud() is { ControlsGroup: { } group }) Grab_Controls.Transform.SetParent(group.Transform, false);
        Grab_Controls.SetActive(isActive);
    }

    public void Unchild_Joystick()
    {
        if (Hud() is { ControlsGroup: { } group, Joystick: { } stick }) stick.Transform.SetParent(group.Transform, false);
    }

    public void Change_Sound()
    {
        var bgm = Bgm();
        if (bgm != null) bgm.Pause();
        if (Fight_Sound != null) Fight_Sound.Play();
    }

    public void Stop_Fight_Music()
    {
        var bgm = Bgm();
        if (bgm != null) bgm.UnPause();
        if (Fight_Bgm != null) Fight_Bgm.Stop();
    }

    private static UIManager? Hud() => UIManager.Instance is { } ui && ui ? ui : null;

    /// <summary>The background music's source; none when the scene has no music object.</summary>
    private static AudioSource? Bgm()
    {
        var o = SceneObject.FindWithTag(MusicTag);
        return o != null ? o.GetComponent<AudioSource>() : null;
    }

    private static void RestartTweens(SceneObject o, string id)
    {
        var tweens = o.GetComponents<TweenComponent>();
        for (int i = 0; i < tweens.Length; i++) tweens[i].Restart(id);
    }
}
