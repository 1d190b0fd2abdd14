using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>
/// A virtual camera that keeps an offset from its follow target and aims at its look-at target, both damped.
/// Without targets it shows what its own transform sees, which suits fixed shots and cameras carried by a model.
/// </summary>
public sealed class VirtualCamera : VirtualCameraBase
{
    /// <summary>Where the camera sits relative to <see cref="VirtualCameraBase.Follow"/>.</summary>
    public Vector3 FollowOffset { get; set; } = new(0f, 2f, -6f);

    public FollowBinding Binding { get; set; } = FollowBinding.TargetHeading;

    /// <summary>Seconds to close most of a gap to the follow position, per axis of the binding's frame (0 is rigid).</summary>
    public Vector3 FollowDamping { get; set; } = Vector3.One;

    /// <summary>Added to the look-at target's position (aim at a head rather than the feet).</summary>
    public Vector3 LookAtOffset { get; set; }

    /// <summary>Seconds to close most of a turn left or right towards the look-at target.</summary>
    public float HorizontalDamping { get; set; } = 0.5f;

    /// <summary>Seconds to close most of a tilt up or down towards the look-at target.</summary>
    public float VerticalDamping { get; set; } = 0.5f;

    protected override CameraState Compute(float dt, bool snap)
    {
        var pos = Transform.Position;
        var rot = Transform.Rotation;
        var follow = Follow;
        if (follow != null)
        {
            var frame = Binding switch
            {
                FollowBinding.World => Quaternion.Identity,
                FollowBinding.Target => follow.Rotation,
                _ => HeadingOf(follow.Rotation),
            };
            var desired = follow.Position + Vector3.Transform(FollowOffset, frame);
            if (snap) pos = desired;
            else
            {
                // Damp in the binding's frame so "behind" and "above" lag independently.
                var inv = Quaternion.Inverse(frame);
                var gap = Vector3.Transform(desired - pos, inv);
                var d = FollowDamping;
                gap = new Vector3(gap.X * Easing.DampFactor(d.X, dt), gap.Y * Easing.DampFactor(d.Y, dt), gap.Z * Easing.DampFactor(d.Z, dt));
                pos += Vector3.Transform(gap, frame);
            }
        }
        var look = LookAt;
        if (look != null)
        {
            var prev = snap ? rot : State.Rotation;
            rot = Aim(prev, pos, look.Position + LookAtOffset, HorizontalDamping, VerticalDamping, dt, snap);
        }
        return new CameraState(pos, rot, FieldOfView);
    }

    private static Quaternion HeadingOf(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        f.Y = 0;
        if (f.LengthSquared() < 1e-8f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(f.X, f.Z));
    }
}
