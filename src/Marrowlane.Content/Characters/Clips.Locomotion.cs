/*
 * Supplies the clips that move a character about: idling, walking, running, and a jump split into
 * take-off, fall and two landings. Locomotion() yields them to BuildAll, which runs it ahead of
 * the other groups. Walk and Run pose half a cycle and mirror it for the other leg, then state a
 * travel speed through Velocity, while RunLand travels by Root keys. RunLand ends on the pose that
 * Run starts from, so the two join without a jolt.
 */
using Marrowlane.Engine;

namespace Marrowlane.Content.Characters;

public static partial class Clips
{
    /// <summary>
    /// One walk cycle of 1.0 s covers 1.3 units, and one run cycle of 0.68 s about 2.58. The leg
    /// swings are fixed, so a new speed needs a matching clip length or swing, or the planted feet
    /// slide.
    /// </summary>
    public const float WalkSpeed = 1.3f;
    public const float RunSpeed = 3.8f;

    private static IEnumerable<AnimationClip> Locomotion()
    {
        yield return Idle();
        yield return Walk();
        yield return Run();

        var jump = new ClipMaker("Jump", 0.55f, false)
            .Key(0f, Stand())
            .Key(0.1f, Crouch(0.12f).ArmL(40, 0, -10).ArmR(40, 0, 10).ElbowL(-20).ElbowR(-20))
            .Key(0.22f, Stand().Lift(0.02f).Spine(-8, 0, 0).Head(-10, 0, 0).FootL(25).FootR(25)
                .ArmL(-150, 0, -15).ArmR(-150, 0, 15).ElbowL(-10).ElbowR(-10))
            .Key(0.55f, Tuck());
        // The sound starts just before the push-off key at 0.22 s. The last key, Tuck(), leaves
        // the body in the air, since coming down belongs to Fall and the landing clips.
        yield return jump.Event(0.2f, "PlaySound", "Jump").Build();

        yield return new ClipMaker("Fall", 0.8f, true).Cycle(
            new Pose().LegL(-40, 0, -4).KneeL(50).LegR(5, 0, 4).KneeR(70).ArmL(-135, 0, -45).ArmR(-120, 0, 50)
                .ElbowL(-35).ElbowR(-45).Spine(-6, 0, 0).Head(-12, 0, 0).Fists(0.2f, 0.2f),
            new Pose().LegL(0, 0, -4).KneeL(75).LegR(-40, 0, 4).KneeR(45).ArmL(-115, 0, -55).ArmR(-140, 0, 40)
                .ElbowL(-50).ElbowR(-30).Spine(-4, 0, 0).Head(-14, 0, 0).Fists(0.2f, 0.2f)).Build();

        // The arms start at -120, within the range Fall moves them through (-115 to -140), so the
        // blend from falling is small. The deepest crouch and the sound share 0.08 s and should be
        // retimed together.
        yield return new ClipMaker("Land", 0.6f, false)
            .Key(0f, new Pose().LegL(-25, 0, -4).KneeL(30).LegR(-25, 0, 4).KneeR(30).ArmL(-120, 0, -45).ArmR(-120, 0, 45).ElbowL(-35).ElbowR(-35))
            .Key(0.08f, Crouch(0.17f).Add(HumanBone.Spine, 5, 0, 0).ArmL(-30, 0, -35).ArmR(-30, 0, 35).ElbowL(-40).ElbowR(-40))
            .Key(0.3f, Crouch(0.06f).ArmL(-5, 0, -15).ArmR(-5, 0, 15).ElbowL(-20).ElbowR(-20))
            .Key(0.6f, Stand())
            .Event(0.08f, "PlaySound", "Land").Build();

        // At 0.08 s the left foot takes the weight flat (-55 + 75 - 20 = 0). The root covers 1.5
        // units in 0.5 s, an average of 3 a second against the 3.8 of RunSpeed.
        yield return new ClipMaker("RunLand", 0.5f, false)
            .Key(0f, new Pose().LegL(-35, 0, -4).KneeL(30).LegR(-15, 0, 4).KneeR(40).ArmL(-40, 0, -55).ArmR(-40, 0, 55).ElbowL(-40).ElbowR(-40))
            .Key(0.08f, new Pose().Lift(-0.1f).LegL(-55, 0, -4).KneeL(75).FootL(-20).LegR(10, 0, 4).KneeR(70).FootR(20)
                .Spine(25, 0, 0).Head(-18, 0, 0).ArmL(30, 0, -10).ElbowL(-80).ArmR(-45, 0, 10).ElbowR(-90).Fists(0.6f, 0.6f))
            .Key(0.5f, RunContact())
            .Root(0f, 0, 0, 0).Root(0.5f, 0, 0, 1.5f)
            .Event(0.08f, "PlaySound", "Land").Build();
    }

