/*
 * Emits particles by hand or on the effect's own schedule, steps the runtime and checks their
 * number, place, colour and size. Tests that call Emit turn PlayOnAwake off, so that the counts
 * hold nothing from the schedule. The others let the effect start by itself and pick rates, bursts
 * and lifetimes whose counts can be worked out for a given time. Each test creates its runtime
 * before the effect and disposes it at the end.
 */
using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Engine.Tests.Particles;

public sealed class ParticleEffectTests
{
    /// <summary>
    /// The settings go in through the configure callback, so they are in place before an effect
    /// that plays on awake starts.
    /// </summary>
    private static ParticleEffect Effect(Action<ParticleEffect> configure) =>
        new SceneObject("Effect").AddComponent<ParticleEffect>(configure);

    /// <summary>
    /// A request above the cap is cut to it, and a negative one adds nothing.
    /// </summary>
    [Theory]
    [InlineData(5, 100, 5)]
    [InlineData(250, 100, 100)]
    [InlineData(0, 100, 0)]
    [InlineData(-3, 100, 0)]
    public void Emit_AddsThatManyParticles_UpToTheCap(int emit, int max, int expected)
    {
        using var rt = TestRuntime.Create();
        var fx = Effect(e => { e.PlayOnAwake = false; e.MaxParticles = max; });
        fx.Emit(emit);
        Assert.Equal(expected, fx.ParticleCount);
        Assert.False(fx.IsPlaying, "emitting by hand does not start the effect playing");
        rt.Frames(1);
        Assert.Equal(expected, fx.ParticleCount);
    }

    [Theory]
    [InlineData(SimulationSpace.World)]
    [InlineData(SimulationSpace.Local)]
    public void EmitAtAPlace_PutsTheParticlesThere_WithThatOrientation_InEitherSpace(SimulationSpace space)
    {
        using var rt = TestRuntime.Create();
        var fx = Effect(e => { e.PlayOnAwake = false; e.SimulationSpace = space; e.StartSpeed = 0f; e.RenderMode = ParticleRenderMode.Flat; });
        // The effect is moved and turned away from the origin, so a place or orientation taken as
        // relative to it would show. Both spaces have to give back the world values passed to
        // Emit.
        fx.Transform.Position = new Vector3(3, 1, 0);
        fx.Transform.Rotation = MathX.Euler(0, 90, 0);
        var at = new Vector3(-2, 0.01f, 5);
        var flat = MathX.Euler(90, 30, 0);
        fx.Emit(at, flat, 2);
        rt.Frames(3);
        Assert.Equal(2, fx.ParticleCount);
        foreach (var p in fx.Particles.ToArray())
        {
            Assert.True(Vector3.Distance(at, fx.WorldPosition(p)) < 1e-4f, $"particle at {fx.WorldPosition(p)}");
            Assert.True(MathX.Angle(flat, fx.WorldRotation(p)) < 0.01f, "the particle lost its orientation");
        }
        fx.Transform.Position += new Vector3(0, 0, 10);
        rt.Frames(1);
        // World particles stay behind when the effect moves; local ones go along with it and end
        // up 10 m from where they were put.
        bool stays = space == SimulationSpace.World;
        Assert.Equal(stays, Vector3.Distance(at, fx.WorldPosition(fx.Particles[0])) < 1e-4f);
    }

