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
        if (OnInitDelayTimer > 0) yield return Wait.Seconds(OnInitDelayTimer);
        OnInit.Invoke();
    }

    private IEnumerator CompleteAfter(float delay)
    {
        if (delay > 0) yield return Wait.Seconds(delay);
        OnComplete.Invoke();
    }
}

/// <summary>One row of the level table: which activity serves which level number.</summary>
[Serializable]
public sealed class ActivityData
{
    public int LevelIndex;
    public Activity? m_Activity;
}

/// <summary>Enables the activity of the save record's current level and keeps the others off.</summary>
public sealed class ActivityManager : Behaviour
{
    /// <summary>The table of levels, in scene order.</summary>
    public ActivityData[] Activity = Array.Empty<ActivityData>();

    private Activity? currentActivity;

    /// <summary>The registered manager as stored (no search).</summary>
    public static ActivityManager Instance => Singleton<ActivityManager>.Plain()!;

    /// <summary>The activity enabled last, if any.</summary>
    public Activity? CurrentActivity => currentActivity;

    protected override void Awake() => Singleton<ActivityManager>.Register(this);

    public void Init() => NextActivity();

    /// <summary>Switches every activity off, then on the first whose level index is the current level.</summary>
    public void NextActivity()
    {
        foreach (var row in Activity)
            if (row?.m_Activity != null) row.m_Activity.SceneObject.SetActive(false);
        var dm = DataManager.Instance;
        if (dm == null || dm.Data == null)
        {
            Log.Error("ActivityManager: no save record to read the current level from");
            return;
        }
        int level = dm.Data.Current_Level;
        foreach (var row in Activity)
        {
            if (row == null || row.LevelIndex != level) continue;
            if (row.m_Activity == null)
            {
                Log.Error($"ActivityManager: level {level} has no activity object");
                return;
            }
            currentActivity = row.m_Activity;
            row.m_Activity.SceneObject.SetActive(true);
            return;
        }
        Log.Warning($"ActivityManager: no activity serves level {level}");
    }

    /// <summary>The skip chain: completes the running activity and notes the skip.</summary>
    public void CurrentActivityComplete()
    {
        if (currentActivity == null)
        {
            Log.Warning("ActivityManager: nothing to complete, no activity is running");
            return;
        }
        if (currentActivity.OnComplete.ListenerCount > 0) currentActivity.OnComplete.Invoke();
        var gm = GameManager.Instance;
        var note = currentActivity.Name + " Skip";
        if (gm != null) gm.GoogleAnalytic(note);
        else Log.Info(note);
    }

    /// <summary>Raises <c>Unlocked_Level</c> by one and saves, when the level just played is the highest unlocked one.</summary>
    public void NexActivityUnlock()
    {
        var dm = DataManager.Instance;
        if (dm == null || dm.Data == null) return;
        if (dm.Data.Current_Level != dm.Data.Unlocked_Level) return;
        dm.Data.Unlocked_Level++;
        dm.SaveAndLoad();
    }
}