    private static Pose Crouch(float depth)
    {
        // The share of a full 0.17 drop: 0.17 gives 1 and 0.06 about 0.35, with no clamp on deeper
        // values. The leg angles scale together, -60k + 100k - 40k = 0, so the soles stay flat at
        // any depth.
        float k = depth / 0.17f;
        return new Pose().Lift(-depth)
            .LegL(-60 * k, 0, -4).LegR(-60 * k, 0, 4).KneeL(100 * k).KneeR(100 * k).FootL(-40 * k).FootR(-40 * k)
            .Spine(28 * k, 0, 0).Chest(6 * k, 0, 0).Head(-22 * k, 0, 0).Fists(0.4f, 0.4f);
    }

    private static Pose Tuck() => new Pose()
        .LegL(-55, 0, -5).LegR(-35, 0, 5).KneeL(70).KneeR(85).FootL(10).FootR(15)
        .ArmL(-120, 0, -25).ArmR(-110, 0, 25).ElbowL(-20).ElbowR(-25).Spine(5, 0, 0).Head(-6, 0, 0).Fists(0.5f, 0.5f);

    /// <summary>
    /// Get falls back on "Idle" without checking that it exists, so this clip has to keep its name
    /// or the fallback itself throws.
    /// </summary>
    private static AnimationClip Idle()
    {
        var a = Stand().Head(2, 0, 0);
        // The hips roll by 1.5 and the legs by -1.5, which cancels the roll below the hips and
        // keeps the legs upright as the weight shifts.
        var b = Stand().Lift(0.005f).Chest(-3, 0, 0).Spine(-1, 0, 1.5f).HipsRot(0, 0, 1.5f).LegL(0, 0, -1.5f).LegR(0, 0, -1.5f)
            .ArmL(3, 0, -10).ArmR(3, 0, 10).Head(0, 5, 1.5f);
        var c = Stand().Chest(-1, 0, 0).Spine(0, 2, 0).Head(3, -3, -1);
        return new ClipMaker("Idle", 3.2f, true).Cycle(a, b, c).Build();
    }

    private static AnimationClip Walk()
    {
        // Left heel strike, then the right leg passes; the second half mirrors the first.
        var contact = Stand().Lift(-0.025f).HipsRot(0, 5, 0).Spine(4, 0, 0).Chest(0, -8, 0)
            .LegL(-24, 0, 0).KneeL(4).FootL(-12)
            .LegR(18, 0, 0).KneeR(14).FootR(14)
            .ArmL(18, 0, -8).ElbowL(-10).ArmR(-22, 0, 8).ElbowR(-28);
        var pass = Stand().Lift(0.012f).Spine(4, 0, 0)
            .LegL(-3, 0, 0).KneeL(8).FootL(-4)
            .LegR(-12, 0, 0).KneeR(52).FootR(10)
            .ArmL(4, 0, -8).ElbowL(-14).ArmR(-5, 0, 8).ElbowR(-18);
        // Four poses over 1.0 s put contact at 0 and its mirror at 0.5. Each step sound follows by
        // 0.02 s, so a new length needs new event times.
        return new ClipMaker("Walk", 1.0f, true)
            .Cycle(contact, pass, contact.Mirror(), pass.Mirror())
            .Velocity(WalkSpeed)
            .Event(0.02f, "PlaySound", "Step").Event(0.52f, "PlaySound", "Step").Build();
    }

    /// <summary>
    /// Run and RunLand both use this pose, so an edit here changes the start of the run and the end
    /// of the landing together.
    /// </summary>
    internal static Pose RunContact() => new Pose().Lift(-0.04f).HipsRot(0, 8, 0).Spine(12, 0, 0).Chest(4, -10, 0).Head(-10, 6, 0)
        .LegL(-38, 0, -2).KneeL(18).FootL(-8)
        .LegR(28, 0, 2).KneeR(42).FootR(25)
        .ArmL(32, 0, -10).ElbowL(-80).ArmR(-50, 0, 10).ElbowR(-95).Fists(0.7f, 0.7f);

    private static AnimationClip Run()
    {
        var contact = RunContact();
        var flight = new Pose().Lift(0.035f).Spine(12, 0, 0).Chest(4, 0, 0).Head(-10, 0, 0)
            .LegL(-8, 0, -2).KneeL(28).FootL(10)
            .LegR(-34, 0, 2).KneeR(100).FootR(18)
            .ArmL(8, 0, -10).ElbowL(-85).ArmR(-15, 0, 10).ElbowR(-90).Fists(0.7f, 0.7f);
        // Half of 0.68 s is 0.34, so the second step sounds at 0.34 + 0.02 = 0.36.
        return new ClipMaker("Run", 0.68f, true)
            .Cycle(contact, flight, contact.Mirror(), flight.Mirror())
            .Velocity(RunSpeed)
            .Event(0.02f, "PlaySound", "Step").Event(0.36f, "PlaySound", "Step").Build();
    }
}
