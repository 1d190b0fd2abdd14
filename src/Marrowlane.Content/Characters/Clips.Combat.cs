/*
 * Generates the fighting clips: idle, strikes, block, hold, reactions to blows and the fall. Poses
 * are described by joint angles and placed in time by ClipMaker, with root keys for the distance
 * the body travels. The strikes and blow reactions begin and end in the guard pose, so they can
 * follow one another without a jump. Strikes raise an event named "Hit" at their impact key,
 * whereas some reactions raise "PlaySound" with a sound name that ClipVoice.Sounds lists.
 */
using Marrowlane.Engine;

namespace Marrowlane.Content.Characters;

public static partial class Clips
{
    private static IEnumerable<AnimationClip> Combat()
    {
        // The shared start and end pose. Variants are made from a Copy, so the guard that other
        // clips key stays as it is.
        var g = Guard();
        yield return new ClipMaker("FightIdle", 1.2f, true).Cycle(g, g.Copy().Lift(-0.075f).Head(3, -4, 0).ArmR(-36, 0, 18)).Build();

        yield return Jab("Punch");
        yield return Cross("Punch2");

        // The blow gets its force from the legs: lift goes from -0.14 at 0.15 s to 0.02 at 0.3 s
        // while the knees straighten.
        var low = g.Copy().Lift(-0.14f).KneeL(50).KneeR(52).ArmR(-40, 0, -10).ElbowR(-90);
        var upper = g.Copy().Lift(0.02f).ArmR(-155, 0, -12).ElbowR(-70).Chest(-12, -20, 0).Spine(-8, -10, 0).Head(-12, 0, 0).KneeL(10).KneeR(14);
        yield return new ClipMaker("Uppercut", 0.75f, false).Key(0, g).Key(0.15f, low).Key(0.3f, upper).Key(0.75f, g)
            .Root(0, 0, 0, 0).Root(0.3f, 0, 0, 0.1f).Event(0.3f, "Hit").Build();

        yield return FrontKick("Kick");

        // Used on both sides of the kick, so the knee opens from 115 to 8 degrees and folds back
        // the same way before the foot comes down.
        var turnIn = g.Copy().HipsRot(0, -55, 0).Spine(-4, 18, -14).Chest(0, 20, 0).LegR(-62, 0, 72).KneeR(115).LegL(0, 0, -8).KneeL(18).FootL(0);
        var round = turnIn.Copy().KneeR(8).FootR(20).Spine(-8, 22, -22).Head(0, 30, 10);
        yield return new ClipMaker("RoundKick", 0.9f, false).Key(0, g).Key(0.2f, turnIn).Key(0.38f, round).Key(0.55f, turnIn).Key(0.9f, g)
            .Event(0.38f, "Hit").Build();

        var block = g.Copy().Lift(-0.08f).ArmL(-78, 0, 24).ElbowL(-132).ArmR(-78, 0, -24).ElbowR(-132).Head(14, 0, 0).Chest(8, 0, 0);
        yield return new ClipMaker("Block", 1.2f, true).Cycle(block, block.Copy().Lift(-0.095f).Head(16, 3, 0)).Build();

        // Starts from a bare Pose rather than the guard, because both arms reach forward to grip.
        var grip = new Pose().Lift(-0.12f).LegL(-35, 0, -12).LegR(25, 0, 12).KneeL(45).KneeR(30).FootL(-10).FootR(-25)
            .Spine(30, 0, 0).Chest(10, 0, 0).Head(-22, 0, 0)
            .ArmL(-80, 0, -12).ElbowL(-45).ArmR(-80, 0, 12).ElbowR(-45).Fists(0.85f, 0.85f);
        // The neutral and near neutral poses between the two leans make the spine swing 7, 0, -7
        // and back through 0.
        yield return new ClipMaker("Hold", 1f, true).Cycle(
            grip,
            grip.Copy().Spine(32, 7, 0).Shift(0.02f, 0, 0.01f).ArmL(-84, 0, -10),
            grip.Copy().Spine(29, 0, 0).Lift(0.01f),
            grip.Copy().Spine(32, -7, 0).Shift(-0.02f, 0, 0.01f).ArmR(-84, 0, 10)).Build();

        // The recoil pose for the light blows; HitLeft overrides only its chest and head.
        var snap = Stand().Lift(-0.03f).Head(-30, 12, 0).Neck(-10, 0, 0).Chest(-20, 10, 0).Spine(-10, 0, 0)
            .ArmL(-20, 0, -45).ArmR(-30, 0, 40).ElbowL(-40).ElbowR(-35).LegL(-15, 0, -4).LegR(15, 0, 4).KneeR(15);
        // The push is quick at first: 0.22 of the 0.25 backward travel is done by 0.2 s. The sound
        // comes at 0.02 s, before the recoil peaks at 0.08 s.
        yield return new ClipMaker("Hit", 0.5f, false).Key(0, g).Key(0.08f, snap).Key(0.5f, g)
            .Root(0, 0, 0, 0).Root(0.2f, 0, 0, -0.22f).Root(0.5f, 0, 0, -0.25f)
            .Event(0.02f, "PlaySound", "Hit").Build();
        // Travels 0.15 sideways and 0.1 back, and raises no sound event.
        yield return new ClipMaker("HitLeft", 0.5f, false).Key(0, g).Key(0.08f, snap.Copy().Chest(-10, 35, 8).Head(-10, 30, 10)).Key(0.5f, g)
            .Root(0, 0, 0, 0).Root(0.25f, 0.15f, 0, -0.1f).Build();

        var stagger = Stand().Lift(-0.1f).Head(-35, -10, 8).Chest(-28, -10, 5).Spine(-14, 0, 0)
            .ArmL(-40, 0, -70).ArmR(-50, 0, 65).ElbowL(-20).ElbowR(-25).LegL(-30, 0, -6).KneeL(40).LegR(20, 0, 6).KneeR(45);
        // After the stagger the body folds forward: by 0.45 s the spine goes from -14 to 10 and
        // the chest from -28 to 8.
        yield return new ClipMaker("HitHeavy", 0.85f, false).Key(0, g).Key(0.1f, stagger).Key(0.45f, stagger.Copy().Lift(-0.13f).Spine(10, 0, 0).Chest(8, 0, 0)).Key(0.85f, g)
            .Root(0, 0, 0, 0).Root(0.45f, 0, 0, -0.6f).Root(0.85f, 0, 0, -0.65f)
            .Event(0.02f, "PlaySound", "Hit").Build();

        var recoil = Stand().Lift(-0.06f).Chest(-22, 0, 0).Head(-25, 0, 0).KneeL(25).KneeR(30).ArmL(-30, 0, -40).ArmR(-35, 0, 40);
        var falling = new Pose().HipsRot(-45, 0, 0).Lift(-0.38f).LegL(-40, 0, -8).LegR(-30, 0, 8).KneeL(60).KneeR(50)
            .Chest(-10, 0, 0).Head(-20, 0, 0).ArmL(-60, 0, -70).ArmR(-60, 0, 70).ElbowL(-30).ElbowR(-30);
        // The hips turn to -88 degrees, almost flat, so the lift has to drop to -0.69 to bring the
        // body to the ground.
        var lying = new Pose().HipsRot(-88, 0, 0).Lift(-0.69f).LegL(-8, 0, -12).LegR(-14, 0, 10).KneeL(12).KneeR(22)
            .Head(-8, 22, 0).ArmL(0, 0, -75).ArmR(-10, 0, 60).ElbowL(-20).ElbowR(-40).Fists(0.3f, 0.3f);
        // The sound falls on the key where the body first lies down. A small bounce follows, from
        // -0.69 to -0.66 and back, and the clip ends lying instead of returning to a stand.
        yield return new ClipMaker("Dead", 1.8f, false)
            .Key(0, Stand()).Key(0.25f, recoil).Key(0.6f, falling).Key(1.0f, lying).Key(1.15f, lying.Copy().Lift(-0.66f).Head(-14, 22, 0)).Key(1.8f, lying)
            .Root(0, 0, 0, 0).Root(1f, 0, 0, -0.35f)
            .Event(1.0f, "PlaySound", "Fall").Build();

        // The combo the fighters chain: jab, cross, front kick.
        yield return Jab("Attack1");
        yield return Cross("Attack2");
        yield return FrontKick("Attack3");
    }

