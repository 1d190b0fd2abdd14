namespace Marrowlane.Engine;

/// <summary>When the brain and its virtual cameras update.</summary>
public enum CameraUpdateMethod
{
    /// <summary>In each physics step, after the world step (for targets moved by physics).</summary>
    PhysicsStep,
    /// <summary>Once a frame, after every <c>LateUpdate</c>.</summary>
    Smart,
}
