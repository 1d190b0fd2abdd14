using Marrowlane.Engine;

namespace Oro;

/// <summary>
/// Shows the notice board's current notice: the panel appears with the English and Chinese texts, fades in,
/// stays and fades out, then hides. Runs on real time, so it also shows while the game is paused. Put it on an
/// object that stays active (the canvas), with <see cref="Panel"/> a child.
/// </summary>
public sealed class NoticePanel : Behaviour
{
    public SceneObject? Panel;
    public WidgetGroup? Group;
    /// <summary>The English text, or (with no <see cref="Chinese"/> text) the notice in the player's language.</summary>
    public Text? English;
    public Text? Chinese;

    [NonSerialized] private Notice? _shown;

    protected override void Start()
    {
        if (Panel != null && _shown == null) Panel.SetActive(false);
    }

    protected override void Update()
    {
        var board = Runtime.GetService<NoticeBoard>();
        if (board == null || (!board.HasAny && _shown == null)) return;
        var notice = board.Showing(Runtime.Time.UnscaledTime, out float age);
        if (notice != _shown)
        {
            _shown = notice;
            if (notice != null)
            {
                // With one text, it shows the notice in the language the player chose.
                if (English != null) English.Value = Chinese != null ? notice.English : Lang.T(notice.English, notice.Chinese);
                if (Chinese != null) Chinese.Value = notice.Chinese;
            }
            if (Panel != null) Panel.SetActive(notice != null);
        }
        if (notice != null && Group != null)
            Group.Alpha = MathF.Min(MathF.Min(age / 0.25f, (NoticeBoard.Seconds - age) / 0.5f), 1f);
    }
}
