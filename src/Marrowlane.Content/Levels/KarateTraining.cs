using System.Collections;
using Marrowlane.Content.Characters;
using Marrowlane.Content.School;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Levels;

/// <summary>
/// Runs level 4 around the karate manager: hands the student to the training (the training camera, her model
/// playing the fighter's controller, the game's panel up), counts "Ready?"/"Go!", starts the clock with the
/// first button, and ends the level: the gauge full completes it, the clock running out fails it and says why.
/// </summary>
internal sealed class KarateTraining : Behaviour
{
    public UIManager Hud = null!;
    public Karate_Manager Manager = null!;
    public SceneObject Panel = null!;
    public Slider Gauge = null!;
    public Text GaugeText = null!;
    public LevelClock Clock = null!;
    public LevelCallout Callout = null!;
    public SceneObject TrainingCamera = null!;
    public Transform ScreenBurst = null!;
    public Activity Activity = null!;
    public Transform? StandAt;
    public AudioSource? GoSound, WinSound, LoseSound, TimeUpSound;

    [NonSerialized] private PlayerStage? _stage;
    [NonSerialized] private StrikeImpact? _impact;
    [NonSerialized] private bool _playing, _over;

    protected override void OnEnable()
    {
        // The camera rig is the gameplay scene's; taken when the level is switched on, before the manager's first frame.
        var cm = CameraManager.Instance;
        if (cm == null) return;
        Manager.brain ??= cm.CameraBrain;
        Manager.DefaultCameraShake ??= cm.DefaultCameraShaker;
    }

    /// <summary>The level's start (the activity's OnInit).</summary>
    public void Begin() => StartRoutine(Opening());

    /// <summary>True from "Go!" until the level is won or lost.</summary>
    public bool Playing => _playing;

    private IEnumerator Opening()
    {
        _over = false;
        Hud.Show_Task(KarateTrainingLevel.Task);
        if (StandAt != null) _stage = PlayerStage.Take(Controllers.Fighter("Karate Training"), StandAt);
        if (_stage != null)
        {
            Manager.anim = _stage.Model;
            _impact = _stage.Model.SceneObject.AddComponent<StrikeImpact>();
            _impact.Landed.AddListener(Manager.Dummy_Damage);
        }
        var dummy = SceneObject.Find(Dojo.DummyName);
        Manager.Dummy = dummy != null ? dummy.GetComponent<Animator>() : null;
        if (Manager.Dummy == null) Log.Error($"Karate training: no '{Dojo.DummyName}' in the dojo; strikes land on nothing");
        var brain = Manager.brain;
        if (brain != null)
        {
            // The tap's burst plays just in front of whichever camera is showing.
            ScreenBurst.SetParent(brain.Transform, false);
            ScreenBurst.LocalPosition = new System.Numerics.Vector3(0, 0, 0.9f);
        }
        Gauge.Value = 0;
        GaugeChanged(0);
        TrainingCamera.SetActive(true);
        LevelScreen.Show(Hud, Panel, true);
        Callout.Show(Lang.T("Ready?", "准备？"), LevelScreen.Bright, 1.3f);
        yield return Wait.Seconds(1.6f);
        if (GoSound != null) GoSound.Play();
        Callout.Show(Lang.T("Go!", "开始！"), LevelScreen.Good, 0.9f);
        _playing = true;
        Clock.Begin();
        Manager.Show_Button();
    }

    public void GaugeChanged(float value)
    {
        GaugeText.Value = ((int)value).ToString(System.Globalization.CultureInfo.InvariantCulture) + " / " + ((int)Gauge.MaxValue).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        // Polled rather than heard from the gauge, so the strike that fills it finishes its own impact first.
        if (!_playing || Gauge.Value < Gauge.MaxValue) return;
        _playing = false;
        StartRoutine(Won());
    }

    public void TimeUp()
    {
        if (!_playing) return;
        _playing = false;
        StartRoutine(Lost());
    }

    private IEnumerator Won()
    {
        End();
        if (WinSound != null) WinSound.Play();
        Callout.Show(Lang.T("Training complete!", "训练完成！"), LevelScreen.Good, 2.5f);
        yield return Wait.Realtime(0.6f);
        Manager.Reset_Time();
        if (Manager.brain != null) Manager.brain.DefaultBlend = CameraBlend.EaseInOut(1f);
        Pose("Win");
        yield return Wait.Seconds(1.4f);
        Hud.MissionComplete();
        Activity.ActivityComplete();
    }

    private IEnumerator Lost()
    {
        End();
        if (TimeUpSound != null) TimeUpSound.Play();
        var reason = Lang.Format(KarateTrainingLevel.TimeUpReason,
            ((int)Gauge.Value).ToString(System.Globalization.CultureInfo.InvariantCulture),
            ((int)Gauge.MaxValue).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Callout.Show(reason, LevelScreen.Bad, 0f);
        LevelFailure.Explain(Hud, reason);
        Pose("Failed");
        yield return Wait.Seconds(0.8f);
        if (LoseSound != null) LoseSound.Play();
        Activity.ActivityFailed();
    }

    /// <summary>Stops the training where it is: no more buttons, the clock stopped, time at its normal pace.</summary>
    private void End()
    {
        _playing = false;
        if (_over) return;
        _over = true;
        Clock.Stop();
        Manager.StopAllRoutines();
        Manager.Lerp = false;
        Manager.Enabled = false;
        if (Manager.Action_Btn != null) Manager.Action_Btn.SetActive(false);
        foreach (var s in Manager.Shields)
            if (s != null) s.SetActive(false);
    }

    private void Pose(string state)
    {
        foreach (var a in Manager.AttackData)
            if (a.Vcam != null) a.Vcam.SetActive(false);
        if (_stage != null) _stage.Model.CrossFade(state, 0.15f);
    }

    protected override void OnDisable()
    {
        if (_impact != null) Destroy(_impact);
        _impact = null;
        _stage?.Release();
        _stage = null;
        if (IsAlive(ScreenBurst) && !SceneObject.IsDestroyed) ScreenBurst.SetParent(Transform, false);
    }
}
