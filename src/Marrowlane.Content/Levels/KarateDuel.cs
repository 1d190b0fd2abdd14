using System.Collections;
using System.Globalization;
using Marrowlane.Content.Characters;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Levels;

/// <summary>
/// Runs level 5 around the grapple duel: hands the student to the duel, and times each bout for the manager. After
/// the grab the drain starts once the hold has taken; the outcome is checked at every tap and four times a second.
/// A won bout plays the victory cutscene, and its end resets the bout and gives the dojo back to the camera; a lost
/// one leaves the student thrown for a moment, then resets. Three won bouts complete the level (Rin pushing harder
/// each time); three lost ones fail it, saying so.
/// </summary>
internal sealed class KarateDuel : Behaviour
{
    /// <summary>Seconds from the grab to the drain starting: the hold takes first.</summary>
    public const float HoldTakes = 0.45f;

    public const float CheckEvery = 0.25f;

    /// <summary>Seconds a thrown student lies before the next bout.</summary>
    public const float ThrownFor = 2.2f;

    public UIManager Hud = null!;
    public Karate_Fighting_Manager Manager = null!;
    public SceneObject Panel = null!;
    public Text Score = null!;

    /// <summary>The hint line, put away while the victory cutscene plays.</summary>
    public SceneObject? Hint;
    public LevelCallout Callout = null!;
    public SceneObject Overview = null!;
    public Animator Opponent = null!;
    public SceneObject Stage = null!;
    public Animator PlayerDouble = null!, OpponentDouble = null!;
    public Activity Activity = null!;
    public Transform? StandAt;
    public AudioSource? TapSound, GrabSound, SlamSound, GoSound, WinSound, LoseSound, ThrownSound;

    [NonSerialized] private PlayerStage? _stage;
    [NonSerialized] private Camera? _render;
    [NonSerialized] private int _mask = -1;
    [NonSerialized] private int _won, _lost;
    [NonSerialized] private bool _inBout, _over;
    [NonSerialized] private RoutineHandle _bout;

    public int BoutsWon => _won;

    public int BoutsLost => _lost;

    protected override void OnEnable()
    {
        // The camera rig is the gameplay scene's; taken when the level is switched on.
        var cm = CameraManager.Instance;
        if (cm == null) return;
        Manager.Brain ??= cm.CameraBrain;
        Manager.DefaultCameraShake ??= cm.DefaultCameraShaker;
        if (Manager.Brain != null)
        {
            _render = Manager.Brain.GetComponent<Camera>();
            if (_render != null) _mask = _render.CullingMask;
            Manager.Blur ??= Manager.Brain.GetComponent<MotionBlur>() ?? Manager.Brain.SceneObject.AddComponent<MotionBlur>(b => b.Enabled = false);
        }
    }

    /// <summary>The level's start (the activity's OnInit).</summary>
    public void Begin() => StartRoutine(Opening());

    private IEnumerator Opening()
    {
        _won = _lost = 0;
        _over = _inBout = false;
        Hud.Show_Task(KarateDuelLevel.Task);
        if (StandAt != null) _stage = PlayerStage.Take(Controllers.Fighter("Karate Duel"), StandAt);
        if (_stage != null) Manager.Player = _stage.Model;
        if (Manager.Brain != null) Manager.Brain.DefaultBlend = CameraBlend.EaseInOut(1f);
        Manager.Reduce_Value = KarateDuelLevel.Drain[0];
        Overview.SetActive(true);
        ShowScore();
        LevelScreen.Show(Hud, Panel, true);
        Callout.Show(Lang.T("Ready?", "准备？"), LevelScreen.Bright, 1.3f);
        yield return Wait.Seconds(1.6f);
        if (GoSound != null) GoSound.Play();
        Callout.Show(Lang.T("Bout 1: grab her!", "第一回合：抓住她！"), LevelScreen.Good, 1.2f);
        if (Manager.Grab_Btn != null) Manager.Grab_Btn.SetActive(true);
    }

    /// <summary>The grab button was pressed (after the manager's grab).</summary>
    public void Grabbed()
    {
        if (_over || _inBout) return;
        _inBout = true;
        if (GrabSound != null) GrabSound.Play();
        StopRoutine(_bout);
        _bout = StartRoutine(Bout());
    }

    /// <summary>A tap on Push (after the manager added its power).</summary>
    public void Pushed()
    {
        if (!_inBout) return;
        if (TapSound != null) TapSound.Play();
        Check();
    }

    private IEnumerator Bout()
    {
        yield return Wait.Seconds(HoldTakes);
        if (!_inBout) yield break;
        Manager.Lerpp(true);
        while (_inBout)
        {
            yield return Wait.Seconds(CheckEvery);
            if (_inBout) Check();
        }
    }

