namespace Marrowlane.Engine;

/// <summary>A ring of a free-look camera: its height above the target and its radius.</summary>
public readonly record struct CameraOrbit(float Height, float Radius);
