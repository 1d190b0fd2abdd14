namespace Marrowlane.Engine;

/// <summary>Which part of a binding a rebind replaces.</summary>
public enum CompositePart
{
    /// <summary>The binding's single control.</summary>
    Whole,
    /// <summary>A composite's negative control (left, down).</summary>
    Negative,
    /// <summary>A composite's positive control (right, up).</summary>
    Positive,
}
