using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>
/// A view the <see cref="CameraBrain"/> can show. Among the enabled virtual cameras on active objects the one
/// with the highest <see cref="Priority"/> is live; on a tie the one enabled (or re-prioritised) last wins.
/// A virtual camera writes the pose it computes into its own transform.
/// </summary>
public abstract class VirtualCameraBase : Behaviour
{
    private int _priority = 10;
    [NonSerialized] private int _lastSerial = -1;

    /// <summary>Higher wins; a change takes effect at the brain's next update.</summary>
    public int Priority
    {
        get => _priority;
        set
        {
            if (_priority == value) return;
            _priority = value;
            if (IsActiveAndEnabled) ActivationStamp = CameraSystem.Of(Runtime).NextStamp();
        }
    }

    /// <summary>The object the camera moves with; null leaves the camera where its transform puts it.</summary>
    public Transform? Follow { get; set; }

    /// <summary>The object the camera aims at; null keeps the transform's rotation.</summary>
    public Transform? LookAt { get; set; }

    /// <summary>Vertical field of view of the lens, in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>The pose computed at the last update.</summary>
    public CameraState State { get; private set; }

    /// <summary>True while a brain shows this camera, alone or in a blend.</summary>
    public bool IsLive => SceneObject.Runtime.FindSystem<CameraSystem>()?.IsLive(this) ?? false;

    [NonSerialized] internal long ActivationStamp;

    /// <summary>False after enabling or a warp: the next update places the camera without damping.</summary>
    [NonSerialized] internal bool PreviousStateIsValid;

    /// <summary>Drops damping history, so the next update puts the camera straight at its goal (after a teleport of its target).</summary>
    public void ResetDamping() => PreviousStateIsValid = false;

    protected override void OnEnable()
    {
        var sys = CameraSystem.Of(Runtime);
        ActivationStamp = sys.NextStamp();
        PreviousStateIsValid = false;
        sys.Add(this);
    }

    protected override void OnDisable() => CameraSystem.Of(Runtime).Remove(this);

    /// <summary>Brings the state up to date once per camera update pass, however many brains show it.</summary>
    internal void UpdateCamera(float dt, int serial)
    {
        if (serial == _lastSerial) return;
        _lastSerial = serial;
        bool snap = !PreviousStateIsValid;
        var s = Compute(dt, snap);
        State = s;
        PreviousStateIsValid = true;
        Transform.SetPositionAndRotation(s.Position, s.Rotation);
    }

    /// <summary>True when this camera was brought up to date in the pass before <paramref name="serial"/> or in it.</summary>
    internal bool UpdatedRecently(int serial) => _lastSerial >= serial - 1;

    /// <summary>The camera's pose for this step; <paramref name="snap"/> asks for no damping.</summary>
    protected abstract CameraState Compute(float dt, bool snap);

    /// <summary>Rotation looking from <paramref name="from"/> at the look-at point, with the aim damped by yaw and pitch.</summary>
    protected static Quaternion Aim(Quaternion current, Vector3 from, Vector3 target, float horizontalDamping, float verticalDamping, float dt, bool snap)
    {
        var dir = target - from;
        if (dir.LengthSquared() < 1e-10f) return current;
        YawPitch(dir, out float yaw, out float pitch);
        if (!snap)
        {
            YawPitch(Vector3.Transform(Vector3.UnitZ, current), out float cy, out float cp);
            yaw = cy + MathX.DeltaAngle(cy, yaw) * Easing.DampFactor(horizontalDamping, dt);
            pitch = cp + (pitch - cp) * Easing.DampFactor(verticalDamping, dt);
        }
        return MathX.Euler(pitch, yaw, 0f);
    }

    /// <summary>Heading about +Y (0 looks along +Z) and pitch (positive looks down) of a direction, in degrees.</summary>
    protected static void YawPitch(Vector3 dir, out float yaw, out float pitch)
    {
        yaw = MathF.Atan2(dir.X, dir.Z) * MathX.Rad2Deg;
        pitch = MathF.Atan2(-dir.Y, MathF.Sqrt(dir.X * dir.X + dir.Z * dir.Z)) * MathX.Rad2Deg;
    }
}
