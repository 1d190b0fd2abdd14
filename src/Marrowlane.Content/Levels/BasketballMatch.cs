using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Levels;

/// <summary>
/// Runs level 2 around the shoot-out: at the level's start it puts the court camera live, hands the player to the
/// manager, shows the task and the game's controls and starts the clock; at the end it says why a lost game was
/// lost. The clock running out while she aims loses the level.
/// </summary>
public sealed class BasketballMatch : Behaviour
{
    public UIManager? Hud;
    public BasketBall_Manager? Manager;
    public Activity? Activity;
    public SceneObject? Panel;
    public LevelClock? Clock;
    public LevelCallout? Callout;
    public SceneObject? CourtCamera;
    public AudioSource? WinSound, LoseSound, TimeUpSound;

    [NonSerialized] private bool _begun, _ended, _timeUp;

    /// <summary>True once the level's result is decided (by the last shot or the clock).</summary>
    public bool Ended => _ended;

    /// <summary>Why the level was lost, in both languages; empty while it is not.</summary>
    public string FailReason { get; private set; } = "";

    /// <summary>The level's start (its activity's init): the game begins.</summary>
    public void Begin()
    {
        if (_begun || Manager == null) return;
        _begun = true;
        if (CourtCamera != null) CourtCamera.SetActive(true);
        if (Instance_Manager.Instance is { } facade && facade) facade.BasketBall_UpdateMode();
        Manager.SceneObject.SetActive(true);
        if (Hud != null)
        {
            Hud.Show_Task(BasketballLevel.Task);
            if (Panel != null) LevelScreen.Show(Hud, Panel, true);
        }
        if (Clock != null) Clock.Begin();
        if (Callout != null)
            Callout.Show(Lang.Format(Lang.T("Score more than {0} baskets!", "投进 {0} 个以上！"), Manager.Score_Required.ToString(System.Globalization.CultureInfo.InvariantCulture)),
                LevelScreen.Bright, 2.5f);
    }

    /// <summary>The clock ran out: the level is lost as soon as no shot is in the air.</summary>
    public void TimeUp() => _timeUp = true;

    protected override void Update()
    {
        if (_ended) return;
        if (!_begun || Manager == null) return;
        if (Manager.Finished)
        {
            bool won = Manager.Score > Manager.Score_Required;
            End(won, won ? "" : Lang.Format(
                BasketballLevel.TooFewReason,
                Manager.Score.ToString(System.Globalization.CultureInfo.InvariantCulture),
                Manager.Score_Required.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            // The manager has shown the result itself; the activity's own ending pays the unlock.
            if (won && Activity != null) Activity.ActivityComplete();
            return;
        }
        if (_timeUp && Manager.IsAiming)
        {
            // The sweep and the button stop where they are; the manager's own ending never comes.
            Manager.Enabled = false;
            if (Manager.Shoot_Btn != null) Manager.Shoot_Btn.SetActive(false);
            if (TimeUpSound != null) TimeUpSound.Play();
            End(false, BasketballLevel.TimeUpReason);
            if (Activity != null) Activity.ActivityFailed();
        }
    }

    private void End(bool won, string reason)
    {
        _ended = true;
        FailReason = reason;
        if (Clock != null) Clock.Stop();
        if (won)
        {
            if (WinSound != null) WinSound.Play();
            if (Callout != null) Callout.Show(Lang.T("Great shooting!", "投得漂亮！"), LevelScreen.Good, 2.5f);
        }
        else
        {
            if (LoseSound != null) LoseSound.Play();
            // Said at once on the screen, then on the failure card that follows.
            if (Callout != null) Callout.Show(reason, LevelScreen.Bad, 0f);
            if (Hud != null) LevelFailure.Explain(Hud, reason);
        }
    }
}
