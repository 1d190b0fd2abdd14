namespace Marrowlane.Engine;

/// <summary>A blend definition: a style, a time in seconds and, for <see cref="CameraBlendStyle.Custom"/>, a curve.</summary>
public readonly struct CameraBlend : IEquatable<CameraBlend>
{
    public CameraBlend(CameraBlendStyle style, float time, Func<float, float>? curve = null)
    {
        Style = style;
        Time = float.IsFinite(time) ? MathF.Max(0f, time) : 0f;
        Curve = curve;
    }

    public CameraBlendStyle Style { get; }

    /// <summary>Seconds the blend takes (0 for a cut).</summary>
    public float Time { get; }

    /// <summary>The curve used by <see cref="CameraBlendStyle.Custom"/>; a custom blend without one is linear.</summary>
    public Func<float, float>? Curve { get; }

    public static CameraBlend Cut => new(CameraBlendStyle.Cut, 0f);

    public static CameraBlend EaseInOut(float seconds) => new(CameraBlendStyle.EaseInOut, seconds);

    /// <summary>True when switching with this blend is instant.</summary>
    public bool IsCut => Style == CameraBlendStyle.Cut || Time <= 0f;

    /// <summary>The blend's progress curve at <paramref name="t"/> (0..1 of the blend time): 0 is the old view, 1 the new.</summary>
    public float Evaluate(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return Style switch
        {
            CameraBlendStyle.Cut => 1f,
            CameraBlendStyle.EaseInOut => Easing.Hermite(t, 0f, 0f),
            CameraBlendStyle.EaseIn => Easing.Hermite(t, 1f, 0f),
            CameraBlendStyle.EaseOut => Easing.Hermite(t, 0f, 1f),
            CameraBlendStyle.HardIn => Easing.Hermite(t, 0f, Easing.RightAngle),
            CameraBlendStyle.HardOut => Easing.Hermite(t, Easing.RightAngle, 0f),
            CameraBlendStyle.Custom when Curve != null => Curve(t),
            _ => t,
        };
    }

    public bool Equals(CameraBlend o) => Style == o.Style && Time == o.Time && Curve == o.Curve;

    public override bool Equals(object? obj) => obj is CameraBlend b && Equals(b);

    public override int GetHashCode() => HashCode.Combine(Style, Time, Curve);

    public static bool operator ==(CameraBlend a, CameraBlend b) => a.Equals(b);

    public static bool operator !=(CameraBlend a, CameraBlend b) => !a.Equals(b);

    public override string ToString() => $"{Style} {Time:0.###} s";
}
