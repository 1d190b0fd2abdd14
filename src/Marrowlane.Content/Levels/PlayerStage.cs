using System.Numerics;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Levels;

/// <summary>
/// The player's character handed to a mini-game: the root stands where the game puts it, walking input is off,
/// the root's locomotion animator rests and the visible model plays the game's controller on its own animator.
/// <see cref="Release"/> gives it all back.
/// </summary>
internal sealed class PlayerStage
{
    private readonly Animator _root;
    private readonly ControllerInputManager? _input;
    private bool _released;

    private PlayerStage(Animator root, Animator model, ControllerInputManager? input)
    {
        _root = root;
        Model = model;
        _input = input;
    }

    /// <summary>The model's animator, playing the game's controller.</summary>
    public Animator Model { get; }

    /// <summary>Takes the player's character, standing it at <paramref name="standAt"/>; null (and logged) when the level has no player.</summary>
    public static PlayerStage? Take(AnimatorController controller, Transform standAt)
    {
        var gm = GameManager.Instance;
        var root = gm != null ? gm.Player : null;
        var model = root != null ? CharacterRig.Of(root.SceneObject)?.Animator : null;
        if (gm == null || root == null || model == null)
        {
            Log.Error("PlayerStage: no player with a model to hand to the game");
            return null;
        }
        gm.SetPlayerPosition(standAt);
        var input = root.GetComponent<ControllerInputManager>();
        if (input != null) input.Enabled = false;
        var body = root.GetComponent<RigidBody>();
        if (body != null) body.Velocity = Vector3.Zero;
        root.Enabled = false;
        Settle(model.Transform);
        model.Controller = controller;
        return new PlayerStage(root, model, input);
    }

    /// <summary>Gives the character back to the player's controls; a second call does nothing.</summary>
    public void Release()
    {
        if (_released) return;
        _released = true;
        if (EngineObject.IsAlive(Model))
        {
            Model.Controller = null;
            Settle(Model.Transform);
        }
        if (EngineObject.IsAlive(_root)) _root.Enabled = true;
        if (_input != null && EngineObject.IsAlive(_input)) _input.Enabled = true;
    }

    private static void Settle(Transform model)
    {
        model.LocalPosition = Vector3.Zero;
        model.LocalRotation = Quaternion.Identity;
    }
}
