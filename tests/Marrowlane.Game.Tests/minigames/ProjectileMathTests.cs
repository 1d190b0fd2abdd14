/*
 * Tests the projectile formulas against an independent one: HeightAt works out where a point mass
 * is at a given distance, and the speeds and angles that ProjectileMath returns must bring it to
 * the target's height. Inputs with no solution must return false with zeroed results. The arc test
 * then feeds a solved speed into the point generator and checks its ends, spacing and peak.
 */
using System.Numerics;

namespace Marrowlane.Game.Tests.Minigames;

public sealed class ProjectileMathTests
{
    private const float G = 9.81f;

    /// <summary>Height of a point mass thrown at (speed, angle) when it has come <paramref name="x"/> metres along.</summary>
    private static float HeightAt(float speed, float angle, float x)
    {
        // Forward speed is constant, so distance gives the time. The speed must be above zero and
        // the angle short of vertical, or this divides by zero or nearly so.
        float t = x / (speed * MathF.Cos(angle));
        return speed * MathF.Sin(angle) * t - 0.5f * G * t * t;
    }

    [Theory]
    [InlineData(4f, 0.9f, 55f)]
    [InlineData(4f, 0.9f, 45f)]
    [InlineData(10f, 0f, 30f)]
    [InlineData(6f, -2f, 20f)]
    [InlineData(1.5f, 1f, 70f)]
    public void LaunchSpeed_ThrowsThroughTheTarget_AndTimeOfFlightIsWhenItGetsThere(float d, float h, float degrees)
    {
        float angle = degrees * MathF.PI / 180f;
        Assert.True(ProjectileMath.LaunchSpeed(d, h, G, angle, out float v), "a reachable target was called out of reach");
        Assert.Equal(h, HeightAt(v, angle, d), 3);
        // A throw passes the target's height twice, and in these rows it meets the target on the
        // way down, so the later time is wanted. For 4 m, 0.9 m and 45 degrees the speed is about
        // 7.12, the top comes at 0.51 s and the target at 0.80 s.
        float t = ProjectileMath.TimeOfFlight(v, angle, h, G);
        Assert.Equal(d / (v * MathF.Cos(angle)), t, 3);
    }

    [Theory]
    [InlineData(4f, 4f, 45f)]   // the throw points straight at the target: it never curves up to it
    [InlineData(4f, 5f, 45f)]   // and below the line to it
    [InlineData(0f, 2f, 60f)]   // straight above: no distance to cover
    [InlineData(4f, 0f, 90f)]   // straight up
    public void LaunchSpeed_ForAnAngleThatCannotReach_SaysSo_WithoutANaN(float d, float h, float degrees)
    {
        // A solution needs d * tan(angle) to be greater than h. At 45 degrees and 4 m that product
        // is 4, so heights of 4 and 5 both fail.
        Assert.False(ProjectileMath.LaunchSpeed(d, h, G, degrees * MathF.PI / 180f, out float v));
        Assert.Equal(0f, v);
    }

    [Theory]
    [InlineData(8f, 4f, 1f)]
    [InlineData(12f, 10f, -1f)]
    [InlineData(9f, 5f, 2f)]
    public void LaunchAngle_BothAnglesReachTheTarget_TheLowOneBelowTheHigh(float speed, float d, float h)
    {
        Assert.True(ProjectileMath.LaunchAngle(speed, d, h, G, out float low, out float high));
        // For speed 8, 4 m along and 1 m up, the two answers are about 35 and 69 degrees.
        Assert.True(low < high, $"low {low} is not below high {high}");
        Assert.Equal(h, HeightAt(speed, low, d), 3);
        Assert.Equal(h, HeightAt(speed, high, d), 3);
    }

    [Theory]
    [InlineData(3f, 10f, 0f)]
    [InlineData(9f, 4f, 6f)]
    [InlineData(0f, 4f, 0f)]
    public void LaunchAngle_OutOfReach_IsFalse(float speed, float d, float h)
    {
        // The rows fail for different reasons: 3 m/s carries only about 0.9 m on the flat, 9 m/s
        // rises at most 4.1 m, and a speed of zero goes nowhere.
        Assert.False(ProjectileMath.LaunchAngle(speed, d, h, G, out float low, out float high));
        Assert.Equal((0f, 0f), (low, high));
    }

    [Fact]
    public void ArcPoints_RunFromTheLaunchToTheTarget_InEvenSteps()
    {
        float angle = 55f * MathF.PI / 180f;
        ProjectileMath.LaunchSpeed(4f, 0.9f, G, angle, out float v);
        // Twenty-one points make 20 steps, so 4 m is divided into the 0.2 m checked below.
        var points = new Vector3[21];
        ProjectileMath.ProjectileArcPoints(points, v, 4f, G, angle);
        Assert.Equal(Vector3.Zero, points[0]);
        Assert.Equal(4f, points[20].Z, 4);
        Assert.Equal(0.9f, points[20].Y, 3);
        Assert.All(points, p => Assert.Equal(0f, p.X));
        Assert.Equal(0.2f, points[1].Z, 4);
        // It rises above the target before coming down to it.
        Assert.True(points.Max(p => p.Y) > 1.5f);
    }
}
