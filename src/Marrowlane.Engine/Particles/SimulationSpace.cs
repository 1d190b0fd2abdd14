namespace Marrowlane.Engine;

public enum SimulationSpace
{
    /// <summary>Particles move with the effect's object (effects carried by the camera or a character).</summary>
    Local,
    /// <summary>Particles stay where they were emitted when the object moves (trails, splashes).</summary>
    World,
}
