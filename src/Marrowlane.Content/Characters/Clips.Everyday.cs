/*
 * Builds the clips for sitting, talking, greeting, writing and other gestures made on the spot.
 * Everyday() is a lazy iterator that BuildAll runs once, filing each clip under its name; a name
 * already taken makes Dictionary.Add throw, and the Lazy library rethrows that on later lookups.
 * Poses start from Stand(), directly or through Seated() and WaveUp(), and ClipMaker joins them
 * into loops with Cycle or into one-shots with Key, timed in seconds. Controllers find the clips
 * by these names.
 */
using Marrowlane.Engine;

namespace Marrowlane.Content.Characters;

public static partial class Clips
{
    private static IEnumerable<AnimationClip> Everyday()
    {
        // Sit, SitDown and Stand all use this pose as a key, so variations start from Copy().
        // SitDown ends on it and Sit begins on it, which keeps the seam still.
        var sit = Seated();
        yield return new ClipMaker("Sit", 3f, true).Cycle(
            sit,
            sit.Copy().Chest(-3, 0, 0).Head(4, 8, 0).ArmR(-34, 0, 6),
            sit.Copy().Chest(0, 3, 0).Head(2, -4, 2)).Build();

        // Seated and chatting, for benches and desks between lessons.
        yield return new ClipMaker("SitTalk", 3.2f, true).Cycle(
            sit.Copy().ArmR(-40, 0, 14).ElbowR(-80).HandR(0, -30, 0).Head(2, -8, 2),
            sit.Copy().ArmR(-52, 0, 22).ElbowR(-92).HandR(-10, -40, 0).Head(6, -4, -2).Chest(-3, -5, 0),
            sit.Copy().ArmL(-38, 0, -16).ElbowL(-76).HandL(0, 30, 0).Head(0, -10, 4),
            sit.Copy().ArmR(-36, 0, 12).ElbowR(-70).Head(5, -6, 0).Chest(0, -4, 0))
            // "Talk" for the mouth and the murmur, "Chat" for an action's event table.
            .Event(0.2f, "Talk").Event(0.2f, "ActionEvents", "Chat").Build();

        // Partway to the seat with the soles flat: thigh -55, knee 75 and foot -20 add up to 0, so
        // changing one of them alone tilts the feet.
        var bend = Stand().Lift(-0.22f).LegL(-55, 0, -4).LegR(-55, 0, 4).KneeL(75).KneeR(75).FootL(-20).FootR(-20)
            .Spine(30, 0, 0).Chest(8, 0, 0).Head(-15, 0, 0).ArmL(-30, 0, -10).ArmR(-30, 0, 10);
        yield return new ClipMaker("SitDown", 1f, false).Key(0, Stand()).Key(0.45f, bend).Key(1f, sit).Build();
        yield return new ClipMaker("Stand", 1f, false).Key(0, sit).Key(0.4f, bend.Copy().Lift(-0.04f).Spine(38, 0, 0)).Key(1f, Stand()).Build();

        var talk = Stand().ArmR(-25, 0, 12).ElbowR(-70).HandR(0, -30, 0).Head(0, -4, 2);
        yield return new ClipMaker("Talk", 3f, true).Cycle(
            talk,
            Stand().ArmR(-38, 0, 20).ElbowR(-88).HandR(-10, -40, 0).Head(5, 5, -2).Spine(0, 5, 0).Chest(-2, 0, 0),
            Stand().ArmR(-22, 0, 12).ElbowR(-62).ArmL(-24, 0, -16).ElbowL(-72).HandL(0, 30, 0).Head(-3, 0, 4).Chest(-3, 0, 0),
            Stand().ArmL(-12, 0, -12).ElbowL(-35).ArmR(-32, 0, 16).ElbowR(-82).Head(4, -6, 0).Spine(0, -4, 0))
            .Event(0.1f, "Talk").Build();

        yield return new ClipMaker("Wave", 1.2f, true).Cycle(WaveUp(32), WaveUp(-18), WaveUp(32), WaveUp(-18)).Build();

        var bow = Stand().Spine(26, 0, 0).Chest(12, 0, 0).Head(16, 0, 0).ArmL(-18, 0, 14).ElbowL(-38).ArmR(-18, 0, -14).ElbowR(-38);
        // Both events fall on the 0.35 s key, where the bow is deepest, and must move with it. The
        // last key still has the arm raised; lowering it is left to the blend into the next state.
        yield return new ClipMaker("Greet", 2f, false)
            .Key(0f, Stand()).Key(0.35f, bow).Key(0.7f, bow.Copy().Spine(20, 0, 0)).Key(1.0f, WaveUp(30)).Key(1.3f, WaveUp(-20))
            .Key(1.6f, WaveUp(30)).Key(2f, WaveUp(-10))
            .Event(0.35f, "PlaySound", "Greet").Event(0.35f, "ActionEvents", "Bow").Build();

        var write = Stand().ArmR(-115, 0, -10).ElbowR(-30).HandR(-20, 0, 0).Fists(0.3f, 0.9f).Head(-14, 8, 0).Chest(-4, 10, 0).LegR(0, 0, 4);
        // Six poses over 2.4 s move the arm every 0.4 s. Each copy starts from write, so what it
        // doesn't set, such as the chest, returns to the base value instead of carrying over from
        // the pose before.
        yield return new ClipMaker("Write", 2.4f, true).Cycle(
            write,
            write.Copy().ArmR(-108, 8, -8).ElbowR(-34),
            write.Copy().ArmR(-121, 12, -5).ElbowR(-26).Head(-16, 10, 0),
            write.Copy().ArmR(-111, -6, -13).ElbowR(-36),
            write.Copy().ArmR(-118, 2, -9).ElbowR(-22).Head(-13, 6, 0),
            write.Copy().ArmR(-106, -10, -12).ElbowR(-38))
            .Event(0.2f, "PlaySound", "Chalk").Event(1.2f, "ActionEvents", "Chalk").Build();

        // The turn is shared out along the back: -22, -32, -25 and -32 add up to -111 degrees,
        // with no single joint past 32.
        var behind = Stand().Spine(0, -22, 0).Chest(0, -32, 0).Neck(0, -25, 0).Head(-6, -32, 0).ArmL(8, 0, -10).ArmR(-10, 0, 6);
        yield return new ClipMaker("LookBehind", 1.6f, false).Key(0, Stand()).Key(0.45f, behind).Key(1.15f, behind.Copy().Head(-2, -38, 0)).Key(1.6f, Stand()).Build();

        var show = Stand().ArmL(-82, 0, 10).ArmR(-82, 0, -10).ElbowL(-34).ElbowR(-34).HandL(0, 0, -10).HandR(0, 0, 10).Head(-4, 0, 0).Fists(0.8f, 0.8f);
        yield return new ClipMaker("Show", 2f, true).Cycle(show, show.Copy().ArmL(-90, 0, 10).ArmR(-90, 0, -10).Head(-2, 6, 3).Lift(0.01f)).Build();

        var point = Stand().ArmR(-85, -8, 6).ElbowR(-5).HandR(0, 0, 0).Fists(0.3f, 0.75f).Head(-3, 8, 0).Chest(0, 8, 0);
        yield return new ClipMaker("Point", 1.6f, true).Cycle(point, point.Copy().ArmR(-90, -12, 6).Head(-1, 10, 2)).Build();

        var think = Stand().ArmR(-50, 0, -20).ElbowR(-125).HandR(-20, 0, 0).ArmL(-20, 0, 18).ElbowL(-80).Head(-8, 10, 8).Fists(0.5f, 0.8f);
        yield return new ClipMaker("Think", 2.4f, true).Cycle(think, think.Copy().Head(-10, 16, 10).Spine(0, 4, 0)).Build();
    }

    /// <summary>
    /// Thigh -88 and knee 88 cancel, so the shins stay upright while the hips drop by 0.35.
    /// </summary>
    private static Pose Seated() => Stand().Lift(-0.35f)
        .LegL(-88, 0, -4).LegR(-88, 0, 4).KneeL(88).KneeR(88)
        .Spine(-4, 0, 0).Chest(2, 0, 0).Head(4, 0, 0)
        .ArmL(-30, 0, -6).ElbowL(-45).ArmR(-30, 0, 6).ElbowR(-45).HandL(15, 0, 0).HandR(15, 0, 0);

    /// <summary>
    /// The hand follows the forearm with 0.3 of its swing: 32 gives 9.6 and -18 gives -5.4. The
    /// second value of Fists is the right hand, opened to 0 for waving.
    /// </summary>
    private static Pose WaveUp(float swing) => Stand()
        .ArmR(-12, 0, 148).ElbowR(-12, 0, swing).HandR(0, 0, swing * 0.3f).Fists(0.3f, 0f)
        .Head(0, 6, -5).Spine(0, 0, -3).Chest(0, 0, -3);
}
