using System.Collections;
using System.Numerics;
using Marrowlane.Content.Characters;
using Marrowlane.Content.Combat;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Levels;

/// <summary>
/// Runs the arena fight around <see cref="Fight_manager"/>: arms the student when the level starts, calls the
/// start, keeps the clock, has the champion grab her once he is down to half, throws or slams after the grab,
/// and ends the level at a knockout or when time runs out, saying why.
/// </summary>
public sealed class ArenaReferee : Behaviour
{
    public Fight_manager? Fight;
    public Fighter? Boss;
    public UIManager? Hud;
    public Activity? Activity;

    /// <summary>Where the champion is put for the grab, in front of the student.</summary>
    public Transform? GrabMark;
    public SceneObject? Banner;
    public Text? Headline, Line, Clock;
    public AudioSource? GrabAudio;

    public float TimeLimit = ArenaFightLevel.TimeLimit;

    /// <summary>The student as armed for this fight.</summary>
    [NonSerialized] public Fighter? Player;

    /// <summary>The fight has started, the grab has happened, the fight is decided.</summary>
    [NonSerialized] public bool Started, Grabbed, Over;

    /// <summary>Seconds left on the clock.</summary>
    [NonSerialized] public float Remaining;

    [NonSerialized] private int _shownSeconds = -1;
    [NonSerialized] private RoutineHandle _banner;

    private static readonly int EnemyLayer = LayerMask.NameToLayer("Enemy");

    // Made once, so the clock's change each second makes no garbage.
    private static readonly string[] ClockFaces = Enumerable.Range(0, (int)ArenaFightLevel.TimeLimit + 1).Select(s => $"{s / 60}:{s % 60:00}").ToArray();

    protected override void Start()
    {
        Remaining = TimeLimit;
        ShowClock();
        Player = ArmPlayer();
        if (Player != null)
        {
            Player.Health.OnDead.AddListener(() => End(won: false, Lang.T("Knocked out!", "你被击倒了！"), Lang.T("The champion keeps his title", "这次冠军守住了头衔")));
            if (Fight != null && Fight.PlayerHealth != null) Fight.PlayerHealth.MaxValue = Player.Health.MaxHealth;
        }
        if (Boss != null)
        {
            Boss.Health.OnDead.AddListener(() => End(won: true, Lang.T("K.O.! You win!", "击倒！你赢了！"), Lang.T("You are the new champion", "你是新的冠军")));
            if (Fight != null && Fight.Boss_Health != null) Fight.Boss_Health.MaxValue = Boss.Health.MaxHealth;
        }
        // The champion waits in his corner for the call.
        Fight?.AI_State(false);
    }

    /// <summary>The student gets the fighter's moves for this level: the fighter controller, a fist's reach, health and hit feedback.</summary>
    private static Fighter? ArmPlayer()
    {
        var gm = GameManager.Instance;
        if (gm == null || gm.Player == null) return null;
        var root = gm.Player.SceneObject;
        var walk = root.GetComponent<Oro.CharacterController>();
        var rig = root.GetComponentInChildren<CharacterRig>();
        if (walk == null || rig == null)
        {
            Log.Error("ArenaReferee: the player has no body or rig to fight with");
            return null;
        }
        var existing = root.GetComponent<CharacterHealth>();
        if (existing != null) return null;
        gm.Player.Controller = Controllers.Fighter("Player Fighter");
        rig.ShowProp(PropIndex.Headband, true);
        return FighterKit.Arm(new BuiltCharacter(root, gm.Player, rig), walk, 1 << EnemyLayer, ArenaFightLevel.PlayerHealth, isPlayer: true);
    }

    /// <summary>The call: the banner, and the champion comes out.</summary>
    public void Begin()
    {
        if (Started) return;
        Started = true;
        Flash(Lang.T("Fight!", "开始！"), ArenaFightLevel.BannerHint, 2f);
        Fight?.AI_State(true);
    }

    protected override void Update()
    {
        if (!Started || Over) return;
        Remaining -= Time.DeltaTime;
        ShowClock();
        if (Remaining <= 0f)
        {
            Remaining = 0f;
            End(won: false, Lang.T("Time's up!", "时间到！"), Lang.T("The champion is still standing", "冠军还站着"));
            return;
        }
        if (!Grabbed && Boss != null && Player != null && !Boss.Health.IsDead && !Player.Health.IsDead
            && Boss.Health.currentHealth <= Boss.Health.MaxHealth * ArenaFightLevel.GrabAt)
            StartRoutine(Grab());
    }

    private void ShowClock()
    {
        int s = (int)MathF.Ceiling(MathF.Max(0f, Remaining));
        if (s == _shownSeconds || Clock == null) return;
        _shownSeconds = s;
        Clock.Value = s < ClockFaces.Length ? ClockFaces[s] : $"{s / 60}:{s % 60:00}";
        Clock.Color = s <= 20 ? UiPalette.Coral : UiPalette.White;
    }

