/*
 * Looks up the render camera once, through the camera manager's brain, and hands it to the canvas;
 * a brain set later is not picked up.
 */
using Marrowlane.Engine;
using Oro;

/// <summary>Gives a camera-space canvas the level's render camera at its first frame.</summary>
public sealed class Assign_Camera : Behaviour
{
    public Canvas? _canvas;

    protected override void Start()
    {
        if (_canvas == null)
        {
            Log.Warning($"Assign_Camera on '{Name}': no canvas set");
            return;
        }
        var cm = CameraManager.Instance;
        var cam = cm != null && cm.CameraBrain != null ? cm.CameraBrain.GetComponent<Camera>() : null;
        if (cam == null) Log.Warning($"Assign_Camera on '{Name}': no render camera on the camera manager's brain");
        // Also runs after a failed lookup, so null then replaces any camera the canvas had.
        _canvas.Camera = cam;
        _canvas.SortingOrder = 0;
        _canvas.PlaneDistance = 50f;
    }
}