    private void Check()
    {
        Manager.Power_Checker();
        var bar = Manager.Power_Slider;
        // The struggle is over once the manager has put the bar away.
        if (!_inBout || bar == null || bar.SceneObject.ActiveSelf) return;
        _inBout = false;
        if (Manager.Director != null && Manager.Director.IsPlaying)
        {
            if (Hint != null) Hint.SetActive(false);
            return;
        }
        StartRoutine(Lost());
    }

    /// <summary>The strike of the victory cutscene lands.</summary>
    public void Impact()
    {
        if (SlamSound != null) SlamSound.Play();
    }

    /// <summary>The victory cutscene's end: the bout is reset and the dojo shown again.</summary>
    public void VictoryEnded()
    {
        Manager.Lerpp(false);
        Manager._Reset();
        RestoreView();
        if (Hint != null) Hint.SetActive(true);
        Fighters(true, "Grounded");
        _won++;
        ShowScore();
        if (_won >= KarateDuelLevel.BoutsToWin)
        {
            StartRoutine(Won());
            return;
        }
        Manager.Reduce_Value = KarateDuelLevel.Drain[Math.Min(_won, KarateDuelLevel.Drain.Length - 1)];
        Callout.Show(Lang.Format(Lang.T("Bout won! She pushes harder now: grab her again ({0} of {1})", "赢了这一回合！她会更用力：再抓住她({0} / {1})"),
            Num(_won), Num(KarateDuelLevel.BoutsToWin)), LevelScreen.Good, 2.2f);
    }

    private IEnumerator Lost()
    {
        _lost++;
        ShowScore();
        if (ThrownSound != null) ThrownSound.Play();
        bool last = _lost >= KarateDuelLevel.Tries;
        if (!last)
            Callout.Show(Lang.Format(Lang.T("Thrown! Tap Push faster than she pushes. Tries left: {0}", "被摔倒了！要比她推得更快。剩余机会：{0}"),
                Num(KarateDuelLevel.Tries - _lost)), LevelScreen.Bad, ThrownFor + 0.6f);
        yield return Wait.Seconds(ThrownFor);
        if (last)
        {
            _over = true;
            if (Manager.Grab_Btn != null) Manager.Grab_Btn.SetActive(false);
            Callout.Show(KarateDuelLevel.LostReason, LevelScreen.Bad, 0f);
            LevelFailure.Explain(Hud, KarateDuelLevel.LostReason);
            if (LoseSound != null) LoseSound.Play();
            yield return Wait.Seconds(0.8f);
            Activity.ActivityFailed();
            yield break;
        }
        Manager._Reset();
        Fighters(true, "Grounded");
    }

    private IEnumerator Won()
    {
        _over = true;
        if (Manager.Grab_Btn != null) Manager.Grab_Btn.SetActive(false);
        if (WinSound != null) WinSound.Play();
        Callout.Show(Lang.T("You won the duel!", "你赢得了对决！"), LevelScreen.Good, 2.5f);
        if (Manager.Player != null) Manager.Player.CrossFade("Win", 0.15f);
        Opponent.CrossFade("Failed", 0.15f);
        yield return Wait.Seconds(1.6f);
        Hud.MissionComplete();
        Activity.ActivityComplete();
    }

    private void Fighters(bool shown, string state)
    {
        if (Manager.Player != null)
        {
            Manager.Player.SceneObject.SetActive(shown);
            if (shown) Manager.Player.CrossFade(state, 0.15f);
        }
        Opponent.SceneObject.SetActive(shown);
        if (shown) Opponent.CrossFade(state, 0.15f);
    }

    private void RestoreView()
    {
        if (_render != null && EngineObject.IsAlive(_render)) _render.CullingMask = _mask;
    }

    private void ShowScore()
    {
        var hearts = new string('★', KarateDuelLevel.Tries - _lost) + new string('☆', _lost);
        Score.Value = Lang.Format(Lang.T("Bouts won {0} / {1}    Tries {2}", "胜 {0} / {1}    机会 {2}"), Num(_won), Num(KarateDuelLevel.BoutsToWin), hearts);
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    protected override void OnDisable()
    {
        _inBout = false;
        RestoreView();
        if (Time.TimeScale != 1f && Time.TimeScale > 0f) Time.TimeScale = 1f;
        if (Manager.Blur != null && EngineObject.IsAlive(Manager.Blur)) Manager.Blur.Enabled = false;
        if (_stage != null && EngineObject.IsAlive(_stage.Model)) _stage.Model.SceneObject.SetActive(true);
        _stage?.Release();
        _stage = null;
    }
}
