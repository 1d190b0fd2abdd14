using Marrowlane.Engine;

namespace Oro;

/// <summary>
/// The hub of the level scene: knows the player, runs the other managers' start-up callbacks once at its first
/// frame, and runs the per-frame and per-physics-step work of the components registered with it, so those need
/// no frame hook of their own. Also a few level-wide operations that scene events call.
/// </summary>
/// <remarks>
/// The three callback lists are delegates: adding appends, removing drops the last equal (target, operation) pair,
/// and each change builds a new list, so a dispatch that is running goes over the list as it began.
/// </remarks>
public sealed class GameManager : Behaviour
{
    public delegate void m_InitAll();

    public delegate void TickUpdate();

    public delegate void FixedTickUpdate();

    private static readonly Action<m_InitAll> CallInit = static d => d();
    private static readonly Action<TickUpdate> CallTick = static d => d();
    private static readonly Action<FixedTickUpdate> CallFixedTick = static d => d();

    /// <summary>Start-up callbacks, dispatched once at the first frame.</summary>
    [NonSerialized] public m_InitAll? m_InitAllBehavior;

    /// <summary>Per-frame callbacks.</summary>
    [NonSerialized] public TickUpdate? m_TickUpdate;

    /// <summary>Per-physics-step callbacks.</summary>
    [NonSerialized] public FixedTickUpdate? m_FixedTickUpdate;

    /// <summary>The player's animator; its object is the player root.</summary>
    public Animator? Player;

    /// <summary>The player's input manager, looked up on <see cref="Player"/>'s object at start-up.</summary>
    [NonSerialized] public ControllerInputManager? Controller;

    /// <summary>The player's hit-box objects, switched as a group.</summary>
    public SceneObject[] HitBox = Array.Empty<SceneObject>();

    [NonSerialized] private CallbackDispatch<m_InitAll>? _init;
    [NonSerialized] private CallbackDispatch<TickUpdate>? _tick;
    [NonSerialized] private CallbackDispatch<FixedTickUpdate>? _fixedTick;

    /// <summary>The registered game manager, or the first active one in the loaded scenes.</summary>
    public static GameManager Instance => Singleton<GameManager>.WithFallback()!;

    protected override void Awake() => Singleton<GameManager>.Register(this);

    protected override void Start() => InitAllBehavior();

    protected override void Update()
    {
        if (m_TickUpdate == null) return;
        (_tick ??= new CallbackDispatch<TickUpdate>(CallTick, "Frame tick")).Run(m_TickUpdate);
    }

    protected override void FixedUpdate()
    {
        if (m_FixedTickUpdate == null) return;
        (_fixedTick ??= new CallbackDispatch<FixedTickUpdate>(CallFixedTick, "Physics-step tick")).Run(m_FixedTickUpdate);
    }

    /// <summary>Start-up: the frame-rate cap, the input-manager lookup, then every registered <c>Init</c> once, in order.</summary>
    public void InitAllBehavior()
    {
        Application.TargetFrameRate = 60;
        Controller = Player != null ? Player.GetComponent<ControllerInputManager>() : null;
        if (m_InitAllBehavior == null) return;
        (_init ??= new CallbackDispatch<m_InitAll>(CallInit, "Start-up")).Run(m_InitAllBehavior);
    }

    /// <summary>Gives the player's controls back (true) or takes them away (false).</summary>
    public void SetControlls(bool value)
    {
        var c = PlayerController();
        if (c != null) c.CanControl = value;
    }

    /// <summary>Activates or deactivates every hit-box object, in array order.</summary>
    public void Active_HitBox(bool isActive)
    {
        if (HitBox == null) return;
        for (int i = 0; i < HitBox.Length; i++)
        {
            var box = HitBox[i];
            if (box != null) box.SetActive(isActive);
            else Log.Warning($"GameManager: hit box {i} is missing");
        }
    }

    /// <summary>Puts the player root at <paramref name="t"/>'s world position and rotation in one step.</summary>
    public void SetPlayerPosition(Transform t)
    {
        if (Player == null || t == null)
        {
            Log.Warning("GameManager: SetPlayerPosition needs a player and a target");
            return;
        }
        OroMethods.Align(Player.Transform, t);
    }

    /// <summary>Sets the global time scale.</summary>
    public void TimeScale(float time)
    {
        if (!float.IsFinite(time) || time < 0f)
        {
            Log.Warning($"GameManager: time scale {time} ignored (it must be 0 or more)");
            return;
        }
        Time.TimeScale = time;
    }

    /// <summary>Writes <paramref name="str"/> to the diagnostic log.</summary>
    public void GoogleAnalytic(string str) => Log.Info(str);

    private ControllerInputManager? PlayerController()
    {
        if (Controller == null && Player != null) Controller = Player.GetComponent<ControllerInputManager>();
        if (Controller == null) Log.Warning("GameManager: the player has no ControllerInputManager");
        return Controller;
    }
}
