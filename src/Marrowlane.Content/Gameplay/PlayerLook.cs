using System.Numerics;
using Marrowlane.Content.Characters;
using Marrowlane.Engine;

namespace Marrowlane.Content.Gameplay;

internal static class PlayerLook
{
    /// <summary>
    /// The player's student, every hair style and outfit on her and dressed in the saved look, with the locomotion
    /// controller on the root's animator. The visible model gets an animator of its own for cameras, cutscenes and
    /// mini-game rigs to bind to.
    /// </summary>
    public static BuiltCharacter Build(Vector3 position, float yaw)
    {
        var built = PlayerDressing.Dress(CharacterBuilder.Build(Cast.Player(), position, yaw, Controllers.Player()));
        built.Rig.Animator = built.Model.SceneObject.AddComponent<Animator>();
        // Bound now, while the bones hold their rest pose: bound later, it would key its clips against a walking pose.
        built.Rig.Animator.Rebind();
        // Root motion is taken by the character controller's hook, never applied by the animator itself.
        built.Animator.ApplyRootMotion = true;
        return built;
    }
}
