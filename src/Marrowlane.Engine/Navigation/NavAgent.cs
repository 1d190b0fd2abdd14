using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>
/// Walks its object over a baked <see cref="NavSurface"/> to a destination, once per frame in the update
/// phase. Paths are planned when the destination is set (again only when it moves by more than half a
/// cell). <see cref="DesiredVelocity"/> is what the agent wants to do this frame, world space, for code
/// that moves the character itself; with <see cref="UpdatePosition"/> off the agent only simulates and
/// the object stays where it is put. Moving the object by hand re-places the agent there.
/// </summary>
public sealed class NavAgent : Behaviour
{
    [NonSerialized] private readonly List<Vector3> _corners = new();
    [NonSerialized] private NavSurface? _surface;
    [NonSerialized] private int _corner;
    [NonSerialized] private Vector3 _position;
    [NonSerialized] private bool _placed;
    [NonSerialized] private int _writtenVersion = -1;
    [NonSerialized] private Vector3 _plannedFor;
    [NonSerialized] private bool _hasDestination;
    [NonSerialized] private Vector3 _destination;
    [NonSerialized] private Vector3 _velocity;
    [NonSerialized] private Vector3 _desired;
    [NonSerialized] private NavPathStatus _status = NavPathStatus.Invalid;

    /// <summary>Top speed in metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How fast the speed changes, metres per second squared.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turning speed in degrees per second when <see cref="UpdateRotation"/> is on.</summary>
    public float AngularSpeed { get; set; } = 360f;

    /// <summary>Stop this far (along the path) before the destination.</summary>
    public float StoppingDistance { get; set; }

    public float Radius { get; set; } = 0.3f;

    public float Height { get; set; } = 1.8f;

    /// <summary>Height of the object's origin above the floor.</summary>
    public float BaseOffset { get; set; }

    /// <summary>Slow down on the approach so the agent stops at the end instead of overshooting.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Move the object's transform along (off: simulate only).</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>Turn the object to face where it walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Held in place with the path kept, until <see cref="Resume"/>.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Where the agent is going; setting it plans a path.</summary>
    public Vector3 Destination
    {
        get => _hasDestination ? _destination : _position;
        set => SetDestination(value);
    }

    /// <summary>Distance left along the path; 0 without one.</summary>
    public float RemainingDistance
    {
        get
        {
            if (_corners.Count == 0 || _corner >= _corners.Count) return 0f;
            float d = Flat(_corners[_corner] - _position).Length();
            for (int i = _corner + 1; i < _corners.Count; i++) d += Flat(_corners[i] - _corners[i - 1]).Length();
            return d;
        }
    }

    /// <summary>The velocity the agent wants this frame (world space): toward the next corner, braking near the end.</summary>
    public Vector3 DesiredVelocity => _desired;

    /// <summary>The agent's current velocity.</summary>
    public Vector3 Velocity => _velocity;

    public bool HasPath => _corners.Count > 1 && _corner < _corners.Count;

    public NavPathStatus PathStatus => _status;

    /// <summary>Standing on a baked surface.</summary>
    public bool IsOnNavMesh
    {
        get
        {
            if (!_placed) TryPlace(Transform.Position - Vector3.UnitY * BaseOffset);
            return _placed;
        }
    }

    /// <summary>The simulated position on the surface (where the object is, with <see cref="UpdatePosition"/> on).</summary>
    public Vector3 NextPosition => _position;

    /// <summary>The corner being walked to.</summary>
    public Vector3 SteeringTarget => HasPath ? _corners[_corner] : _position;

    /// <summary>The surface this agent walks on.</summary>
    public NavSurface? Surface => _surface;

