/*
 * Bakes walkable surfaces from boxes in a physics scene and checks the paths found on them and the
 * agents that walk them. Yard sets up the runtime, floor and surface, and the test that calls it
 * must dispose the runtime. Several tests ask for a path or set a destination without calling
 * Build, because the surface bakes itself when first needed. A finished bake does not follow later
 * changes to the scene, so a test that adds boxes after one has to build again.
 */
using System.Numerics;
using Marrowlane.Engine;
using Marrowlane.Engine.Tests.PhysicsTests;

namespace Marrowlane.Engine.Tests.Navigation;

public sealed class NavigationTests
{
    private static readonly int Walkable = LayerMask.NameToLayer("Walkable");
    private static readonly int Obstacle = LayerMask.NameToLayer("Obstacle");

    /// <summary>A 12 x 12 m walkable floor with a wall across the middle from z = -6 to z = 3, leaving a gap at z 3..6.</summary>
    private static (Runtime rt, NavSurface surface) Yard(bool wall = true)
    {
        var rt = TestRuntime.Create();
        // The centre lies half the box's height below zero, which puts the top of the floor at y =
        // 0, the height used for positions throughout.
        PhysicsScene.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(12, 1, 12), Walkable);
        // 9 m long around z = -1.5 gives -6 to 3, and 0.5 m thick gives faces at x = -0.25 and
        // 0.25.
        if (wall) PhysicsScene.Box("Wall", new Vector3(0, 1, -1.5f), new Vector3(0.5f, 2, 9), Obstacle);
        // The surface reaches 1 m past the floor on every side, so the bake also has to deal with
        // the floor's edges and the empty space beyond them.
        var surface = new SceneObject("Nav").AddComponent<NavSurface>(s => { s.Size = new Vector3(14, 4, 14); s.AgentRadius = 0.3f; });
        return (rt, surface);
    }

    /// <summary>
    /// Places the object before adding the agent, so the agent starts there. The configure callback
    /// runs after the defaults and can override them.
    /// </summary>
    private static NavAgent Agent(Vector3 at, Action<NavAgent>? configure = null)
    {
        var o = new SceneObject("Agent");
        o.Transform.Position = at;
        return o.AddComponent<NavAgent>(a => { a.Speed = 3f; a.Acceleration = 20f; configure?.Invoke(a); });
    }

    [Fact]
    public void Bake_MarksFloorWalkable_AndKeepsClearOfObstaclesAndEdges()
    {
        var (rt, surface) = Yard();
        // A variable from a deconstruction cannot be declared with using, so a second one takes
        // the runtime and disposes it at the end of the test.
        using var _ = rt;
        surface.Build();
        Assert.True(surface.IsWalkable(new Vector3(-3, 0, 0)));
        Assert.False(surface.IsWalkable(new Vector3(0, 0, 0)), "inside the wall");
        // The wall's face is at 0.25 and the agent radius is 0.3, so centres closer than 0.55 are
        // blocked: 0.45 is too near, 0.9 is not.
        Assert.False(surface.IsWalkable(new Vector3(0.45f, 0, 0)), "within the agent radius of the wall");
        Assert.True(surface.IsWalkable(new Vector3(0.9f, 0, 0)), "clear of the wall");
        Assert.True(surface.IsWalkable(new Vector3(0, 0, 4.5f)), "the gap past the wall's end");
        Assert.False(surface.IsWalkable(new Vector3(5.9f, 0, 0)), "within the agent radius of the floor's edge");
        Assert.False(surface.IsWalkable(new Vector3(8, 0, 0)), "off the floor");
        // 48 x 48 cells of 0.25 m on the floor, less edges and wall: most of it stays walkable.
        Assert.InRange(surface.WalkableCellCount, 1600, 2304);
    }

    [Fact]
    public void OpenFloor_PathIsOneStraightLine()
    {
        var (rt, surface) = Yard(wall: false);
        using var _ = rt;
        var corners = new List<Vector3>();
        Assert.Equal(NavPathStatus.Complete, surface.CalculatePath(new Vector3(-4, 0, -3.3f), new Vector3(4.1f, 0, 2.7f), corners));
        // The start and the goal with nothing between them: the path does not keep the steps of
        // the cells it was searched on. The last corner is the exact goal, not the centre of its
        // cell.
        Assert.Equal(2, corners.Count);
        Assert.Equal(new Vector3(4.1f, 0, 2.7f), corners[1]);
    }

    [Fact]
    public void Agent_WalksAroundTheObstacle_ToItsDestination_AndReportsArrival()
    {
        var (rt, _) = Yard();
        using var __ = rt;
        var agent = Agent(new Vector3(-3, 0, -2));
        var goal = new Vector3(3, 0, -2);
        Assert.True(agent.SetDestination(goal));
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        float start = agent.RemainingDistance;
        // Straight across is 6 m. Going by the wall's end at z = 3 takes at least 5.8 m on either
        // side, about 11.7 m in all.
        Assert.True(start > 10f, $"the way round the wall is long, not {start}");
        var corners = new List<Vector3>();
        agent.GetPathCorners(corners);
        // The start and the goal count as corners, so a path with a bend has at least three.
        Assert.InRange(corners.Count, 3, 6);
        float last = start;
        bool arrived = false;
        // Ten seconds at 3 m/s is far more than the way needs, so running out of frames means the
        // agent got stuck.
        for (int f = 0; f < 60 * 10 && !arrived; f++)
        {
            rt.Step(1f / 60f);
            var p = agent.Transform.Position;
            // Half the wall's thickness plus the agent radius, less 1 cm of tolerance, checked as
            // long as the agent is not past the wall's end.
            Assert.False(MathF.Abs(p.X) < 0.25f + 0.29f && p.Z < 3f, $"walked into the wall at {p}");
            Assert.True(agent.RemainingDistance <= last + 1e-3f, "remaining distance should only shrink");
            last = agent.RemainingDistance;
            arrived = agent.RemainingDistance <= 1e-3f;
        }
        Assert.True(arrived, $"did not arrive; at {agent.Transform.Position}, {agent.RemainingDistance} m left");
        Assert.True(Vector3.Distance(agent.Transform.Position, goal) < 0.01f);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
        rt.Frames(10);
        Assert.True(Vector3.Distance(agent.Transform.Position, goal) < 0.01f, "an arrived agent stays put");
    }

    [Fact]
    public void StoppingDistance_StopsShort_AndDesiredVelocityPointsAlongThePath()
    {
        var (rt, _) = Yard(wall: false);
        using var __ = rt;
        var agent = Agent(new Vector3(-4, 0, 0), a => a.StoppingDistance = 1.5f);
        agent.SetDestination(new Vector3(4, 0, 0));
        // Two frames are enough for the desired velocity to be near the full speed of 3, whatever
        // the agent has reached by accelerating.
        rt.Frames(2);
        var dv = agent.DesiredVelocity;
        Assert.True(dv.X > 2.9f && MathF.Abs(dv.Z) < 1e-3f && dv.Y == 0f, $"desired velocity {dv}");
        rt.Seconds(5f);
        // The goal is at x = 4, so stopping 1.5 m short puts the agent at about 2.5.
        Assert.InRange(agent.Transform.Position.X, 2.4f, 2.55f);
        Assert.InRange(agent.RemainingDistance, 1.45f, 1.6f);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
    }

    [Fact]
    public void StopAndResume_HoldTheAgent_KeepingThePath()
    {
        var (rt, _) = Yard(wall: false);
        using var __ = rt;
        var agent = Agent(new Vector3(-4, 0, 0));
        agent.SetDestination(new Vector3(4, 0, 0));
        rt.Frames(30);
        agent.Stop();
        // Gives the agent time to come to rest before its place is noted; the next 30 frames must
        // then leave it exactly there.
        rt.Frames(60);
        var held = agent.Transform.Position;
        rt.Frames(30);
        Assert.Equal(held, agent.Transform.Position);
        // The path outlives the stop, so Resume carries on without a new destination.
        Assert.True(agent.HasPath);
        agent.Resume();
        rt.Seconds(6f);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(4, 0, 0)) < 0.01f);
    }

    [Fact]
    public void UpdatePositionOff_SimulatesWithoutMovingTheObject_AndRotationFollowsOnlyWhenAsked()
    {
        var (rt, _) = Yard(wall: false);
        using var __ = rt;
        var still = Agent(new Vector3(-4, 0, 0), a => { a.UpdatePosition = false; a.UpdateRotation = false; });
        var turning = Agent(new Vector3(-4, 0, 2));
        still.SetDestination(new Vector3(-4, 0, -4));
        turning.SetDestination(new Vector3(-4, 0, -2));
        rt.Frames(60);
        Assert.Equal(new Vector3(-4, 0, 0), still.Transform.Position);
        // The simulation goes on in NextPosition while the transform stays where it was, which
        // lets other code do the moving.
        Assert.True(still.NextPosition.Z < -1f, $"simulated position {still.NextPosition}");
        Assert.Equal(Quaternion.Identity, still.Transform.Rotation);
        // The goal lies towards -Z, and a dot product above 0.99 means facing it to within about 8
        // degrees.
        Assert.True(Vector3.Dot(turning.Transform.Forward, -Vector3.UnitZ) > 0.99f, $"turning agent faces {turning.Transform.Forward}");
    }

    [Fact]
    public void MovedByHand_ContinuesFromTheNewPlace_AndWarpJumps()
    {
        var (rt, _) = Yard();
        using var __ = rt;
        var agent = Agent(new Vector3(-3, 0, -2));
        agent.SetDestination(new Vector3(-3, 0, 2));
        rt.Frames(5);
        agent.Transform.Position = new Vector3(-3.5f, 0, -1);
        rt.Frames(1);
        // An agent that kept to its own simulated position would have pulled the object back to x
        // = -3.
        Assert.True(agent.Transform.Position.X < -3.3f, "the agent should go on from where it was put");
        // The destination survives the warp, and the remaining distance checked below is measured
        // along a new path from the far side of the wall.
        Assert.True(agent.Warp(new Vector3(3, 0, 2)));
        Assert.Equal(new Vector3(3, 0, 2), agent.Transform.Position);
        // Straight across would be 6 m; round the wall's end it is longer.
        Assert.True(agent.RemainingDistance > 6.3f, $"from the far side the way back is round the wall, not {agent.RemainingDistance} m");
        Assert.False(agent.Warp(new Vector3(30, 0, 30)));
    }

    [Fact]
    public void UnreachableAndOffSurface_GivePartialAndInvalid()
    {
        var (rt, surface) = Yard(wall: false);
        using var __ = rt;
        // A closed pen: the goal inside cannot be reached.
        PhysicsScene.Box("N", new Vector3(3, 1, 4), new Vector3(3, 2, 0.4f), Obstacle);
        PhysicsScene.Box("S", new Vector3(3, 1, 2), new Vector3(3, 2, 0.4f), Obstacle);
        PhysicsScene.Box("E", new Vector3(4.4f, 1, 3), new Vector3(0.4f, 2, 2.4f), Obstacle);
        PhysicsScene.Box("W", new Vector3(1.6f, 1, 3), new Vector3(0.4f, 2, 2.4f), Obstacle);
        // The four boxes overlap at their corners and leave no way in. The middle of the pen is
        // wider than the agent, so the goal itself is open floor that is merely cut off.
        surface.Build();
        var agent = Agent(new Vector3(-4, 0, 0));
        agent.SetDestination(new Vector3(3, 0, 3));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        rt.Seconds(6f);
        // On a partial path the remaining distance runs to the end of that path and not to the
        // goal, so zero alone does not mean the goal was reached; PathStatus tells the two apart.
        Assert.True(agent.RemainingDistance < 1e-3f);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(3, 0, 3)) < 2.5f, "ends next to the pen");
        var lost = Agent(new Vector3(30, 0, 30));
        Assert.False(lost.IsOnNavMesh);
        // With no surface under it the agent gets no path, and the frames that follow must leave
        // it where it stands.
        Assert.False(lost.SetDestination(Vector3.Zero));
        rt.Frames(5);
        Assert.Equal(new Vector3(30, 0, 30), lost.Transform.Position);
    }

    [Fact]
    public void Build_OnRequest_PicksUpNewObstacles()
    {
        var (rt, surface) = Yard(wall: false);
        using var __ = rt;
        surface.Build();
        Assert.True(surface.IsWalkable(new Vector3(2, 0, 2)));
        PhysicsScene.Box("Crate", new Vector3(2, 0.5f, 2), Vector3.One, Obstacle);
        Assert.True(surface.IsWalkable(new Vector3(2, 0, 2)), "a bake is a snapshot");
        surface.Build();
        Assert.False(surface.IsWalkable(new Vector3(2, 0, 2)));
    }

    /// <summary>Which of the surface's cells an agent may stand on, over its whole box.</summary>
    private static bool[] Walkability(NavSurface s)
    {
        var (min, max) = s.Bounds;
        var cells = new List<bool>();
        // Starts half a cell inside the box and moves one cell at a time, so it samples cell
        // centres. Both steps are exact in binary, so no error builds up. The fixed order lets two
        // surfaces of the same size be compared entry by entry.
        for (float z = min.Z + 0.125f; z < max.Z; z += 0.25f)
            for (float x = min.X + 0.125f; x < max.X; x += 0.25f)
                cells.Add(s.IsWalkable(new Vector3(x, 0, z)));
        return cells.ToArray();
    }

    [Fact]
    public void BakeOverFrames_SpreadsTheCells_AndEndsWithTheSameSurfaceAsABakeAtOnce()
    {
        var (rt, surface) = Yard();
        using var _ = rt;
        surface.Build();
        var atOnce = Walkability(surface);

        var (rt2, sliced) = Yard();
        using var __ = rt2;
        // 56 x 56 cells at 500 a frame: seven slices, the first inside the call, then one a frame.
        var host = new SceneObject("Host").AddComponent<RoutineHost>();
        host.StartRoutine(sliced.BuildOverFrames(500));
        int frames = 0;
        // IsBuilt has to stay false until the last slice, so a half-finished surface does not pass
        // for a usable one. The limit of 100 ends the loop if the bake does not finish.
        while (sliced.IsBaking && frames < 100) { Assert.False(sliced.IsBuilt); rt2.Step(TestRuntime.Dt); frames++; }
        // 56 * 56 = 3136 cells make six slices of 500 and a rest of 136. The first slice ran
        // inside StartRoutine, which leaves six frames.
        Assert.Equal(6, frames);
        Assert.True(sliced.IsBuilt);
        Assert.Equal(atOnce, Walkability(sliced));
    }

    [Fact]
    public void AQueryDuringABakeOverFrames_FinishesTheBakeAtOnce()
    {
        var (rt, surface) = Yard();
        using var _ = rt;
        var host = new SceneObject("Host").AddComponent<RoutineHost>();
        // At 100 cells a frame the bake takes 32 slices, so it is still far from done after one
        // step.
        var bake = host.StartRoutine(surface.BuildOverFrames(100));
        rt.Step(TestRuntime.Dt);
        Assert.True(surface.IsBaking);
        var corners = new List<Vector3>();
        Assert.Equal(NavPathStatus.Complete, surface.CalculatePath(new Vector3(-3, 0, -3), new Vector3(3, 0, -3), corners));
        Assert.True(surface.IsBuilt && !surface.IsBaking);
        // The routine finds out that its work is done when it next runs, hence one more step
        // before it is seen to have ended.
        rt.Step(TestRuntime.Dt);
        Assert.False(bake.IsRunning, "the sliced bake stops once a query has finished it");
    }

    /// <summary>
    /// Adds nothing of its own; it gives the tests a behaviour to start the bake routine on.
    /// </summary>
    private sealed class RoutineHost : Behaviour { }
}
