using System.Numerics;
using Marrowlane.Engine;
using Oro;

/// <summary>
/// Keeps its object (the basketball score board) hanging at a viewport point in front of the main camera, easing
/// there and turning toward <see cref="Target_Rotation"/> at <see cref="Move_Speed"/>, after all frame updates.
/// </summary>
public sealed class Follow_Cam : Behaviour
{
    /// <summary>Viewport x and y (screen fractions) and the distance in front of the camera.</summary>
    public Vector3 Screen_Offset = new(0.5f, 0.8f, 4f);
    public float Move_Speed = 5f;
    public bool Local;
    public Transform? Target_Rotation;

    [NonSerialized] private Marrowlane.Engine.Camera? _camera;

    protected override void LateUpdate()
    {
        if (_camera == null || !EngineObject.IsAlive(_camera))
        {
            var brain = CameraManager.Instance is { } cm && cm ? cm.CameraBrain : null;
            _camera = brain != null ? brain.GetComponent<Marrowlane.Engine.Camera>() : null;
            if (_camera == null) return;
        }
        float k = Move_Speed * Time.DeltaTime;
        var goal = _camera.ViewportToWorldPoint(Screen_Offset);
        if (float.IsFinite(goal.X) && float.IsFinite(goal.Y) && float.IsFinite(goal.Z))
            Transform.Position = Vector3.Lerp(Transform.Position, goal, Math.Clamp(k, 0f, 1f));
        if (Target_Rotation == null) return;
        var turned = Quaternion.Slerp(Transform.Rotation, Target_Rotation.Rotation, Math.Clamp(k, 0f, 1f));
        if (Local) Transform.LocalRotation = turned;
        else Transform.Rotation = turned;
    }
}
