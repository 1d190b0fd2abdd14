using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>
/// An orbit camera around its follow target. The X axis is the orbit angle in degrees (0 puts the camera
/// behind the target, on -Z, looking along +Z; it wraps at ±180); the Y axis (0..1) slides the camera from the
/// bottom orbit through the middle one to the top. It aims at its look-at target (the follow target when none).
/// </summary>
public sealed class FreeLookCamera : VirtualCameraBase
{
    [NonSerialized] private Vector3 _followPoint;
    [NonSerialized] private float _pull = float.PositiveInfinity;

    public AxisState XAxis { get; } = new(0f, -180f, 180f, true, 300f, "Mouse X");

    public AxisState YAxis { get; } = new(0.5f, 0f, 1f, false, 2f, "Mouse Y", invert: true);

    public CameraOrbit TopOrbit { get; set; } = new(4.5f, 1.75f);

    public CameraOrbit MiddleOrbit { get; set; } = new(2.5f, 3f);

    public CameraOrbit BottomOrbit { get; set; } = new(0.4f, 1.3f);

    /// <summary>Added to the aim point (the target's head rather than its feet).</summary>
    public Vector3 LookAtOffset { get; set; } = new(0f, 1.2f, 0f);

    /// <summary>Seconds to close most of the gap when the target moves (0 keeps up exactly). Orbit input is never damped.</summary>
    public float FollowDamping { get; set; }

    /// <summary>Pull the camera in front of static colliders between it and its target.</summary>
    public bool AvoidWalls { get; set; } = true;

    /// <summary>Layers that count as walls.</summary>
    public int WallLayers { get; set; } = Physics.DefaultRaycastLayers;

    /// <summary>
    /// Metres kept between the camera and any wall, all round it: the wall test sweeps a ball of this radius, so the
    /// lens's near plane never pokes through a wall or post the line of sight just misses.
    /// </summary>
    public float WallMargin { get; set; } = 0.25f;

    /// <summary>
    /// Nearest the camera comes to its aim point when walls pull it in. Held in closer than this (her back to a wall),
    /// it rises over the aim point as far as a ceiling lets it, to keep this distance.
    /// </summary>
    public float MinDistance { get; set; } = 0.2f;

    /// <summary>Metres per second the camera eases back out once a wall lets it go (it always pulls in at once).</summary>
    public float WallReleaseSpeed { get; set; } = float.PositiveInfinity;

    /// <summary>How far the camera stood from its aim point at the last update, after walls pulled it in.</summary>
    public float Distance { get; private set; }

    /// <summary>True when walls held the camera nearer than its orbit at the last update.</summary>
    public bool IsPulledIn { get; private set; }

    /// <summary>A wall test of the scene's own, used instead of physics: given the aim point and the wanted camera position, returns the position to use.</summary>
    public Func<Vector3, Vector3, Vector3>? Obstruction { get; set; }

    /// <summary>The camera's offset from the target for the current axis values.</summary>
    public Vector3 OrbitOffset
    {
        get
        {
            float y = Math.Clamp(YAxis.Value, 0f, 1f);
            // A quadratic through the three rings keeps the slide smooth at the middle one.
            float b = 2f * (y - 0.5f) * (y - 1f), m = -4f * y * (y - 1f), t = 2f * y * (y - 0.5f);
            float height = b * BottomOrbit.Height + m * MiddleOrbit.Height + t * TopOrbit.Height;
            float radius = MathF.Max(0f, b * BottomOrbit.Radius + m * MiddleOrbit.Radius + t * TopOrbit.Radius);
            float a = XAxis.Value * MathX.Deg2Rad;
            return new Vector3(-MathF.Sin(a) * radius, height, -MathF.Cos(a) * radius);
        }
    }

    protected override CameraState Compute(float dt, bool snap)
    {
        XAxis.Update(dt, Runtime.Input);
        YAxis.Update(dt, Runtime.Input);
        var follow = Follow;
        var look = LookAt ?? follow;
        if (follow == null) return new CameraState(Transform.Position, Transform.Rotation, FieldOfView);
        var target = follow.Position;
        _followPoint = snap ? target : _followPoint + (target - _followPoint) * Easing.DampFactor(FollowDamping, dt);
        var pos = _followPoint + OrbitOffset;
        var aimAt = (look != null ? look.Position : _followPoint) + LookAtOffset;
        var wanted = pos;
        if (Obstruction != null) pos = Obstruction(aimAt, pos);
        else if (AvoidWalls) pos = PullInFrontOfWalls(aimAt, pos, dt, snap);
        Distance = Vector3.Distance(pos, aimAt);
        IsPulledIn = Vector3.DistanceSquared(pos, wanted) > 1e-8f;
        var rot = Aim(Transform.Rotation, pos, aimAt, 0f, 0f, dt, true);
        return new CameraState(pos, rot, FieldOfView);
    }

    private Vector3 PullInFrontOfWalls(Vector3 aimAt, Vector3 wanted, float dt, bool snap)
    {
        var d = wanted - aimAt;
        float dist = d.Length();
        if (dist < 1e-3f || Runtime.FindSystem<PhysicsWorld>() == null) return wanted;
        var dir = d / dist;
        float free = MathF.Min(dist, ClearDistance(aimAt, dir, dist));
        // In at once, so no wall is ever seen through; out gently, so a post passing behind does not jolt the view.
        if (snap || free <= _pull || !float.IsFinite(_pull)) _pull = free;
        else _pull = MathF.Min(free, _pull + WallReleaseSpeed * MathF.Max(0f, dt));
        if (_pull >= dist - 1e-4f) return wanted;
        float along = MathF.Max(MathF.Min(0.2f, dist), _pull);
        var pos = aimAt + dir * along;
        if (along < MinDistance)
        {
            // Cornered: rise over the aim point rather than come closer, as far as a ceiling allows.
            var v = pos - aimAt;
            float rise = -v.Y + MathF.Sqrt(MathF.Max(0f, v.Y * v.Y - v.LengthSquared() + MinDistance * MinDistance));
            // The ceiling is looked for above the aim point (the camera's own spot touches the wall it is pressed to),
            // with a thin probe, since the target itself may stand closer to a wall than the margin.
            const float probe = 0.05f;
            float margin = MathF.Max(0f, WallMargin);
            float headroom = PhysicsWorld.Of(Runtime).SweepStatic(aimAt, MathF.Min(probe, margin), Vector3.UnitY, MinDistance + margin, WallLayers, out float up)
                ? up - MathF.Max(0f, margin - probe) : MinDistance;
            rise = MathF.Min(rise, aimAt.Y + headroom - pos.Y);
            pos += Vector3.UnitY * MathF.Max(0f, rise);
        }
        return pos;
    }

    /// <summary>How far the camera can go from <paramref name="from"/> along <paramref name="dir"/> (up to <paramref name="length"/>) and keep its margin from static walls.</summary>
    private float ClearDistance(Vector3 from, Vector3 dir, float length) =>
        PhysicsWorld.Of(Runtime).SweepStatic(from, MathF.Max(0f, WallMargin), dir, length, WallLayers, out float d) ? d : length;

    internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        var s = (FreeLookCamera)source;
        XAxis.CopyFrom(s.XAxis);
        YAxis.CopyFrom(s.YAxis);
    }
}