    private IEnumerator Grab()
    {
        Grabbed = true;
        var fight = Fight!;
        fight.AI_State(false);
        GameManager.Instance?.SetControlls(false);
        // Let the last blow's reaction play out before he takes hold.
        yield return Wait.Seconds(0.6f);
        if (Over) yield break;

        var me = Player!.Root.Transform;
        var him = Boss!.Root.Transform;
        var to = him.Position - me.Position;
        to.Y = 0;
        to = to.LengthSquared() > 1e-4f ? Vector3.Normalize(to) : me.Forward;
        if (GrabMark != null)
        {
            GrabMark.SetPositionAndRotation(me.Position + to * 0.8f, MathX.LookRotation(-to, Vector3.UnitY));
            fight.Change_Boss_Pos(GrabMark);
        }
        me.Rotation = MathX.LookRotation(to, Vector3.UnitY);
        Player.Animator.CrossFadeInFixedTime("Hold", 0.15f);
        Boss.Animator.CrossFadeInFixedTime("Hold", 0.15f);
        GrabAudio?.PlayOneShot(ArenaSounds.Grab);
        CameraManager.Instance?.Shake();

        if (fight.Power_Slider != null) fight.Power_Slider.Value = 0f;
        fight.ActiveControls(false);
        fight.ActiveGrabControls(true);
        fight.Grab_Controls_Settings();
        fight.Set_AddValue(ArenaFightLevel.GrabPerTap);
        // The grab card says it, above the bar to fill; the banner would sit over that bar.
        StopRoutine(_banner);
        if (Banner != null) Banner.SetActive(false);
        fight.Tutorial_Check();
    }

    /// <summary>A tap on the grab button: a click and a pulse of the bar.</summary>
    public void Tapped()
    {
        if (Fight == null || !Fight.StartLerp) return;
        GrabAudio?.PlayOneShot(ArenaSounds.Tap, 0.6f);
        if (Fight.Power_Slider != null && Fight.Power_Slider.GetComponent<TweenComponent>() is { } tw) tw.Restart("Grab_Tap");
    }

    /// <summary>The bar filled: she throws him.</summary>
    public void GrabWon()
    {
        if (Over || Player == null || Boss == null) return;
        EndGrab();
        Fight?.Crowd_Happy();
        Player.Animator.CrossFadeInFixedTime("Attack3", 0.1f);
        Boss.Health.Damage(Blow(ArenaFightLevel.ThrowDamage, Player.Animator));
        Flash(Lang.T("Thrown!", "摔倒他了！"), Lang.T("Keep it up", "继续加油"), 1.5f);
        StartRoutine(Resume(1.2f));
    }

    /// <summary>The bar ran out: he slams her.</summary>
    public void GrabLost()
    {
        if (Over || Player == null || Boss == null) return;
        Hud?.AI_Won();
        EndGrab();
        Boss.Animator.CrossFadeInFixedTime("Attack3", 0.1f);
        Player.Health.Damage(Blow(ArenaFightLevel.SlamDamage, Boss.Animator));
        if (!Over) Flash(Lang.T("Slammed!", "被摔了！"), Lang.T("Tap faster next time", "下次要连按得更快"), 1.5f);
        StartRoutine(Resume(1.5f));
    }

    private static HitData Blow(float damage, Animator from) => new()
    {
        Damage = damage,
        DamageAnimation = "HitHeavy",
        Enemy = from,
        RecoverTime = 1f,
    };

    private void EndGrab()
    {
        var fight = Fight!;
        fight.ActiveGrabControls(false);
        fight.ActiveControls(true);
        if (Hud != null && Hud.Joystick != null) Hud.Joystick.SetActive(true);
        if (Player != null && Player.Animator.GetCurrentStateInfo(0).IsName("Hold")) Player.Animator.CrossFadeInFixedTime("Grounded", 0.15f);
        if (Boss != null && Boss.Animator.GetCurrentStateInfo(0).IsName("Hold")) Boss.Animator.CrossFadeInFixedTime("Grounded", 0.15f);
    }

    private IEnumerator Resume(float after)
    {
        yield return Wait.Seconds(after);
        if (Over) yield break;
        GameManager.Instance?.SetControlls(true);
        Fight?.AI_State(true);
    }

    private void End(bool won, string headline, string line)
    {
        if (Over) return;
        Over = true;
        var fight = Fight;
        if (fight != null)
        {
            fight.StartLerp = false;
            if (fight.Tutorial != null && fight.Tutorial.ActiveSelf)
            {
                fight.Tutorial.SetActive(false);
                fight.Start_Lerp(false);
            }
            if (Grabbed) fight.ActiveGrabControls(false);
            fight.AI_State(false);
            fight.Stop_Fight_Music();
            if (won)
            {
                fight.Crowd_Happy();
                fight.Change_Sound();
            }
            else fight.Crowd_Sad();
        }
        GameManager.Instance?.SetControlls(false);
        StopRoutine(_banner);
        Show(headline, line);
        StartRoutine(Result(won, headline, line));
    }

    private IEnumerator Result(bool won, string headline, string line)
    {
        yield return Wait.Seconds(1.2f);
        var winner = won ? Player : Boss;
        if (winner != null && !winner.Health.IsDead) winner.Animator.CrossFadeInFixedTime("Win", 0.3f);
        yield return Wait.Seconds(0.8f);
        if (Banner != null) Banner.SetActive(false);
        if (won)
        {
            Hud?.MissionComplete();
            Activity?.ActivityComplete();
        }
        else
        {
            // The banner goes with the card's coming, so the card itself says why.
            if (Hud != null) LevelFailure.Explain(Hud, Lang.Format(Lang.T("{0} {1}", "{0}{1}"), headline, line));
            Activity?.ActivityFailed();
        }
    }

    private void Flash(string headline, string line, float seconds)
    {
        StopRoutine(_banner);
        _banner = StartRoutine(FlashFor(headline, line, seconds));
    }

    private IEnumerator FlashFor(string headline, string line, float seconds)
    {
        Show(headline, line);
        yield return Wait.Seconds(seconds);
        if (!Over && Banner != null) Banner.SetActive(false);
    }

    private void Show(string headline, string line)
    {
        if (Banner != null) Banner.SetActive(true);
        if (Headline != null) Headline.Value = headline;
        if (Line != null) Line.Value = line;
    }
}
