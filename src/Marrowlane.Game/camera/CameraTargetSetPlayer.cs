/*
 * Each time the component is enabled, a routine waits frame by frame for a game manager, resolves
 * the player's visible model through its character controller, and writes that transform to the
 * camera once. A missing camera or model ends the routine with a warning, leaving the camera's
 * targets as they were.
 */
using System.Collections;
using Marrowlane.Engine;
using Oro;

/// <summary>Points the virtual camera on its object at the player's model as soon as a game manager exists.</summary>
public sealed class CameraTargetSetPlayer : Behaviour
{
    public bool SetFollow = true;
    public bool SetLookAt = true;

    protected override void OnEnable() => StartRoutine(SetTargets());

    private IEnumerator SetTargets()
    {
        while (GameManager.Instance == null) yield return null;
        var cam = GetComponent<VirtualCameraBase>();
        if (cam == null)
        {
            Log.Warning($"CameraTargetSetPlayer on '{Name}': no virtual camera on this object");
            yield break;
        }
        // Read once, with no retry: a player set later is picked up only at the next enable.
        var player = GameManager.Instance.Player;
        var controller = player != null ? player.GetComponent<Oro.CharacterController>() : null;
        var model = controller != null && controller.m_Character != null ? controller.m_Character.Transform : null;
        if (model == null)
        {
            Log.Warning($"CameraTargetSetPlayer on '{Name}': the player has no character model to follow");
            yield break;
        }
        if (SetFollow) cam.Follow = model;
        if (SetLookAt) cam.LookAt = model;
    }
}
