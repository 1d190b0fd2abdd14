namespace Marrowlane.Engine;

/// <summary>A shot of a camera track: the virtual camera to show.</summary>
public sealed class CameraShot
{
    public CameraShot(VirtualCameraBase? camera) => Camera = camera;

    public VirtualCameraBase? Camera { get; set; }
}
