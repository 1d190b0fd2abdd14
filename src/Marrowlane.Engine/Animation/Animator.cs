using System.Numerics;
using Marrowlane.Engine.Platform;

namespace Marrowlane.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on this object's bones. Each frame's animation phase, in order:
/// requested plays and cross-fades start, state times advance, transitions whose conditions hold begin,
/// state behaviours run, animation events fire (by name, on this object's behaviours), root motion is handed to
/// <c>OnAnimatorMove</c> or applied, and the pose is written to the bone transforms; IK runs after all animators.
/// Plays, cross-fades and parameter changes made during a frame take effect in that frame's animation phase.
/// </summary>
/// <remarks>
/// Bones are found by name under this object (see <see cref="Avatar"/>) the first time they are needed, and their
/// pose at that moment is the rest pose clips are keyed against. Disabling the animator restarts its state machine
/// unless <see cref="KeepStateOnDisable"/> is set.
/// <para>
/// The controller is compiled when the animator takes it up (and again after it, or a clip or blend it plays, is
/// edited): states, parameters and transitions become indices and clips are baked to quaternion samples, so a
/// frame looks nothing up by name. Names passed to the string overloads are resolved through their id; hot code
/// can keep the id of a name (<see cref="StringToHash"/>) and call the id overloads instead.
/// </para>
/// </remarks>
public sealed partial class Animator : Behaviour
{
    private AnimatorController? _controller;

    // Bindings: copied by Instantiate (transforms remapped to the copy's bones, rest pose kept).
    private Transform?[] _targets = Array.Empty<Transform?>();
    private Quaternion[] _restRot = Array.Empty<Quaternion>();
    private Vector3[] _restPos = Array.Empty<Vector3>();
    private Vector3[] _restScale = Array.Empty<Vector3>();
    private List<string> _paths = new();
    private bool _bound;

    [NonSerialized] private AnimatorController? _initController;
    [NonSerialized] private int _initVersion = -1;
    [NonSerialized] private ControllerPlan? _plan;
    [NonSerialized] private LayerRun[] _layers = Array.Empty<LayerRun>();
    [NonSerialized] private float[] _values = Array.Empty<float>();
    [NonSerialized] private float[] _dampVelocity = Array.Empty<float>();
    [NonSerialized] private byte[] _channels = Array.Empty<byte>();
    [NonSerialized] private int[] _animated = Array.Empty<int>();
    [NonSerialized] private ClipBinding[] _clips = Array.Empty<ClipBinding>();
    [NonSerialized] private Quaternion[] _outRot = Array.Empty<Quaternion>();
    [NonSerialized] private Vector3[] _outPos = Array.Empty<Vector3>();
    [NonSerialized] private Vector3[] _outScale = Array.Empty<Vector3>();
    [NonSerialized] private readonly List<AnimationEvent> _firing = new();
    [NonSerialized] private HashSet<(char Kind, string? Name, int Id)>? _warned;
    [NonSerialized] private Vector3 _deltaPosition;
    [NonSerialized] private Quaternion _deltaRotation = Quaternion.Identity;
    [NonSerialized] private float _lastDt;

    /// <summary>The controller asset. Setting a different one restarts the state machine with its own parameters.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            _initController = null;
            _initVersion = -1;
        }
    }

    /// <summary>Names of the humanoid bones' transforms; bones already bound stay bound until <see cref="Rebind"/>.</summary>
    public HumanAvatar Avatar { get; set; } = HumanAvatar.Default;

    /// <summary>Move and turn this object by the clips' root motion (when no behaviour here takes it in <c>OnAnimatorMove</c>).</summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>Playback speed of every layer.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Advance by real time rather than game time (menus that animate while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Keep states and parameters across disable and enable instead of restarting.</summary>
    public bool KeepStateOnDisable { get; set; }

    /// <summary>World-space displacement the root motion gave in the last update.</summary>
    public Vector3 DeltaPosition => _deltaPosition;

    /// <summary>World-space turn the root motion gave in the last update.</summary>
    public Quaternion DeltaRotation => _deltaRotation;

    /// <summary>Root-motion velocity of the last update (metres per second).</summary>
    public Vector3 Velocity => _lastDt > 0f ? _deltaPosition / _lastDt : Vector3.Zero;

    /// <summary>
    /// The id of a state or parameter name, for the overloads that take one: resolve a name once (a static field)
    /// and hot code passes no strings. Stable across runs and machines.
    /// </summary>
    public static int StringToHash(string name)
    {
        if (name == null) return 0;
        // 32-bit FNV-1a over the UTF-16 code units.
        uint h = 2166136261;
        foreach (char c in name)
        {
            h ^= c;
            h *= 16777619;
        }
        return (int)h;
    }

    public int LayerCount
    {
        get { EnsureInit(); return _layers.Length; }
    }

    public bool IsInitialized => _initController != null;

    protected override void OnEnable()
    {
        Runtime.GetSystem(static rt => new AnimationSystem(rt)).Add(this);
    }

    protected override void OnDisable()
    {
        Runtime.FindSystem<AnimationSystem>()?.Remove(this);
        if (!KeepStateOnDisable)
        {
            _initController = null;
            _initVersion = -1;
        }
    }

    /// <summary>True the first time a problem is seen, so a content error is logged once rather than every frame.</summary>
    private bool FirstTime(char kind, string? name = null, int id = 0)
    {
        _warned ??= new HashSet<(char, string?, int)>();
        return _warned.Add((kind, name, id));
    }

    private void Warn(string message) => Runtime.LogSink.Write(LogLevel.Warning, message);
}
