namespace Marrowlane.Engine;

/// <summary>The curve a transform tween moves along.</summary>
public enum TransformTweenType
{
    Linear = 0,
    /// <summary>Fast at first, slowing to a stop.</summary>
    Deceleration = 1,
    /// <summary>Easing in and out.</summary>
    Harmonic = 2,
    /// <summary>Starting and ending speeds of the clip's own choosing.</summary>
    Custom = 3,
}
