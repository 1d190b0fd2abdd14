namespace Marrowlane.Engine;

/// <summary>
/// The bones of a humanoid. Clips key humanoid bones by this name, so one clip plays on any model whose
/// <see cref="HumanAvatar"/> maps the bones to its transforms.
/// </summary>
public enum HumanBone
{
    Hips,
    Spine,
    Chest,
    UpperChest,
    Neck,
    Head,
    Jaw,
    LeftEye,
    RightEye,
    LeftShoulder,
    LeftUpperArm,
    LeftLowerArm,
    LeftHand,
    LeftThumbProximal,
    LeftIndexProximal,
    RightShoulder,
    RightUpperArm,
    RightLowerArm,
    RightHand,
    RightThumbProximal,
    RightIndexProximal,
    LeftUpperLeg,
    LeftLowerLeg,
    LeftFoot,
    LeftToes,
    RightUpperLeg,
    RightLowerLeg,
    RightFoot,
    RightToes,
    /// <summary>The number of bones; not a bone.</summary>
    LastBone,
}
