/*
 * Copies the configured update mode to the camera manager's brain when a caller asks for it; with
 * no manager or brain it warns and changes nothing.
 */
using Marrowlane.Engine;
using Oro;

/// <summary>Switches the brain's update method from a scene event.</summary>
public sealed class CameraUpdateChanger : Behaviour
{
    public CameraUpdateMethod m_UpdateMethod;

    public void ChangeCameraUpdateMode()
    {
        var cm = CameraManager.Instance;
        if (cm == null || cm.CameraBrain == null)
        {
            Log.Warning("CameraUpdateChanger: no camera manager with a brain");
            return;
        }
        cm.CameraBrain.UpdateMethod = m_UpdateMethod;
    }
}
