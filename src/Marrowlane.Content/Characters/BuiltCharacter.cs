using Marrowlane.Engine;

namespace Marrowlane.Content.Characters;

/// <summary>A character as <see cref="CharacterBuilder"/> leaves it: the root with its animator, and the rig on the visible model under it.</summary>
public sealed record BuiltCharacter(SceneObject Root, Animator Animator, CharacterRig Rig)
{
    public Transform Model => Rig.Transform;

    /// <summary>The content side of the face: the mesh writer behind the blend shapes.</summary>
    public FaceRig FaceRig => Rig.Face!.SceneObject.GetComponent<FaceRig>()!;
}
