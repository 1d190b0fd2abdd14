/*
 * Generates the clips for joy, grief, victory and defeat, plus numbered sets of cheers and
 * disappointed gestures. Each clip takes a base pose and varies copies of it, either through Cycle
 * for a loop or through Key where the timing is uneven. Emotions yields its own clips first and
 * then passes on those of Cheers and Disappoints. Sound events carry a name that has to match an
 * entry in ClipVoice.Sounds, and in a looping clip they belong to each pass.
 */
using Marrowlane.Engine;

namespace Marrowlane.Content.Characters;

public static partial class Clips
{
    /// <summary>
    /// Must equal the number of clips Cheers yields, Cheer_0 to Cheer_5; add or remove a clip and
    /// this changes with it.
    /// </summary>
    public const int CheerVariants = 6;
    /// <summary>
    /// Likewise tied to Disappoint_0 to Disappoint_4.
    /// </summary>
    public const int DisappointVariants = 5;

    private static IEnumerable<AnimationClip> Emotions()
    {
        var up = Stand().ArmL(-20, 0, -150).ArmR(-20, 0, 150).ElbowL(0, 0, -15).ElbowR(0, 0, 15).Fists(1, 1).Head(-10, 0, 0);
        // Two hops in one pass: lift peaks at 0.09 and 0.07 with a bent landing between them, and
        // the head tilts to the other side on the second.
        yield return new ClipMaker("Happy", 1f, true).Cycle(
            up,
            up.Copy().Lift(0.09f).LegL(-12, 0, -4).LegR(-8, 0, 4).KneeL(28).KneeR(24).FootL(25).FootR(25).Head(-14, 0, 6),
            up.Copy().Lift(-0.04f).KneeL(22).KneeR(22).LegL(-14, 0, -4).LegR(-14, 0, 4).FootL(-8).FootR(-8).ArmL(-20, 0, -130).ArmR(-20, 0, 130),
            up.Copy().Lift(0.07f).KneeL(24).KneeR(28).FootL(20).FootR(20).Head(-14, 0, -6)).Build();

        var slump = Stand().Lift(-0.02f).Spine(12, 0, 0).Chest(10, 0, 0).Neck(10, 0, 0).Head(20, 0, 6)
            .ArmL(6, 0, -3).ArmR(6, 0, 3).ElbowL(-6).ElbowR(-6).KneeL(6).KneeR(4).Fists(0.2f, 0.2f);
        // Changes of a degree or two in the spine and a slow 3 second loop keep the figure alive
        // without looking active.
        yield return new ClipMaker("Sad", 3f, true).Cycle(slump, slump.Copy().Head(22, 4, -6).Spine(13, 0, 1).Lift(-0.025f)).Build();

        // Strongly bent elbows and arms turned inward bring the hands up to the lowered face.
        var hide = Stand().Spine(10, 0, 0).Chest(10, 0, 0).Head(22, 0, 0)
            .ArmL(-55, 0, 26).ElbowL(-130).ArmR(-55, 0, -26).ElbowR(-130).HandL(0, 0, 20).HandR(0, 0, -20).Fists(0.5f, 0.5f);
        // The four poses rock the chest from side to side with two small rises. The event gives
        // one sob per 1.2 second pass.
        yield return new ClipMaker("Cry", 1.2f, true).Cycle(
            hide,
            hide.Copy().Chest(12, 0, 3).Head(24, 5, 0).Lift(0.012f),
            hide.Copy().Chest(9, 0, -3).Head(21, -5, 0),
            hide.Copy().Chest(12, 0, 2).Head(25, 3, 0).Lift(0.01f)).Event(0.1f, "PlaySound", "Sob").Build();

        var hips = Stand().ArmL(8, 0, -38).ElbowL(-30, 0, 85).ArmR(8, 0, 38).ElbowR(-30, 0, -85).HandL(0, 0, 20).HandR(0, 0, -20)
            .Spine(6, 0, 0).Head(12, 0, 0).Fists(0.7f, 0.7f);
        // The hands stay on the hips and the head does the work, turning 18 degrees to one side,
        // then to the other.
        yield return new ClipMaker("Disappointed", 2.4f, true).Cycle(
            hips, hips.Copy().Head(14, 18, 0), hips.Copy().Head(14, -18, 0), hips.Copy().Head(12, 10, 0).Lift(-0.01f)).Build();

        // Lift drops to -0.38 while both knees bend about 90 degrees, which puts the weight on the
        // knees.
        var kneel = new Pose().Lift(-0.38f).LegL(2, 0, -6).LegR(-2, 0, 6).KneeL(92).KneeR(88).FootL(40).FootR(40)
            .Spine(34, 0, 0).Chest(12, 0, 0).Head(26, 0, 0).ArmL(-22, 0, -6).ArmR(-22, 0, 6).ElbowL(-8).ElbowR(-8);
        // Built on the kneeling pose, so the legs stay put and only the upper body and arms come
        // down.
        var onHands = kneel.Copy().Spine(48, 0, 0).Chest(14, 0, 0).ArmL(-62, 0, -10).ArmR(-62, 0, 10).ElbowL(-6).ElbowR(-6).HandL(-50, 0, 0).HandR(-50, 0, 0);
        // Collapses in stages: knees give, kneel, then down on the hands. The sound is on the 0.6
        // s key, when the knees land. The clip does not loop and ends in the pose Lose starts
        // from, so Lose can follow without a jump.
        yield return new ClipMaker("Failed", 1.6f, false)
            .Key(0, Stand()).Key(0.25f, Stand().Spine(10, 0, 0).Head(10, 0, 0).KneeL(20).KneeR(20).Lift(-0.04f))
            .Key(0.6f, kneel).Key(1.0f, onHands).Key(1.3f, onHands.Copy().Chest(16, 0, 0).Head(30, 0, 0)).Key(1.6f, onHands)
            .Event(0.6f, "PlaySound", "Fall").Build();
        // Loops on the final pose of Failed with small chest and head movements; changing onHands
        // alters both clips.
        yield return new ClipMaker("Lose", 2f, true).Cycle(onHands, onHands.Copy().Chest(18, 0, 2).Head(32, 6, 0), onHands.Copy().Chest(15, 0, -2).Head(30, -6, 0)).Build();

        var fist = Stand().ArmR(-10, 0, 165).ElbowR(0, 0, 10).Fists(0.6f, 1f).ArmL(-10, 0, -30).ElbowL(-50);
        // Crouches at 0.3 s and leaps at 0.6 s, where the cheer sounds. The raised elbow folds to
        // 60 degrees in the crouch and returns to 10, which makes the pump. First and last keys
        // are the same pose, so the loop closes.
        yield return new ClipMaker("Win", 1.4f, true)
            .Key(0, fist.Copy().Lift(0f)).Key(0.3f, fist.Copy().Lift(-0.08f).KneeL(40).KneeR(40).LegL(-25, 0, -4).LegR(-25, 0, 4).FootL(-15).FootR(-15).ElbowR(0, 0, 60))
            .Key(0.6f, fist.Copy().Lift(0.16f).LegL(-40, 0, -6).KneeL(75).LegR(-5, 0, 6).KneeR(30).FootR(20).Head(-16, 0, 0))
            .Key(1f, fist.Copy().Lift(-0.03f).KneeL(20).KneeR(20)).Key(1.4f, fist.Copy())
            .Event(0.6f, "PlaySound", "Cheer").Build();

        // An iterator can't yield a whole sequence at once, so the clips of the two sets are
        // passed on one by one.
        foreach (var c in Cheers()) yield return c;
        foreach (var c in Disappoints()) yield return c;
    }

