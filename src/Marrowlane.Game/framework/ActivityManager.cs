using Marrowlane.Engine;

namespace Oro;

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
