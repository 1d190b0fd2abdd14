using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Content.Levels;

/// <summary>
/// Streaks racing across a backdrop, manga style: each child slides along the object's local X at its own speed and
/// wraps round from the far edge. Real time, so the slow motion of an impact leaves them racing.
/// </summary>
public sealed class SpeedLines : Behaviour
{
    /// <summary>Half the width the streaks cross, in local metres.</summary>
    public float HalfWidth = 9f;

    public float MinSpeed = 18f, MaxSpeed = 34f;

    [NonSerialized] private float[] _speeds = Array.Empty<float>();

    protected override void OnEnable()
    {
        int n = Transform.ChildCount;
        if (_speeds.Length != n) _speeds = new float[n];
        for (int i = 0; i < n; i++) _speeds[i] = MinSpeed + (MaxSpeed - MinSpeed) * ((i * 7919) % 97) / 96f;
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        int n = Math.Min(Transform.ChildCount, _speeds.Length);
        for (int i = 0; i < n; i++)
        {
            var streak = Transform.GetChild(i);
            var p = streak.LocalPosition;
            p.X -= _speeds[i] * dt;
            if (p.X < -HalfWidth) p.X += 2 * HalfWidth;
            streak.LocalPosition = p;
        }
    }
}
