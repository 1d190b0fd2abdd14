using System.Numerics;
using Marrowlane.Engine;

/// <summary>
/// The desk quiz's walking student: walks her object to the node given by <see cref="SetTarget"/> along the aisle,
/// by way of <see cref="Via"/> (the point beside her seat) whenever the walk starts or ends at the seat, and drives
/// the walk animation. Raises <see cref="Arrived"/> on reaching a target and <see cref="Left"/> on leaving one.
/// </summary>
public sealed class DeskWalker : Behaviour
{
    public Transform? Seat;
    public Transform? Via;
    public Animator? Body;

    /// <summary>Metres per second.</summary>
    public float Speed = 1.6f;

    public float TurnSpeed = 10f;

    public SceneEvent<Transform> Arrived = new();
    public SceneEvent<Transform> Left = new();

    [NonSerialized] private Transform? _target;
    [NonSerialized] private Transform? _reached;
    [NonSerialized] private bool _viaPending;

    public Transform? Target => _target;

    /// <summary>The target she stands at, if she has arrived (null while walking).</summary>
    public Transform? AtTarget => _reached;

    public void SetTarget(Transform? node)
    {
        if (node == null || ReferenceEquals(node, _target)) return;
        var from = _reached ?? _target;
        _target = node;
        if (_reached != null) Left.Invoke(_reached);
        _reached = null;
        // Out of the seat, or into it, through the aisle beside it.
        _viaPending = Via != null && (ReferenceEquals(from, Seat) || ReferenceEquals(node, Seat));
    }

    protected override void OnDisable()
    {
        if (Body != null) Body.SetFloat("Walk", 0f);
    }

    protected override void Update()
    {
        if (_target == null || _reached != null)
        {
            if (Body != null) Body.SetFloat("Walk", 0f);
            return;
        }
        var goal = _viaPending ? Via!.Position : _target.Position;
        var at = Transform.Position;
        var flat = new Vector3(goal.X - at.X, 0, goal.Z - at.Z);
        float d = flat.Length();
        float step = Speed * Time.DeltaTime;
        if (d <= step || d < 1e-4f)
        {
            Transform.Position = new Vector3(goal.X, goal.Y, goal.Z);
            if (_viaPending) { _viaPending = false; return; }
            Transform.Rotation = _target.Rotation;
            _reached = _target;
            if (Body != null) Body.SetFloat("Walk", 0f);
            Arrived.Invoke(_target);
            return;
        }
        var dir = flat / d;
        Transform.Position = at + dir * step + new Vector3(0, (goal.Y - at.Y) * Math.Clamp(step / d, 0f, 1f), 0);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathX.LookRotation(dir), Math.Clamp(TurnSpeed * Time.DeltaTime, 0f, 1f));
        if (Body != null) Body.SetFloat("Walk", 0.5f);
    }
}
