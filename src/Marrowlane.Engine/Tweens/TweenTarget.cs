namespace Marrowlane.Engine;

/// <summary>What a tween animates on its target object.</summary>
public enum TweenTarget
{
    /// <summary>World position (screen pixels for elements of an overlay canvas).</summary>
    Position,
    LocalPosition,
    /// <summary>A UI element's anchored position (x, y).</summary>
    AnchoredPosition,
    /// <summary>A UI element's size delta (x, y).</summary>
    Size,
    LocalScale,
    /// <summary>Local rotation as Euler angles in degrees, blended per angle (so 0 to 360 turns once).</summary>
    Rotation,
    /// <summary>A widget group's alpha, else a widget's colour alpha, else a renderer's material alpha.</summary>
    Alpha,
    /// <summary>A widget's colour, else a renderer's material colour.</summary>
    Color,
    /// <summary>World (or local) position along the points of <see cref="Tween.Path"/>, at even speed.</summary>
    Path,
}
