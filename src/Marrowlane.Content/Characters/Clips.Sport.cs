/*
 * Makes the clips for throwing, shooting a ball and swimming, which Sport() yields to BuildAll.
 * The one-shots set keys in seconds and fire an event at the moment that matters: the release in
 * Throw and Shoot, the splash in Dive and Turn. Dive and Turn also carry the body along with Root
 * keys, whereas Swim states a steady speed. HoldBall() opens and closes Shoot, and SwimBase()
 * underlies Swim and both ends of Turn, so a change to either shifts more than one clip.
 */
using Marrowlane.Engine;

namespace Marrowlane.Content.Characters;

public static partial class Clips
{
    private static IEnumerable<AnimationClip> Sport()
    {
        var cocked = Stand().ArmR(0, 35, 95).ElbowR(0, 0, 100).Fists(0.3f, 0.8f).Spine(0, 22, 0).Chest(-8, 16, 0)
            .LegL(-25, 0, -4).KneeL(12).LegR(10, 0, 4).ArmL(-70, 0, -22).ElbowL(-15);
        var release = Stand().ArmR(0, -45, 112).ElbowR(0, 0, 30).Fists(0.3f, 0.3f).Spine(10, -24, 0).Chest(10, -14, 0)
            .LegL(-20, 0, -4).KneeL(25).LegR(20, 0, 4).KneeR(15).ArmL(20, 0, -25).ElbowL(-40);
        var follow = Stand().ArmR(-45, -10, 38).ElbowR(-20).Spine(20, -30, 0).Chest(6, -8, 0).Head(6, -10, 0)
            .LegL(-18, 0, -4).KneeL(28).LegR(22, 0, 4).KneeR(20).ArmL(25, 0, -20);
        // The event shares 0.45 s with the release key, where the right hand opens from 0.8 to
        // 0.3. Move one without the other and the throw no longer matches the hand.
        yield return new ClipMaker("Throw", 1f, false)
            .Key(0, Stand()).Key(0.3f, cocked).Key(0.45f, release).Key(0.7f, follow).Key(1f, Stand())
            .Event(0.45f, "Throw").Build();

        var hold = HoldBall();
        // The knees bend with the soles kept flat: -35 + 65 - 30 = 0.
        var dip = hold.Copy().Lift(-0.1f).LegL(-35, 0, -4).LegR(-35, 0, 4).KneeL(65).KneeR(65).FootL(-30).FootR(-30)
            .Spine(15, 0, 0).Head(-15, 0, 0).ArmL(-55, 0, 12).ElbowL(-100).ArmR(-60, 0, -10).ElbowR(-110);
        var shot = Stand().Lift(0.04f).FootL(25).FootR(25).Spine(-6, 0, 0).Head(-20, 0, 0)
            .ArmR(-165, 0, -5).ElbowR(-15).HandR(40, 0, 0).ArmL(-150, 0, 10).ElbowL(-25).Fists(0.1f, 0.1f);
        // A copy of shot brings its 0.04 rise and pointed feet along, so Lift and both feet are
        // set back to 0 to put the player down, while the wrist bends on from 40 to 70.
        var after = shot.Copy().Lift(0f).FootL(0).FootR(0).ArmR(-150, 0, -5).ElbowR(-5).HandR(70, 0, 0).ArmL(-120, 0, 12);
        yield return new ClipMaker("Shoot", 1.3f, false)
            .Key(0, hold).Key(0.3f, dip).Key(0.55f, shot).Key(0.8f, after).Key(1.3f, hold)
            .Event(0.55f, "Shoot").Build();

        yield return new ClipMaker("HoldBall", 2.4f, true).Cycle(HoldBall(), HoldBall().Chest(-2, 0, 0).Head(2, 6, 0).Lift(0.004f)).Build();

        yield return Swim();

        var block = Stand().Lift(-0.08f).Spine(60, 0, 0).Chest(10, 0, 0).Head(-30, 0, 0).ArmL(30, 0, -5).ArmR(30, 0, 5)
            .LegL(-30, 0, -3).KneeL(45).LegR(-30, 0, 3).KneeR(45).FootL(-15).FootR(-15);
        var spring = new Pose().HipsRot(40, 0, 0).Spine(10, 0, 0).Head(10, 0, 0).ArmL(-170, 0, -5).ArmR(-170, 0, 5)
            .LegL(10, 0, -3).LegR(10, 0, 3).FootL(40).FootR(40);
        var flight = new Pose().HipsRot(85, 0, 0).Lift(-0.2f).ArmL(-178, 0, -4).ArmR(-178, 0, 4).Head(-4, 0, 0).FootL(50).FootR(50);
        // Root moves the body on top of the pose: 1.6 units forward in the 0.35 s from spring to
        // flight, then 1.2 in the last 0.4 s as the height falls from 0.2 to -0.1. The hips tip on
        // from 85 to 100, pointing the body downward for the entry.
        yield return new ClipMaker("Dive", 1f, false)
            .Key(0, block).Key(0.25f, spring).Key(0.6f, flight).Key(1f, flight.Copy().HipsRot(100, 0, 0).Lift(-0.5f))
            .Root(0, 0, 0, 0).Root(0.25f, 0, 0.1f, 0.4f).Root(0.6f, 0, 0.2f, 2f).Root(1f, 0, -0.1f, 3.2f)
            .Event(0.9f, "PlaySound", "Splash").Build();

        var glide = SwimBase().ArmL(-178, 0, -4).ArmR(-178, 0, 4).FootL(40).FootR(40);
        var tuck = new Pose().HipsRot(160, 0, 0).Lift(-0.45f).Spine(40, 0, 0).Chest(20, 0, 0).Head(30, 0, 0)
            .LegL(-100, 0, -4).LegR(-100, 0, 4).KneeL(120).KneeR(120).ArmL(-40, 0, -20).ArmR(-40, 0, 20).ElbowL(-60).ElbowR(-60);
        // The fifth Root value is the turn, complete at 180 by 0.6 s, before the glide pose is
        // reached at 0.7. Keying glide twice holds it to the end while the root is still pushing
        // away.
        yield return new ClipMaker("Turn", 1f, false)
            .Key(0, SwimBase().ArmL(-10, 0, -5).ArmR(-10, 0, 5)).Key(0.35f, tuck).Key(0.7f, glide).Key(1f, glide)
            .Root(0, 0, 0, 0, 0).Root(0.35f, 0, 0, 0.3f, 90).Root(0.6f, 0, 0, 0.5f, 180).Root(1f, 0, 0, 1.4f, 180)
            .Event(0.55f, "PlaySound", "Splash").Build();

        var tread = Stand().Lift(-0.55f).HipsRot(15, 0, 0).Head(-12, 0, 0)
            .ArmL(-40, 0, -45).ArmR(-40, 0, 45).ElbowL(-30).ElbowR(-30).LegL(-40, 0, -6).KneeL(60).LegR(-10, 0, 6).KneeR(30);
        // The two poses swap the leg angles (-40 and -10, knees 60 and 30), so the loop kicks
        // alternately, and the 0.02 difference in Lift makes the body bob.
        yield return new ClipMaker("Stop", 1.6f, true).Cycle(
            tread,
            tread.Copy().ArmL(-40, 30, -60).ArmR(-40, -30, 60).LegL(-10, 0, -6).KneeL(30).LegR(-40, 0, 6).KneeR(60).Lift(-0.53f)).Build();
    }

