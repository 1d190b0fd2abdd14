using Marrowlane.Engine;

namespace Marrowlane.Content.Levels;

/// <summary>A trigger volume of the hoop: the net (balls falling through it score) or the floor (balls reaching it missed).</summary>
public sealed class HoopZone : Behaviour
{
    public HoopJudge? Judge;

    /// <summary>True for the net below the rim, false for the floor.</summary>
    public bool Scores;

    protected override void OnTriggerEnter(Collider other)
    {
        if (Judge == null) return;
        var body = other.AttachedRigidBody;
        if (body == null) return;
        // Through the net only on the way down: a ball knocked up from below has not gone in.
        if (Scores && body.Velocity.Y > 0.5f) return;
        Judge.Report(body.SceneObject, Scores);
    }
}
