using Marrowlane.Engine;

namespace Marrowlane.Content.Characters;

public static partial class Clips
{
    public const int DanceMoves = 5;

    /// <summary>The event at the end of each pass of a dance move; dancers pick their next move on it.</summary>
    public const string MoveEnd = "Play_Anim";

    /// <summary>How long before the end of a pass the move's end event comes, so the next move blends from the last pose.</summary>
    private const float MoveEndLead = 0.05f;

    private static IEnumerable<AnimationClip> Dance()
    {
        // 1: side step with swaying arms.
        var step = Stand().Shift(0.06f, -0.03f, 0).LegL(0, 0, -14).LegR(0, 0, 4).KneeL(20).KneeR(25).HipsRot(0, 0, 6).Chest(0, 0, -10)
            .ArmL(-30, 0, -60).ArmR(-30, 0, 40).ElbowL(-40).ElbowR(-60).Head(-4, 0, -8).Fists(0.2f, 0.2f);
        yield return new ClipMaker("Dance_1", 1f, true).Cycle(step, step.Mirror()).Event(1f - MoveEndLead, MoveEnd).Build();

        // 2: disco point up across the body and down.
        var pointUp = Stand().ArmR(-10, 0, 150).ElbowR(0).HandR(0, 0, 0).ArmL(10, 0, -20).ElbowL(-90, 0, 0).HipsRot(0, 0, -8).Chest(0, 0, 8)
            .KneeL(20).LegL(-10, 0, -8).Head(-12, 12, 0).Fists(1f, 0.6f);
        var pointDown = Stand().ArmR(-40, -40, -20).ElbowR(-5).ArmL(10, 0, -20).ElbowL(-90, 0, 0).HipsRot(0, 0, 8).Chest(0, 0, -8)
            .KneeR(20).LegR(-10, 0, 8).Head(12, -12, 0).Fists(1f, 0.6f);
        yield return new ClipMaker("Dance_2", 1f, true).Cycle(pointUp, pointDown).Event(1f - MoveEndLead, MoveEnd).Build();

        // 3: hands on hips, hips swinging, head bobbing.
        var hipL = Stand().ArmL(8, 0, -38).ElbowL(-30, 0, 85).ArmR(8, 0, 38).ElbowR(-30, 0, -85).Fists(0.7f, 0.7f)
            .Shift(-0.06f, -0.02f, 0).HipsRot(0, 0, -10).Spine(0, 0, 8).Chest(0, 0, 6).KneeR(25).LegR(-10, 0, 4).Head(-8, 0, 6);
        yield return new ClipMaker("Dance_3", 0.9f, true).Cycle(hipL, hipL.Mirror()).Event(0.9f - MoveEndLead, MoveEnd).Build();

        // 4: a spinning jump.
        var crouch = Stand().Lift(-0.08f).KneeL(40).KneeR(40).LegL(-25, 0, -4).LegR(-25, 0, 4).FootL(-15).FootR(-15).ArmL(-40, 0, -50).ArmR(-40, 0, 50);
        var air = Stand().Lift(0.15f).KneeL(40).KneeR(20).LegL(-20, 0, -6).FootL(20).FootR(30).ArmL(-10, 0, -160).ArmR(-10, 0, 160).Fists(0f, 0f);
        yield return new ClipMaker("Dance_4", 1.2f, true)
            .Key(0, crouch).Key(0.3f, air).Key(0.6f, air.Copy().Lift(0.12f).ArmL(-10, 0, -110).ArmR(-10, 0, 110)).Key(0.9f, crouch).Key(1.2f, crouch)
            .Root(0, 0, 0, 0, 0).Root(0.2f, 0, 0, 0, 0).Root(0.8f, 0, 0, 0, 360).Root(1.2f, 0, 0, 0, 360)
            .Event(1.2f - MoveEndLead, MoveEnd).Build();

        // 5: the robot: stiff arm angles, popping on the beat.
        var robotA = Stand().ArmL(-85, 0, -10).ElbowL(-90).ArmR(0, 0, 80).ElbowR(0, 0, -90).HandL(0, 0, 0).HandR(0, 0, 0).Head(0, 25, 0).Fists(0f, 0f);
        var robotB = Stand().ArmL(0, 0, -80).ElbowL(0, 0, 90).ArmR(-85, 0, 10).ElbowR(-90).Head(0, -25, 0).Lift(-0.03f).KneeL(12).KneeR(12).Fists(0f, 0f);
        yield return new ClipMaker("Dance_5", 1.2f, true)
            .Key(0, robotA).Key(0.25f, robotA).Key(0.35f, robotB).Key(0.85f, robotB).Key(0.95f, robotA).Key(1.2f, robotA)
            .Event(1.2f - MoveEndLead, MoveEnd).Build();
    }
}