    /// <summary>The basketball held in both hands in front of the chest (the ball rides on the right hand).</summary>
    internal static Pose HoldBall() => Stand().ArmL(-22, 0, 14).ElbowL(-78).ArmR(-22, 0, -14).ElbowR(-78)
        .HandL(0, 0, 25).HandR(0, 0, -25).Fists(0.1f, 0.1f);

    /// <summary>
    /// Hips at 80 lay the body almost flat; head -35 and neck -10 together bend the face 45 back
    /// up.
    /// </summary>
    private static Pose SwimBase() => new Pose().HipsRot(80, 0, 0).Lift(-0.45f).Head(-35, 0, 0).Neck(-10, 0, 0).Fists(0.1f, 0.1f);

    private static AnimationClip Swim()
    {
        // Left arm: reach, pull, push past the hip, recover out of the water; the right arm half a stroke behind.
        (float x, float z, float e)[] stroke = { (-175, -10, 0), (-110, -5, -40), (-20, -8, -10), (-100, -70, -70) };
        // Builds the pose for phase i, which must be 0 to 3 because stroke[i] is not wrapped.
        Pose P(int i, float roll, bool kickA, float headTurn)
        {
            var l = stroke[i];
            // Two phases of four is half a stroke: at i = 3 the right arm takes (3 + 2) % 4 = 1
            // and pulls while the left recovers. Its z is negated below, as outward has the
            // opposite sign on that side.
            var r = stroke[(i + 2) % 4];
            return SwimBase().ArmL(l.x, 0, l.z).ElbowL(l.e).ArmR(r.x, 0, -r.z).ElbowR(r.e)
                .Spine(0, 0, roll).Head(-35, headTurn, 0)
                .LegL(kickA ? -12 : 12, 0, -3).KneeL(kickA ? 10 : 25).LegR(kickA ? 12 : -12, 0, 3).KneeR(kickA ? 25 : 10)
                .FootL(40).FootR(40);
        }
        // The poses lie 0.3 s apart, so the sounds at 0.3 and 0.9 fall on phases 1 and 3, when the
        // left and then the right arm is pulling at -110. The kick flips at each phase, and the
        // head turns to one side at phase 2.
        return new ClipMaker("Swim", 1.2f, true)
            .Cycle(P(0, 10, true, 0), P(1, 0, false, 0), P(2, -10, true, -35), P(3, 0, false, 0))
            .Velocity(1.6f)
            .Event(0.3f, "PlaySound", "Stroke").Event(0.9f, "PlaySound", "Stroke").Build();
    }
}
