using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Content.Characters;

/// <summary>Bone layout of the humanoid: lengths and joint offsets for a <see cref="BodyShape"/>.</summary>
internal sealed class Skeleton
{
    public Skeleton(BodyShape s)
    {
        Shape = s;
        UpperLeg = 0.36f * s.LegLength;
        LowerLeg = 0.34f * s.LegLength;
        HipsHeight = Ankle + LowerLeg + UpperLeg + 0.05f;
    }

    public BodyShape Shape { get; }

    public const float Ankle = 0.065f;
    public const float SpineLength = 0.08f;
    public const float ChestLength = 0.14f;
    public const float NeckLength = 0.17f;
    public const float NeckToHead = 0.06f;
    public const float UpperArm = 0.235f;
    public const float LowerArm = 0.21f;

    public float UpperLeg { get; }
    public float LowerLeg { get; }
    public float HipsHeight { get; }

    /// <summary>How much wider the torso is than the girl's; limbs thicken by the full girth, the trunk by half.</summary>
    public float TorsoGirth => 0.5f + 0.5f * Shape.Girth;

    public float ShoulderX => 0.06f * Shape.Shoulders * TorsoGirth;
    public float ArmX => 0.075f * Shape.Shoulders * TorsoGirth;
    public float LegX => 0.08f * Shape.HipWidth * TorsoGirth;

    /// <summary>Centre and radii of the head in the head bone's space; the face is drawn on this ellipsoid.</summary>
    public Vector3 HeadCenter => new(0, 0.13f * Shape.HeadSize, 0.01f);
    public Vector3 HeadRadii => new Vector3(0.16f, 0.155f, 0.15f) * Shape.HeadSize;

    /// <summary>Builds the bone objects under <paramref name="model"/>, all at identity rotation with the arms hanging.</summary>
    public Transform[] Build(Transform model)
    {
        var bones = new Transform[(int)HumanBone.LastBone];
        Transform B(HumanBone b, Transform parent, Vector3 at)
        {
            var o = new SceneObject(b.ToString(), parent);
            o.Transform.LocalPosition = at;
            bones[(int)b] = o.Transform;
            return o.Transform;
        }
        var hips = B(HumanBone.Hips, model, new Vector3(0, HipsHeight, 0));
        var spine = B(HumanBone.Spine, hips, new Vector3(0, SpineLength, 0));
        var chest = B(HumanBone.Chest, spine, new Vector3(0, ChestLength, 0));
        // The upper chest carries the neck and shoulders; the torso mesh lives on the chest.
        var upperChest = B(HumanBone.UpperChest, chest, new Vector3(0, 0.1f, 0));
        var neck = B(HumanBone.Neck, upperChest, new Vector3(0, NeckLength - 0.1f, 0));
        var head = B(HumanBone.Head, neck, new Vector3(0, NeckToHead, 0));
        B(HumanBone.Jaw, head, new Vector3(0, 0.05f, 0.06f));
        B(HumanBone.LeftEye, head, HeadCenter + new Vector3(-0.058f, -0.015f, 0.1f) * Shape.HeadSize);
        B(HumanBone.RightEye, head, HeadCenter + new Vector3(0.058f, -0.015f, 0.1f) * Shape.HeadSize);
        foreach (var left in new[] { true, false })
        {
            float s = left ? -1 : 1;
            HumanBone Side(string name) => Enum.Parse<HumanBone>((left ? "Left" : "Right") + name);
            var shoulder = B(Side("Shoulder"), upperChest, new Vector3(ShoulderX * s, 0.05f, 0));
            var upper = B(Side("UpperArm"), shoulder, new Vector3(ArmX * s, 0, 0));
            var lower = B(Side("LowerArm"), upper, new Vector3(0, -UpperArm, 0));
            var hand = B(Side("Hand"), lower, new Vector3(0, -LowerArm, 0));
            B(Side("IndexProximal"), hand, new Vector3(0.004f * s, -0.075f, 0.004f));
            B(Side("ThumbProximal"), hand, new Vector3(0.004f * s, -0.03f, 0.022f));
            var thigh = B(Side("UpperLeg"), hips, new Vector3(LegX * s, -0.05f, 0));
            var shin = B(Side("LowerLeg"), thigh, new Vector3(0, -UpperLeg, 0));
            var foot = B(Side("Foot"), shin, new Vector3(0, -LowerLeg, 0));
            B(Side("Toes"), foot, new Vector3(0, -0.045f, 0.1f));
        }
        return bones;
    }
}
