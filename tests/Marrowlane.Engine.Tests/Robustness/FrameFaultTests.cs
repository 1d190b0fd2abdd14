/*
 * Runs thirty frames in which a behaviour's Update and an engine system's physics and animation
 * phases throw each time. Healthy counts its hooks and a falling ball shows that physics still
 * steps, while log.txt in a temporary directory must hold each fault once.
 */
using System.Numerics;
using Marrowlane.Engine;
using static Marrowlane.Engine.Tests.PhysicsTests.PhysicsScene;

namespace Marrowlane.Engine.Tests.Robustness;

/// <summary>An exception in one part of a frame goes to log.txt with its stack, once, and the rest of the frame runs.</summary>
public sealed class FrameFaultTests
{
    private sealed class Faulty : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("update broke");
    }

    private sealed class Healthy : Behaviour
    {
        public int Updates, Lates;
        protected override void Update() => Updates++;
        protected override void LateUpdate() => Lates++;
    }

    private sealed class BrokenSystem : EngineSystem
    {
        public BrokenSystem(Runtime rt) : base(rt) { }

        public override int Order => -100;

        public override void PhysicsStep(float dt) => throw new ArithmeticException("physics broke");

        public override void AnimationPhase() => throw new IndexOutOfRangeException("animation broke");
    }

    [Fact]
    public void FaultsInAHookAndInEngineSystems_AreLoggedToTheFileWithTheirStackOnce_AndTheFrameGoesOn()
    {
        using var dir = new TempDir();
        using var rt = new Runtime(new RuntimeOptions { DataDir = dir.Path, LogToConsole = false, Seed = 1 });
        rt.GetSystem(static r => new BrokenSystem(r));
        new SceneObject("Bad").AddComponent<Faulty>();
        var good = new SceneObject("Good").AddComponent<Healthy>();
        var ball = Ball("Ball", new Vector3(0, 10, 0));

        rt.Frames(30);

        Assert.Equal(30, rt.Time.FrameCount);
        Assert.Equal(30, good.Updates);
        Assert.Equal(30, good.Lates);
        // The ball starts at 10 and only physics moves it, so a height below 9.5 shows that
        // stepping went on past the system that throws.
        Assert.True(ball.Transform.Position.Y < 9.5f, "the physics world stopped stepping");
        // Read while the runtime is still open, so the messages must already be in the file and
        // not waiting for Dispose.
        var log = File.ReadAllText(dir.File("log.txt"));
        foreach (var message in new[] { "update broke", "physics broke", "animation broke" })
        {
            int at = log.IndexOf(message, StringComparison.Ordinal);
            Assert.True(at >= 0, $"'{message}' is not in log.txt");
            // First and last position agree only if the message occurs once, although Update threw
            // in each of the thirty frames.
            Assert.Equal(at, log.LastIndexOf(message, StringComparison.Ordinal));
            // Stack trace lines in .NET begin with this indented "at", looked for from the message
            // onwards.
            Assert.Contains("   at ", log[at..]);
        }
        Assert.Contains("Faulty on 'Bad'", log);
        Assert.Contains("BrokenSystem in the PhysicsStep phase", log);
    }
}
