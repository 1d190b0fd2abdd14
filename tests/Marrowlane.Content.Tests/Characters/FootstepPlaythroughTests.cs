using System.Numerics;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Tests.Characters;

/// <summary>The player's feet on the school's ground: steps heard, prints left behind, no clip event unanswered.</summary>
public sealed class FootstepPlaythroughTests
{
    [Fact]
    public void WalkingUpThePath_LeavesATrailOfPrintsBehindThePlayer_AtAStepRateOfAWalk()
    {
        using var rt = new Runtime(new RuntimeOptions { InMemoryFiles = true, LogToConsole = false, Seed = 7 });
        GameContent.Install(rt);
        rt.LoadSceneNow("School");
        // Level 0's arrival cutscene and greeting first; the walk is hers once they have given the controls back.
        Assert.True(Levels.ArrivalGreeting.PressThrough(rt), "level 0's opening never gave the controls back");
        rt.StepFrames(30, 1 / 60f);
        var player = GameManager.Instance.Player!.Transform;
        var steps = player.SceneObject.GetComponent<StepsManager>()!;
        var start = player.Position;
        int accepted = 0;
        bool was = false;
        rt.Input.SetVirtualAxis("Vertical", 1);
        for (int i = 0; i < 240; i++)
        {
            rt.Step(1 / 60f);
            if (steps.waitrack && !was) accepted++;
            was = steps.waitrack;
        }
        rt.Input.SetVirtualAxis("Vertical", 0);
        // Four seconds of walking: two steps a second, each foot once per stride.
        Assert.InRange(accepted, 6, 10);
        var prints = steps.Tracks!;
        // One more may have been laid as she settled.
        Assert.InRange(prints.ParticleCount, accepted, accepted + 1);
        var spots = prints.Particles.ToArray().Select(p => prints.WorldPosition(p)).ToArray();
        Assert.All(spots, p => Assert.InRange(p.Z, start.Z - 0.5f, player.Position.Z + 0.5f));
        Assert.All(spots, p => Assert.InRange(p.Y, 0.0f, 0.06f));
        // Left, right, left: the prints lie either side of the line walked, in turn.
        var sides = spots.OrderBy(p => p.Z).Select(p => p.X < start.X).ToArray();
        int turns = sides.Zip(sides.Skip(1), (a, b) => a != b).Count(t => t);
        Assert.True(turns >= sides.Length - 2, $"the prints do not alternate: {string.Join("", sides.Select(l => l ? 'L' : 'R'))}");
        Assert.Empty(Log.Recent.Where(l => l.Contains("has no receiver") && (l.Contains($"on '{player.Name}'") || l.Contains("PlaySound"))).Distinct());
    }
}
