namespace Marrowlane.Engine;

/// <summary>Transform-tween clip values.</summary>
public sealed class TransformTweenClip
{
    public Transform? StartLocation { get; set; }
    public Transform? EndLocation { get; set; }
    public bool TweenPosition { get; set; } = true;
    public bool TweenRotation { get; set; } = true;
    public TransformTweenType Type { get; set; } = TransformTweenType.Linear;
    /// <summary>Slope of the custom curve at the start (1 is the linear speed).</summary>
    public float CustomStartingSpeed { get; set; }
    /// <summary>Slope of the custom curve at the end.</summary>
    public float CustomEndingSpeed { get; set; }

    /// <summary>0..1 along the tween at <paramref name="t"/> (0..1 of the clip).</summary>
    public float Evaluate(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return Type switch
        {
            TransformTweenType.Deceleration => Easing.Hermite(t, Easing.RightAngle, 0f),
            TransformTweenType.Harmonic => Easing.Hermite(t, 0f, 0f),
            TransformTweenType.Custom => Easing.Hermite(t, CustomStartingSpeed, CustomEndingSpeed),
            _ => t,
        };
    }
}
