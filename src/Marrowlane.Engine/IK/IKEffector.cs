using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>A goal for one limb end: a target transform (or a fixed pose), and how strongly to reach it.</summary>
public sealed class IKEffector
{
    /// <summary>What the hand reaches for; when unset, <see cref="Position"/> and <see cref="Rotation"/> are used.</summary>
    public Transform? Target { get; set; }

    /// <summary>0 leaves the animated position, 1 reaches the target.</summary>
    public float PositionWeight { get; set; }

    /// <summary>0 leaves the animated rotation, 1 takes the target's rotation.</summary>
    public float RotationWeight { get; set; }

    public Vector3 Position { get; set; }

    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    internal Vector3 GoalPosition => Target != null ? Target.Position : Position;

    internal Quaternion GoalRotation => Target != null ? Target.Rotation : Rotation;

    internal void CopyFrom(IKEffector s, CloneMap map)
    {
        Target = map.Remap(s.Target);
        PositionWeight = s.PositionWeight;
        RotationWeight = s.RotationWeight;
        Position = s.Position;
        Rotation = s.Rotation;
    }
}
