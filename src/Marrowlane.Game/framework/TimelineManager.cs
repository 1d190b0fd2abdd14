using Marrowlane.Engine;

namespace Oro;

/// <summary>
/// Keeps track of the cutscene playing, offers its skip button and switches the level into and out of cutscene
/// mode: controls taken away and the HUD faded, the player's model handed to the timeline, the player's look-at
/// off, and the camera brain updated once a frame while the timeline moves the cameras (in the physics step after).
/// </summary>
public sealed class TimelineManager : Behaviour
{
    /// <summary>Seconds before the end that a skip jumps to: the single-precision tenth, widened, so the last tenth still plays.</summary>
    public const double SkipLeadTime = 0.1f;

    /// <summary>Run <see cref="Init"/> from the game manager's start-up list rather than at this component's first frame.</summary>
    public bool InitFromGameManager = true;

    /// <summary>The cutscene skip button; shown while a skippable cutscene plays.</summary>
    public Button? SkipButton;

    /// <summary>Played when a skip is taken; the button's own listeners are replaced at each play, so its click lives here.</summary>
    public AudioSource? SkipSound;

    [NonSerialized] private TimelinePlayer? _playableDirector;
    [NonSerialized] private bool _isTimelinePlaying;
    [NonSerialized] private TimelineHandler? Player;
    [NonSerialized] private LookAtIK? LIK;

    /// <summary>The registered manager as stored (no search).</summary>
    public static TimelineManager Instance => Singleton<TimelineManager>.Plain()!;

    /// <summary>The cutscene started last.</summary>
    public TimelinePlayer? playableDirector
    {
        get => _playableDirector;
        set => _playableDirector = value;
    }

    /// <summary>True while the level is in cutscene mode.</summary>
    public bool IsTimelinePlaying
    {
        get => _isTimelinePlaying;
        set => _isTimelinePlaying = value;
    }

    protected override void Awake()
    {
        Singleton<TimelineManager>.Register(this);
        if (!InitFromGameManager) return;
        var gm = GameManager.Instance;
        if (gm != null) gm.m_InitAllBehavior += Init;
        else Log.Warning($"TimelineManager on '{Name}': no game manager to run its start-up; set InitFromGameManager off to start on its own");
    }

    protected override void Start()
    {
        if (!InitFromGameManager) Init();
    }

    /// <summary>Takes the player root's handler and look-at, and hides the skip button.</summary>
    public void Init()
    {
        var root = PlayerRoot();
        Player = root != null ? root.GetComponent<TimelineHandler>() : null;
        if (root != null && Player == null) Log.Warning("TimelineManager: the player has no TimelineHandler; cutscenes will not take her model");
        LIK = FindLookAt();
        SkipButtonHandler(false);
    }

    /// <summary>Remembers <paramref name="m_Director"/>, switches its object on, plays it, and points the skip button at it.</summary>
    public void PlayFromTimelines(TimelinePlayer m_Director)
    {
        if (m_Director == null)
        {
            Log.Warning("TimelineManager: no cutscene to play");
            return;
        }
        playableDirector = m_Director;
        m_Director.SceneObject.SetActive(true);
        m_Director.Play();
        if (SkipButton != null)
        {
            SkipButton.OnClick.RemoveAllListeners();
            SkipButton.OnClick.AddListener(SkipCutscene);
        }
    }

    /// <summary>Shows (true) or hides the skip button.</summary>
    public void SkipButtonHandler(bool skiable)
    {
        if (SkipButton != null) SkipButton.SceneObject.SetActive(skiable);
    }

    /// <summary>Enters (true) or leaves (false) cutscene mode.</summary>
    public void isTimeLine(bool status)
    {
        IsTimelinePlaying = status;
        if (playableDirector != null) playableDirector.SceneObject.SetActive(status);

        LIK = FindLookAt();
        if (LIK != null) LIK.Enabled = !status;

        if (Player != null) Player.IsTimeLine(status);

        var hud = UIManager.Instance;
        if (hud != null) hud.Focus(status);

        var cameras = CameraManager.Instance;
        if (cameras != null && cameras.CameraBrain != null)
            cameras.CameraBrain.UpdateMethod = OroMethods.BoolCondition(status, CameraUpdateMethod.Smart, CameraUpdateMethod.PhysicsStep);
    }

    /// <summary>Jumps the playing cutscene to a tenth of a second before its end; the last tenth then plays.</summary>
    public void SkipCutscene()
    {
        var director = playableDirector;
        // A stopped player would keep the time as where its next play starts.
        if (director == null || director.State == TimelineState.Stopped) return;
        director.Time = director.Duration - SkipLeadTime;
        if (SkipSound != null && SkipSound.Clip != null) SkipSound.Play();
    }

    private static Transform? PlayerRoot()
    {
        var gm = GameManager.Instance;
        return gm != null && gm.Player != null ? gm.Player.Transform : null;
    }

    /// <summary>The player's look-at: among the root's children, or on her model while a cutscene holds it away from the root.</summary>
    private LookAtIK? FindLookAt()
    {
        var root = PlayerRoot();
        var found = root != null ? root.SceneObject.GetComponentInChildren<LookAtIK>(true) : null;
        if (found == null && Player != null && Player.m_Character != null)
            found = Player.m_Character.SceneObject.GetComponentInChildren<LookAtIK>(true);
        return found;
    }
}
