using Marrowlane.Engine;

namespace Oro;

/// <summary>
/// On a cutscene's object: switching the object on starts cutscene mode (its cameras, the other characters handed
/// to the timeline, the skip button if it may be skipped, then <see cref="OnTimelineStart"/>); switching it off,
/// which is how a cutscene ends, undoes each of those and fires <see cref="OnTimelineEnd"/>.
/// </summary>
public sealed class TimelineEvents : Behaviour
{
    /// <summary>This cutscene may be skipped with the skip button.</summary>
    public bool SkipAble = true;

    /// <summary>The object holding the cutscene's virtual cameras, on only while it plays.</summary>
    public SceneObject? Cameras;

    /// <summary>Characters other than the player whose models the cutscene animates.</summary>
    public TimelineHandler[] OtherCharacters = Array.Empty<TimelineHandler>();

    public SceneEvent OnTimelineStart = new();
    public SceneEvent OnTimelineEnd = new();

    protected override void OnEnable()
    {
        if (Cameras != null) Cameras.SetActive(true);
        SetOthers(true);
        var manager = TimelineManager.Instance;
        if (manager == null) Log.Warning($"Cutscene '{Name}' has no cutscene manager to switch the level into cutscene mode");
        else
        {
            manager.SkipButtonHandler(SkipAble);
            manager.isTimeLine(true);
        }
        OnTimelineStart.Invoke();
    }

    protected override void OnDisable()
    {
        if (Cameras != null) Cameras.SetActive(false);
        SetOthers(false);
        // Without a manager (gone first when the level unloads) there is no cutscene mode to leave.
        var manager = TimelineManager.Instance;
        if (manager != null)
        {
            manager.SkipButtonHandler(false);
            manager.isTimeLine(false);
        }
        OnTimelineEnd.Invoke();
    }

    private void SetOthers(bool timeline)
    {
        if (OtherCharacters == null) return;
        for (int i = 0; i < OtherCharacters.Length; i++)
        {
            var h = OtherCharacters[i];
            if (EngineObject.IsAlive(h)) h.IsTimeLine(timeline);
        }
    }
}