    /// <summary>
    /// Strikes with the right arm, and Cross with the left; an elbow of -6 leaves the arm nearly
    /// straight.
    /// </summary>
    private static AnimationClip Jab(string name) =>
        Strike(name, 0.55f, 0.15f, Guard(), Guard().ArmR(-88, -4, -4).ElbowR(-6).HandR(0, 0, 0).Chest(0, -28, 0).Spine(4, -16, 0).LegL(-30, 0, -6).KneeL(32), 0.15f);

    private static AnimationClip Cross(string name) =>
        Strike(name, 0.6f, 0.17f, Guard(), Guard().ArmL(-86, 4, 4).ElbowL(-6).HandL(0, 0, 0).Chest(0, 26, 0).Spine(4, 22, 0).HipsRot(0, -8, 0).LegR(24, 0, 6).KneeR(20).FootR(-30), 0.12f);

    /// <summary>
    /// The folded leg is keyed before and after the kick, so the knee goes 115, 4, 115 and the foot
    /// snaps out and back.
    /// </summary>
    private static AnimationClip FrontKick(string name)
    {
        var g = Guard();
        var chamber = g.Copy().Lift(0.02f).LegR(-92, 0, 4).KneeR(115).FootR(30).LegL(-5, 0, -6).KneeL(15).Spine(-4, 0, 0);
        var kick = chamber.Copy().LegR(-98, 0, 4).KneeR(4).FootR(-5).Spine(-14, 0, 0).Chest(-6, 0, 0);
        return new ClipMaker(name, 0.75f, false).Key(0, g).Key(0.15f, chamber).Key(0.3f, kick).Key(0.45f, chamber).Key(0.75f, g)
            .Root(0, 0, 0, 0).Root(0.3f, 0, 0, 0.08f).Event(0.3f, "Hit").Build();
    }

    /// <summary>
    /// Holds the extended pose for 0.12 s so the blow can be read: a jab has keys at 0, 0.15, 0.27
    /// and 0.55. The length must exceed impact + 0.12 to keep the keys in order. The root stays at
    /// the lunge distance to the end, so the body does not slide back.
    /// </summary>
    private static AnimationClip Strike(string name, float length, float impact, Pose guard, Pose extended, float lunge) =>
        new ClipMaker(name, length, false)
            .Key(0, guard).Key(impact, extended).Key(impact + 0.12f, extended).Key(length, guard)
            .Root(0, 0, 0, 0).Root(impact, 0, 0, lunge).Root(length, 0, 0, lunge)
            .Event(impact, "Hit").Build();
}