    [Fact]
    public void Rate_EmitsPerSecond_AndParticlesDieAtTheEndOfTheirLives()
    {
        using var rt = TestRuntime.Create();
        var fx = Effect(e => { e.RateOverTime = 10; e.StartLifetime = 1.5f; });
        rt.Seconds(1f);
        Assert.Equal(10, fx.ParticleCount);
        rt.Seconds(1f);
        // Births and deaths balance at 10 per second * 1.5 s of life = 15, give or take one for
        // the frame in which they fall.
        Assert.InRange(fx.ParticleCount, 14, 16);

        fx.Stop();
        Assert.False(fx.IsPlaying);
        Assert.True(fx.IsRunning, "stopped particles live out their lives");
        // A little longer than one lifetime, so that even a particle born just before the stop has
        // died.
        rt.Seconds(1.6f);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsRunning);
    }

    [Fact]
    public void NonLooping_EmitsOneCycleWithItsBursts_ThenStopsPlayingWhenEmpty()
    {
        using var rt = TestRuntime.Create();
        var fx = Effect(e =>
        {
            e.Looping = false;
            e.Duration = 1f;
            e.RateOverTime = 0;
            e.StartLifetime = 0.5f;
            e.Bursts = [new ParticleBurst(0f, 30), new ParticleBurst(0.5f, 12)];
        });
        rt.Frames(1);
        Assert.Equal(30, fx.ParticleCount);
        rt.Seconds(0.55f);
        // The first burst lived for 0.5 s and is gone; the second, fired at 0.5 s, is still alive.
        Assert.Equal(12, fx.ParticleCount);
        Assert.True(fx.IsPlaying);
        rt.Seconds(1f);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsPlaying, "a one-shot effect stops once its cycle is over and its particles are gone");
    }

    [Fact]
    public void Looping_RepeatsBurstsEveryCycle_EvenAcrossALongFrame()
    {
        using var rt = TestRuntime.Create();
        var fx = Effect(e => { e.Duration = 0.1f; e.RateOverTime = 0; e.StartLifetime = 10; e.Bursts = [new ParticleBurst(0.05f, 2)]; });
        // Raises the limit on a frame's length so that the step of 0.32 s is not cut short.
        rt.Time.MaximumDeltaTime = 1f;
        rt.Step(0.32f);
        // Cycles of 0.1 s put bursts at 0.05, 0.15 and 0.25 s, so three of 2 fall within the step;
        // the next would come at 0.35 s.
        Assert.Equal(6, fx.ParticleCount);
    }

    [Fact]
    public void StartDelay_HoldsTheFirstEmission()
    {
        using var rt = TestRuntime.Create();
        // Burst times count from the end of the delay: the burst at 0 fires at 0.5 s, between the
        // two checks.
        var fx = Effect(e => { e.StartDelay = 0.5f; e.RateOverTime = 0; e.Bursts = [new ParticleBurst(0f, 4)]; });
        rt.Seconds(0.4f);
        Assert.Equal(0, fx.ParticleCount);
        rt.Seconds(0.2f);
        Assert.Equal(4, fx.ParticleCount);
    }

    [Fact]
    public void StartColour_IsOneColour_OrBetweenTwo()
    {
        using var rt = TestRuntime.Create();
        var one = Effect(e => { e.PlayOnAwake = false; e.StartColor = Color.Red; });
        one.Emit(20);
        foreach (var p in one.Particles) Assert.Equal(Color.Red, p.StartColor);

        var two = Effect(e => { e.PlayOnAwake = false; e.StartColor = ParticleColor.Between(new Color(0, 0, 0), new Color(1, 0.5f, 0)); });
        two.Emit(200);
        var reds = new List<float>();
        foreach (var p in two.Particles)
        {
            Assert.InRange(p.StartColor.R, 0f, 1f);
            // Green stays at half of red, so one random amount blends the whole colour; a separate
            // draw per channel would break the ratio.
            Assert.Equal(p.StartColor.R * 0.5f, p.StartColor.G, 4);
            reds.Add(p.StartColor.R);
        }
        // With 200 even draws, the chance that none falls in the lowest tenth is below one in a
        // billion.
        Assert.True(reds.Min() < 0.1f && reds.Max() > 0.9f, "random colours should spread between the two");
    }

    [Fact]
    public void Gravity_PullsParticlesDown_AndLocalParticlesMoveWithTheirObject()
    {
        using var rt = TestRuntime.Create();
        var local = Effect(e => { e.PlayOnAwake = false; e.Shape = ParticleShape.Point; e.StartSpeed = 0; e.GravityModifier = 1; });
        var world = Effect(e => { e.PlayOnAwake = false; e.Shape = ParticleShape.Point; e.StartSpeed = 0; e.SimulationSpace = SimulationSpace.World; });
        local.Emit(1);
        world.Emit(1);
        rt.Seconds(1f);
        // One second of gravity at a modifier of 1, starting from rest.
        Assert.Equal(-9.81f, local.Particles[0].Velocity.Y, 2);

        local.Transform.Position = new Vector3(5, 0, 0);
        world.Transform.Position = new Vector3(5, 0, 0);
        // Read without a step after the move, so the world position is worked out from where the
        // object is now.
        Assert.Equal(5f, local.WorldPosition(local.Particles[0]).X, 4);
        Assert.Equal(0f, world.WorldPosition(world.Particles[0]).X, 4);
    }

    [Fact]
    public void SameSeed_GivesTheSameParticles()
    {
        Vector3[] Run()
        {
            using var rt = TestRuntime.Create(seed: 42);
            var fx = Effect(e => { e.Shape = ParticleShape.Sphere; e.StartSpeed = new ParticleRange(1, 3); });
            rt.Seconds(1f);
            // Copies the positions out before the runtime is disposed on return. Assert.Equal then
            // compares the two arrays element by element.
            return fx.Particles.ToArray().Select(p => p.Position).ToArray();
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void ReenablingAnEffectThatPlaysOnAwake_StartsItAfresh()
    {
        using var rt = TestRuntime.Create();
        // The particles live for 10 s, so ones left over from before the object was switched off
        // would still be counted: 6 instead of 3.
        var fx = Effect(e => { e.RateOverTime = 0; e.Bursts = [new ParticleBurst(0f, 3)]; e.StartLifetime = 10; });
        rt.Frames(2);
        Assert.Equal(3, fx.ParticleCount);
        fx.SceneObject.SetActive(false);
        rt.Frames(2);
        fx.SceneObject.SetActive(true);
        rt.Frames(1);
        Assert.Equal(3, fx.ParticleCount);
    }

    [Fact]
    public void OverLife_SizeGrowsAndColourFades()
    {
        using var rt = TestRuntime.Create();
        var fx = Effect(e => { e.PlayOnAwake = false; e.StartLifetime = 1; e.StartSize = 2; e.EndSize = 3; });
        fx.Emit(1);
        Assert.Equal(2f, fx.SizeOf(fx.Particles[0]));
        Assert.Equal(1f, fx.ColorOf(fx.Particles[0]).A);
        rt.Frames(30);
        var p = fx.Particles[0];
        // EndSize multiplies StartSize: the particle goes from 2 to 2 * 3 = 6, and half way
        // through its life it measures 4.
        Assert.Equal(4f, fx.SizeOf(p), 1);
        Assert.InRange(fx.ColorOf(p).A, 0.7f, 0.8f);
    }
}