    private static IEnumerable<AnimationClip> Cheers()
    {
        // 0: both fists pumping overhead.
        var v = Stand().ArmL(-20, 0, -150).ArmR(-20, 0, 150).ElbowL(0, 0, -20).ElbowR(0, 0, 20).Fists(1, 1).Head(-12, 0, 0);
        // The elbows fold from 20 to 70 degrees as the knees dip. The base pose v also serves the
        // jumping cheer below.
        yield return new ClipMaker("Cheer_0", 0.8f, true).Cycle(v, v.Copy().ArmL(-20, 0, -120).ArmR(-20, 0, 120).ElbowL(0, 0, -70).ElbowR(0, 0, 70).Lift(-0.03f).KneeL(15).KneeR(15)).Build();

        // 1: clapping above the head.
        var clapOpen = Stand().ArmL(-150, 0, -25).ArmR(-150, 0, 25).ElbowL(-20).ElbowR(-20).Head(-10, 0, 0).Fists(0f, 0f);
        var clapShut = clapOpen.Copy().ArmL(-160, 0, -2).ArmR(-160, 0, 2).ElbowL(-12).ElbowR(-12);
        // The clap sounds at 0.25 s, half of the 0.5 second loop, to go with the shut pose, the
        // second of two. Change the length and the event time has to follow.
        yield return new ClipMaker("Cheer_1", 0.5f, true).Cycle(clapOpen, clapShut).Event(0.25f, "PlaySound", "Clap").Build();

        // 2: jumping with arms up.
        yield return new ClipMaker("Cheer_2", 0.9f, true).Cycle(
            v.Copy().Lift(-0.07f).KneeL(45).KneeR(45).LegL(-28, 0, -4).LegR(-28, 0, 4).FootL(-17).FootR(-17).Spine(10, 0, 0),
            v.Copy().Lift(0.14f).KneeL(30).KneeR(35).LegL(-12, 0, -4).LegR(-10, 0, 4).FootL(30).FootR(30).Head(-18, 0, 0),
            v.Copy().Lift(0.02f).KneeL(15).KneeR(15).LegL(-8, 0, -4).LegR(-8, 0, 4)).Build();

        // 3 and 5: one fist pumping, the other hand on the hip.
        var pumpUp = Stand().ArmR(-10, 0, 160).ElbowR(0, 0, 15).ArmL(8, 0, -38).ElbowL(-30, 0, 85).Fists(0.7f, 1f).Head(-10, 6, 0).Spine(0, 0, -4);
        // Only the right arm and the lift change, so the other hand stays on the hip.
        var pumpDown = pumpUp.Copy().ArmR(-30, 0, 120).ElbowR(0, 0, 95).Lift(-0.02f);
        var pump = new ClipMaker("Cheer_3", 0.6f, true).Cycle(pumpUp, pumpDown).Build();
        yield return pump;

        // 4: arms waving side to side overhead.
        var sway = Stand().ArmL(-10, 0, -160).ArmR(-10, 0, 140).ElbowL(0, 0, -10).ElbowR(0, 0, 25).Spine(0, 0, -8).Chest(0, 0, -6).Head(-8, 0, -6).Fists(0f, 0f);
        // The base pose leans to one side, with arms at -160 and 140, so its mirror image gives
        // the opposite lean and the two make a full sway.
        yield return new ClipMaker("Cheer_4", 1.2f, true).Cycle(sway, sway.Mirror()).Build();

        // Reuses the poses of Cheer_3 with left and right swapped; an edit to either pose changes
        // both clips.
        yield return new ClipMaker("Cheer_5", 0.6f, true).Cycle(pumpUp.Mirror(), pumpDown.Mirror()).Build();
    }

