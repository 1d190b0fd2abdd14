/*
 * Tests what SightCone sees, where it faces and how it opens, on objects built by hand with no
 * level loaded. One test asks about single points around a cone at the origin; the other plays
 * animator states and reads the cone after each.
 */
using System.Numerics;
using Marrowlane.Content.Levels;
using Marrowlane.Engine;

namespace Marrowlane.Content.Tests.Levels.DeskQuiz;

public sealed class SightConeTests
{
    /// <summary>
    /// The angle off the axis is atan(x / z). The point at x 3.2, z 10 is only 10.5 away, within
    /// the reach of 16, so its angle alone rules it out.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, true)]      // straight ahead
    [InlineData(2.5f, 0f, 10f, true)]    // 14 degrees off
    [InlineData(3.2f, 0f, 10f, false)]   // 17.7 degrees off: outside
    [InlineData(0f, 0f, 15.9f, true)]    // at the edge of its reach
    [InlineData(0f, 0f, 16.5f, false)]   // beyond it
    [InlineData(0f, 0f, -5f, false)]     // behind her
    public void TheCone_SeesWithinItsReachAndAngleOnly(float x, float y, float z, bool seen)
    {
        using var rt = new Runtime(new RuntimeOptions { InMemoryFiles = true, LogToConsole = false });
        var cone = new SceneObject("Sight").AddComponent<SightCone>(c => { c.Range = 16f; c.HalfAngle = 16f; });
        Assert.Equal(seen, cone.Sees(new Vector3(x, y, z)));
    }

    [Fact]
    public void TheCone_AimsAtItsSweepPoint_AndOpensOnlyInItsOpenState()
    {
        using var rt = new Runtime(new RuntimeOptions { InMemoryFiles = true, LogToConsole = false });
        var c = new AnimatorController("Sight");
        var l = c.AddLayer("Base");
        l.AddState("Close", new AnimationClip("Close", 0.5f));
        l.AddState("Open", new AnimationClip("Open", 0.5f));
        var sight = new SceneObject("Sight");
        var eyes = sight.AddComponent<Animator>(a => a.Controller = c);
        var look = new SceneObject("Look").Transform;
        look.Position = new Vector3(10, 0, 0);
        var shape = new SceneObject("Cone", sight.Transform).Transform;
        var cone = sight.AddComponent<SightCone>(s => { s.Look = look; s.Cone = shape; });
        rt.StepSeconds(1f, 1f / 60f);
        Assert.Equal(0f, cone.Openness);
        // A dot product above 0.999 allows about 2.5 degrees between the two directions.
        Assert.True(Vector3.Dot(sight.Transform.Forward, Vector3.UnitX) > 0.999f, "the cone does not face its sweep point");
        eyes.Play("Open");
        rt.StepSeconds(1f, 1f / 60f);
        Assert.Equal(1f, cone.Openness);
        // This test sets no Range, so the length of 16 comes from the component itself.
        Assert.Equal(16f, shape.LocalScale.Y, 3);
        eyes.Play("Close");
        rt.StepSeconds(1f, 1f / 60f);
        Assert.Equal(0f, cone.Openness);
    }
}
