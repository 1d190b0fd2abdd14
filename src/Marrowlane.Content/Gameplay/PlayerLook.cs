using System.Numerics;
using Marrowlane.Content.Characters;
using Marrowlane.Engine;

namespace Marrowlane.Content.Gameplay;

/// <summary>The player's model as built for the level: its root (which becomes the player root), rig and animators.</summary>
internal sealed record PlayerModel(SceneObject Root, CharacterRig Rig, Animator RootAnimator, Animator ModelAnimator);

internal static class PlayerLook
{
    /// <summary>
    /// The player's student, every hair style and outfit on her, with the locomotion controller on the root's
    /// animator. The visible model gets an animator of its own for cameras and cutscenes to bind to.
    /// </summary>
    public static PlayerModel Build(Vector3 position, float yaw)
    {
        var rig = CharacterBuilder.Build(Cast.Player(), position, yaw, Controllers.Player());
        var model = rig.Model != null ? rig.Model : rig.Transform;
        var modelAnimator = model.SceneObject.AddComponent<Animator>();
        var rootAnimator = rig.Animator!;
        // Root motion is taken by the character controller's hook, never applied by the animator itself.
        rootAnimator.ApplyRootMotion = true;
        return new PlayerModel(rig.SceneObject, rig, rootAnimator, modelAnimator);
    }
}