    private static IEnumerable<AnimationClip> Disappoints()
    {
        // 0: hands on the head.
        var head = Stand().ArmL(-120, 0, -60).ArmR(-120, 0, 60).ElbowL(0, 0, 120).ElbowR(0, 0, -120).Head(10, 0, 0).Spine(-6, 0, 0).Chest(-6, 0, 0).Fists(0f, 0f);
        // The head turns 14 degrees each way while the hands hold on to it.
        yield return new ClipMaker("Disappoint_0", 2f, true).Cycle(head, head.Copy().Head(14, 14, 0).Spine(-4, 0, 0), head.Copy().Head(14, -14, 0)).Build();

        // 1: face in the palm.
        var palm = Stand().ArmR(-60, 0, -18).ElbowR(-140).HandR(-20, 0, -20).Head(22, -8, 0).Spine(10, 0, 0).Chest(6, 0, 0).Fists(0.3f, 0.1f);
        // Moves the head by only a few degrees, since the palm has to stay at the face.
        yield return new ClipMaker("Disappoint_1", 2.2f, true).Cycle(palm, palm.Copy().Head(26, -4, 4).Lift(-0.01f)).Build();

        // 2: slumped, shaking the head.
        var slump = Stand().Spine(14, 0, 0).Chest(12, 0, 0).Head(20, 0, 0).ArmL(10, 0, -2).ArmR(10, 0, 2).ElbowL(-4).ElbowR(-4).KneeL(8).KneeR(8).Lift(-0.02f);
        // The straight pose appears twice so that the head passes through the middle in both
        // directions: 0, 20, 0, -20.
        yield return new ClipMaker("Disappoint_2", 1.6f, true).Cycle(slump, slump.Copy().Head(20, 20, 0), slump, slump.Copy().Head(20, -20, 0)).Build();

        // 3: a big shrug.
        var shrug = Stand().ArmL(-10, 0, -30).ArmR(-10, 0, 30).ElbowL(-80, 0, 0).ElbowR(-80, 0, 0).HandL(0, 0, -40).HandR(0, 0, 40)
            .Head(4, 0, 12).Neck(-4, 0, 0).Fists(0f, 0f);
        // Uses Key because the timing is uneven: the shrug is held from 0.5 to 1.2 s while the
        // head tips from 12 to -10. Standing at both ends closes the loop.
        yield return new ClipMaker("Disappoint_3", 1.8f, true)
            .Key(0, Stand()).Key(0.5f, shrug).Key(1.2f, shrug.Copy().Head(4, 0, -10)).Key(1.8f, Stand()).Build();

        // 4: fists down, stamping.
        var stamp = Stand().ArmL(10, 0, -20).ArmR(10, 0, 20).ElbowL(-30).ElbowR(-30).Fists(1, 1).Spine(12, 0, 0).Head(15, 0, 0);
        // The first pose raises the right leg and the second puts it down and sinks by 0.02. The
        // sound at 0.4 s is halfway through the 0.8 second loop, to go with the foot coming down.
        yield return new ClipMaker("Disappoint_4", 0.8f, true).Cycle(
            stamp.Copy().LegR(-35, 0, 4).KneeR(60).Lift(0.01f),
            stamp.Copy().Lift(-0.02f).ArmL(20, 0, -20).ArmR(20, 0, 20)).Event(0.4f, "PlaySound", "Stamp").Build();
    }
}
