using Marrowlane.Engine;

namespace Oro;

/// <summary>
/// Starts a cutscene: binds the player's model and the camera brain into its timeline by the outputs' stream names
/// ("Player", "Camera"), then hands it to the cutscene manager to play.
/// </summary>
public sealed class TimelineController : Behaviour
{
    public const string PlayerStream = "Player";
    public const string CameraStream = "Camera";

    /// <summary>Bind the player and the camera before playing.</summary>
    public bool SetPlayer = true;

    /// <summary>The timeline player of this cutscene.</summary>
    public TimelinePlayer? playableDirector;

    /// <summary>Plays the cutscene (for scene events).</summary>
    public void Play()
    {
        if (playableDirector == null)
        {
            Log.Warning($"TimelineController on '{Name}' has no timeline to play");
            return;
        }
        if (SetPlayer) PlayerSet();
        var manager = TimelineManager.Instance;
        if (manager != null) manager.PlayFromTimelines(playableDirector);
        else Log.Warning($"TimelineController on '{Name}': no cutscene manager to play it");
    }

    /// <summary>
    /// Binds every output named exactly "Player" to the player's character model and every one named exactly
    /// "Camera" to the camera brain; other outputs keep their authored bindings. A "Player" output that drives a
    /// transform or an object gets the model's transform or object rather than its animator.
    /// </summary>
    public void PlayerSet()
    {
        if (playableDirector == null) return;
        var outputs = playableDirector.Outputs;
        for (int i = 0; i < outputs.Count; i++)
        {
            var o = outputs[i];
            if (o.StreamName == PlayerStream)
            {
                var model = PlayerModel();
                if (model == null) Log.Warning($"Cutscene '{Name}': the player has no character model to bind");
                else playableDirector.SetBinding(o.Track, ModelAs(model, o.BindingType));
            }
            else if (o.StreamName == CameraStream)
            {
                var cameras = CameraManager.Instance;
                var brain = cameras != null ? cameras.CameraBrain : null;
                if (brain == null) Log.Warning($"Cutscene '{Name}': no camera brain to bind");
                else playableDirector.SetBinding(o.Track, brain);
            }
        }
    }

    /// <summary>The animator of the player's visible model, as the player's character controller holds it.</summary>
    private static Animator? PlayerModel()
    {
        var gm = GameManager.Instance;
        var player = gm != null ? gm.Player : null;
        if (player == null) return null;
        var controller = player.GetComponent<CharacterController>();
        if (controller != null && controller.m_Character != null) return controller.m_Character;
        var handler = player.GetComponent<TimelineHandler>();
        return handler != null ? handler.m_Character : null;
    }

    private static object ModelAs(Animator model, Type? bindingType)
    {
        if (bindingType == typeof(Transform)) return model.Transform;
        if (bindingType == typeof(SceneObject)) return model.SceneObject;
        return model;
    }
}
