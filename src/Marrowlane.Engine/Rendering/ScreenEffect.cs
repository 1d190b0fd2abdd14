namespace Marrowlane.Engine;

/// <summary>A full-screen effect on the render camera's object that the game switches with <see cref="Behaviour.Enabled"/>.</summary>
public abstract class ScreenEffect : Behaviour
{
    /// <summary>Drawn: enabled on an active object.</summary>
    public bool IsShown => IsActiveAndEnabled;
}
