/*
 * Stateless curve maths shared by timeline clips and tweens. TransformTweenClip shapes its
 * progress with Hermite, while Tween.EasedProgress calls Evaluate unless the tween has its own
 * Curve. Evaluate clamps its input and picks one formula per Ease value, with the bounce shapes
 * all built from OutBounce. DampFactor stands apart: it turns a frame's duration into the fraction
 * of a remaining gap to close.
 */
namespace Marrowlane.Engine;

public static class Easing
{
    /// <summary>The steep tangent of the "hard" curves (a right angle in radians, as a slope).</summary>
    public const float RightAngle = MathF.PI / 2f;

    /// <summary>Cubic from (0, 0) to (1, 1) with slopes <paramref name="m0"/> at the start and <paramref name="m1"/> at the end.</summary>
    public static float Hermite(float t, float m0, float m1)
    {
        float t2 = t * t, t3 = t2 * t;
        // The middle term alone carries the curve from 0 to 1; the slope terms vanish at both
        // ends. Slopes of 1 and 1 reduce the whole to t, while 0 and 0 give 0.15625 at t = 0.25.
        return (t3 - 2f * t2 + t) * m0 + (-2f * t3 + 3f * t2) + (t3 - t2) * m1;
    }

    /// <summary>The part of a gap to close this step so that 1% is left after <paramref name="dampTime"/> seconds.</summary>
    public static float DampFactor(float dampTime, float dt)
    {
        // Tested before dt, so a zero damp time closes the whole gap even on a zero-length step,
        // and the division below is avoided.
        if (dampTime <= 0f) return 1f;
        // Steps compose whatever the frame rate: with dampTime 1, a step of 0.5 returns about 0.9,
        // and a second one leaves 0.1 × 0.1 = 1%.
        if (dt <= 0f) return 0f;
        // ln(100): the residual after dampTime is 1%.
        return 1f - MathF.Exp(-4.6051702f / dampTime * dt);
    }

    /// <summary>Eased progress for <paramref name="t"/> in 0..1; 0 maps to 0 and 1 to 1 (back and elastic overshoot between).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // c3 must stay c1 + 1, since InBack ends at c3 - c1 = 1.
        const float c1 = 1.70158f, c2 = c1 * 1.525f, c3 = c1 + 1f;
        const float c4 = 2f * MathF.PI / 3f, c5 = 2f * MathF.PI / 4.5f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            // Both halves meet at 0.5, the second mirroring the first: 0.25 gives 0.125 and 0.75
            // gives 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - MathF.Pow(1f - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3) / 2f;
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: return 1f - MathF.Pow(1f - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8f * t * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 4) / 2f;
            // The power alone would give 2^-10, about 0.001, at the start, so zero is returned
            // explicitly.
            case Ease.InExpo: return t == 0 ? 0 : MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return t == 1 ? 1 : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t == 0 || t == 1) return t;
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InBack: return c3 * t * t * t - c1 * t * t;
            case Ease.OutBack: return 1f + c3 * MathF.Pow(t - 1f, 3) + c1 * MathF.Pow(t - 1f, 2);
            case Ease.InOutBack:
                return t < 0.5f
                    ? MathF.Pow(2f * t, 2) * ((c2 + 1f) * 2f * t - c2) / 2f
                    : (MathF.Pow(2f * t - 2f, 2) * ((c2 + 1f) * (t * 2f - 2f) + c2) + 2f) / 2f;
            case Ease.InElastic:
                // Pins the ends exactly; the formula would give about -0.0005 at 0.
                if (t == 0 || t == 1) return t;
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * c4);
            case Ease.OutElastic:
                if (t == 0 || t == 1) return t;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * c4) + 1f;
            case Ease.InOutElastic:
                if (t == 0 || t == 1) return t;
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * c5)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * c5) / 2f + 1f;
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            // Each half runs OutBounce over its full range at half height; 0.25 gives (1 -
            // 0.765625) / 2, about 0.117.
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            // An Ease value without a case runs linearly.
            default: return t;
        }
    }

    private static float OutBounce(float t)
    {
        // n1 is d1 squared, so each parabola reaches 1 where it meets the next; changing either
        // constant alone makes the curve jump.
        const float n1 = 7.5625f, d1 = 2.75f;
        if (t < 1f / d1) return n1 * t * t;
        // Here t becomes the offset from the arc's lowest point: 0.5 shifts to about -0.045 and
        // yields 0.765625.
        if (t < 2f / d1) { t -= 1.5f / d1; return n1 * t * t + 0.75f; }
        if (t < 2.5f / d1) { t -= 2.25f / d1; return n1 * t * t + 0.9375f; }
        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }
}
