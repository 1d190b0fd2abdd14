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
    [NonSerialized] private readonly RaycastHit[] _hits = new RaycastHit[8];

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

    /// <summary>Metres kept between the camera and a wall in front of it.</summary>
    public float WallMargin { get; set; } = 0.25f;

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
        if (Obstruction != null) pos = Obstruction(aimAt, pos);
        else if (AvoidWalls) pos = PullInFrontOfWalls(aimAt, pos);
        var rot = Aim(Transform.Rotation, pos, aimAt, 0f, 0f, dt, true);
        return new CameraState(pos, rot, FieldOfView);
    }

    private Vector3 PullInFrontOfWalls(Vector3 aimAt, Vector3 wanted)
    {
        var d = wanted - aimAt;
        float dist = d.Length();
        if (dist < 1e-3f || Runtime.FindSystem<PhysicsWorld>() == null) return wanted;
        var dir = d / dist;
        int n = Physics.RaycastNonAlloc(new Ray(aimAt, dir), _hits, dist + WallMargin, WallLayers, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
        {
            // Bodies (the player, props, balls) move; only static level geometry blocks the view.
            if (_hits[i].Collider.AttachedRigidBody != null) continue;
            return aimAt + dir * MathF.Max(0.2f, _hits[i].Distance - WallMargin);
        }
        return wanted;
    }

    internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        var s = (FreeLookCamera)source;
        XAxis.CopyFrom(s.XAxis);
        YAxis.CopyFrom(s.YAxis);
    }
}
