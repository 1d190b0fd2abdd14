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
    [NonSerialized] private LayerRun[] _layers = Array.Empty<LayerRun>();
    [NonSerialized] private float[] _values = Array.Empty<float>();
    [NonSerialized] private float[] _dampVelocity = Array.Empty<float>();
    [NonSerialized] private byte[] _channels = Array.Empty<byte>();
    [NonSerialized] private int[] _animated = Array.Empty<int>();
    [NonSerialized] private Dictionary<AnimationClip, int[]>? _pathMaps;
    [NonSerialized] private Quaternion[] _outRot = Array.Empty<Quaternion>();
    [NonSerialized] private Vector3[] _outPos = Array.Empty<Vector3>();
    [NonSerialized] private Vector3[] _outScale = Array.Empty<Vector3>();
    [NonSerialized] private readonly List<AnimationEvent> _firing = new();
    [NonSerialized] private HashSet<string>? _warned;
    [NonSerialized] private Vector3 _deltaPosition;
    [NonSerialized] private Quaternion _deltaRotation = Quaternion.Identity;
    [NonSerialized] private float _lastDt;
    [NonSerialized] internal bool Registered;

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

    private void WarnOnce(string key, string message)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(key)) Runtime.LogSink.Write(LogLevel.Warning, message);
    }
}
