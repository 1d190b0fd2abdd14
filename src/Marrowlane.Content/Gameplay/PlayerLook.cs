using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Content.Gameplay;

/// <summary>The player's model as built for the level: its root (which becomes the player root) and the two animators.</summary>
internal sealed record PlayerModel(SceneObject Root, Animator RootAnimator, Animator ModelAnimator);

internal static class PlayerLook
{
    public static readonly object Default = new();

    public static PlayerModel Build(object look, Vector3 position, float yaw)
    {
        var root = new SceneObject("Player");
        root.Transform.Position = position;
        root.Transform.Rotation = MathX.Euler(0, yaw, 0);
        var model = new SceneObject("Model", root.Transform);
        var modelAnimator = model.AddComponent<Animator>();
        var animator = root.AddComponent<Animator>();
        return new PlayerModel(root, animator, modelAnimator);
    }
}