    /// <summary>Plans a path to <paramref name="target"/>; false when the agent is not on a surface.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X + target.Y + target.Z)) return false;
        SyncFromTransform();
        _destination = target;
        _hasDestination = true;
        if (!_placed && !TryPlace(Transform.Position - Vector3.UnitY * BaseOffset)) return false;
        var grid = _surface!.Grid;
        float replan = (grid?.CellSize ?? 0.25f) * 0.5f;
        if (_status != NavPathStatus.Invalid && Flat(target - _plannedFor).LengthSquared() < replan * replan && target.Y == _plannedFor.Y) return true;
        Plan();
        return _status != NavPathStatus.Invalid;
    }

    /// <summary>Stops where it is, keeping the path.</summary>
    public void Stop() => IsStopped = true;

    public void Resume() => IsStopped = false;

    /// <summary>Forgets the destination and path.</summary>
    public void ResetPath()
    {
        _hasDestination = false;
        _corners.Clear();
        _corner = 0;
        _status = NavPathStatus.Invalid;
        _desired = Vector3.Zero;
    }

    /// <summary>Jumps to a point on the surface (the nearest within 2 m); the destination is kept and re-planned.</summary>
    public bool Warp(Vector3 position)
    {
        if (!TryPlace(position - Vector3.UnitY * BaseOffset, 2f)) return false;
        _velocity = Vector3.Zero;
        WriteTransform();
        if (_hasDestination) Plan();
        return true;
    }

    /// <summary>Fills <paramref name="corners"/> with the path's remaining corners, the current position first.</summary>
    public void GetPathCorners(List<Vector3> corners)
    {
        corners.Clear();
        if (!HasPath) return;
        corners.Add(_position);
        for (int i = _corner; i < _corners.Count; i++) corners.Add(_corners[i]);
    }

    protected override void OnEnable()
    {
        _placed = false;
        _writtenVersion = -1;
    }

    protected override void Update()
    {
        float dt = Runtime.Time.DeltaTime;
        SyncFromTransform();
        if (!_placed && !TryPlace(Transform.Position - Vector3.UnitY * BaseOffset))
        {
            _desired = Vector3.Zero;
            return;
        }
        if (_hasDestination && _status == NavPathStatus.Invalid) Plan();
        if (dt <= 0f) return;
        Steer();
        _velocity = MathX.MoveTowards(_velocity, _desired, MathF.Max(Acceleration, 0.01f) * dt);
        Advance(_velocity * dt);
        // What the agent wants from where it now stands (zero once arrived).
        Steer();
        WriteTransform();
        if (UpdateRotation && Flat(_velocity).LengthSquared() > 0.01f)
        {
            var want = MathX.LookRotation(Flat(_velocity));
            Transform.Rotation = MathX.RotateTowards(Transform.Rotation, want, AngularSpeed * dt);
            _writtenVersion = Transform.Version;
        }
    }

    private void Steer()
    {
        _desired = Vector3.Zero;
        if (!HasPath || IsStopped) return;
        while (_corner < _corners.Count - 1 && Flat(_corners[_corner] - _position).LengthSquared() < 1e-4f) _corner++;
        float remaining = RemainingDistance;
        if (remaining <= StoppingDistance || remaining < 1e-3f) return;
        var to = Flat(_corners[_corner] - _position);
        float len = to.Length();
        if (len < 1e-5f) return;
        float speed = MathF.Max(Speed, 0f);
        if (AutoBraking)
            speed = MathF.Min(speed, MathF.Sqrt(2f * MathF.Max(Acceleration, 0.01f) * (remaining - StoppingDistance)) + 0.05f);
        _desired = to / len * speed;
    }

    /// <summary>Moves along the path by a step, turning corners instead of cutting across them.</summary>
    private void Advance(Vector3 step)
    {
        var grid = _surface?.Grid;
        float dist = Flat(step).Length();
        if (dist < 1e-7f || grid == null) return;
        if (HasPath && !IsStopped)
        {
            float budget = MathF.Min(dist, MathF.Max(0f, RemainingDistance - StoppingDistance));
            while (budget > 1e-7f && _corner < _corners.Count)
            {
                var to = Flat(_corners[_corner] - _position);
                float len = to.Length();
                if (budget < len)
                {
                    _position += to / len * budget;
                    break;
                }
                _position = new Vector3(_corners[_corner].X, _position.Y, _corners[_corner].Z);
                budget -= len;
                if (_corner == _corners.Count - 1) { _velocity = Vector3.Zero; break; }
                _corner++;
            }
        }
        else
        {
            // Coasting to a halt off the path: keep to walkable ground.
            var p = _position + Flat(step);
            grid.CellOf(p, out int x, out int z);
            if (grid.IsWalkable(x, z)) _position = p;
            else _velocity = Vector3.Zero;
        }
        _position.Y = grid.HeightUnder(_position);
    }

    private void Plan()
    {
        if (_surface == null || !_hasDestination) return;
        _status = _surface.CalculatePath(_position, _destination, _corners);
        _corner = _corners.Count > 1 ? 1 : _corners.Count;
        _plannedFor = _destination;
    }

    private bool TryPlace(Vector3 floorPoint, float maxDistance = 0.75f)
    {
        var surface = NavigationSystem.Of(Runtime).SurfaceFor(floorPoint);
        var grid = surface?.EnsureBuilt();
        if (surface == null || grid == null || !grid.Sample(floorPoint, maxDistance, out var onSurface))
        {
            _placed = false;
            return false;
        }
        _surface = surface;
        _position = onSurface;
        _placed = true;
        return true;
    }

    /// <summary>Someone moved the object: the agent continues from there.</summary>
    private void SyncFromTransform()
    {
        if (!UpdatePosition || Transform.Version == _writtenVersion || !_placed) return;
        var p = Transform.Position - Vector3.UnitY * BaseOffset;
        if (Flat(p - _position).LengthSquared() < 1e-10f) { _writtenVersion = Transform.Version; return; }
        var before = _position;
        if (!TryPlace(p)) return;
        _writtenVersion = Transform.Version;
        // A small nudge keeps the path while the next corner is still in sight; anything else plans again.
        var grid = _surface!.Grid!;
        bool keep = HasPath && Flat(_position - before).LengthSquared() < 1f && grid.LineWalkable(_position, _corners[_corner]);
        if (_hasDestination && !keep) Plan();
    }

    private void WriteTransform()
    {
        if (!UpdatePosition) return;
        Transform.Position = _position + Vector3.UnitY * BaseOffset;
        _writtenVersion = Transform.Version;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
