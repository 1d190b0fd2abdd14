using System.Collections;
using Marrowlane.Engine;

namespace Oro;

/// <summary>
/// One level: a scene object holding the level's scripted content as children, and the three events that
/// content is wired to. It switches itself off when created; being switched on by the activity manager is
/// what starts it.
/// </summary>
public sealed class Activity : Behaviour
{
    /// <summary>Where the player stands when the level starts; empty leaves the player where the scene put them.</summary>
    public Transform? PlayerInitPosition;

    /// <summary>The level's cash value (level data; the payout on completion is fixed).</summary>
    public int Cash = 100;

    /// <summary>Seconds between the activity being switched on and <see cref="OnInit"/>.</summary>
    public float OnInitDelayTimer;

    /// <summary>Level data; delayed completion takes its delay as an argument.</summary>
    public float OnCompleteDelayTimer;

    public SceneEvent OnInit = new();
    public SceneEvent OnComplete = new();
    public SceneEvent OnFailed = new();

    private UIManager? UI;

    protected override void Awake() => SceneObject.SetActive(false);

    protected override void OnEnable()
    {
        UI = UIManager.Instance;
        if (PlayerInitPosition != null)
        {
            var gm = GameManager.Instance;
            if (gm != null) gm.SetPlayerPosition(PlayerInitPosition);
        }
        StartRoutine(StartSequence());
    }

    /// <summary>Runs the start sequence again: wait <see cref="OnInitDelayTimer"/>, then <see cref="OnInit"/>.</summary>
    public void OnActivityInit() => StartRoutine(StartSequence());

    /// <summary>Fires <see cref="OnComplete"/> after <paramref name="delay"/> seconds; each call fires once.</summary>
    public void ActivityComplete(float delay) => StartRoutine(CompleteAfter(delay));

    public void ActivityComplete() => OnComplete.Invoke();

    /// <summary>The HUD's failure sequence first, then <see cref="OnFailed"/>.</summary>
    public void ActivityFailed()
    {
        var ui = UI != null ? UI : UIManager.Instance;
        if (ui != null) ui.MissionFailed();
        else Log.Warning($"Activity '{Name}' failed with no HUD to show it");
        OnFailed.Invoke();
    }

    private IEnumerator StartSequence()
    {
        // Even a zero delay yields: OnInit comes after the operation that switched the level on, never inside it.
        yield return Wait.Seconds(OnInitDelayTimer);
        OnInit.Invoke();
    }

    private IEnumerator CompleteAfter(float delay)
    {
        yield return Wait.Seconds(delay);
        OnComplete.Invoke();
    }
}
