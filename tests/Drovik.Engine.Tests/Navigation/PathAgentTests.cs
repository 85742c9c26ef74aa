/*
 * Checks how agents plan and walk routes over a scanned grid, and what that costs. Most tests
 * build the same field of wall and pillar, give agents a destination and step the runtime;
 * planning happens during the step, not when the destination is set. Search counters on the graph
 * and plan counters on the agents show that clear lines skip the grid, that a frame's searches are
 * limited and that paths are reused. The remaining tests cover agents that are moved from outside,
 * held in place, without a graph or pushed by physics.
 */
using System.Numerics;
using Drovik.Engine.Navigation;
using Drovik.Engine.Objects;
using Drovik.Engine.Physics;

namespace Drovik.Engine.Tests.Navigation;

public sealed class PathAgentTests : IDisposable
{
    /// <summary>
    /// A layer number, not a mask; the graph and the raycast need it shifted, 1 &lt;&lt; 4.
    /// </summary>
    private const int ObstacleLayer = 4;
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    private static void Wall(Vector2 center, Vector2 size)
    {
        var obj = new SceneObject("wall") { Layer = ObstacleLayer };
        obj.Transform.Position = new Vector3(center, 0f);
        obj.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>
    /// A 20 × 20 field from the origin, graphed 5 beyond each edge, with a wall across x = 10 from the grid's bottom
    /// (y −5) to y 16, and a pillar.
    /// </summary>
    private static PathGraph ObstacleField()
    {
        // Reaching down to the grid's lower edge leaves no way underneath, so a route across has
        // to pass above y 16.
        Wall(new Vector2(10f, 5.5f), new Vector2(1f, 21f));
        Wall(new Vector2(15f, 5f), new Vector2(2f, 2f));
        var graph = new SceneObject("graph").AddComponent<PathGraph>();
        graph.ObstacleLayers = 1 << ObstacleLayer;
        graph.FitBounds(Vector2.Zero, new Vector2(20f, 20f), 5f);
        // Scanned last, when the obstacles stand and the layers and bounds are set, since the scan
        // turns these into blocked cells.
        graph.Scan();
        return graph;
    }

    private static PathAgent Agent(Vector2 at, float speed = 5f)
    {
        var obj = new SceneObject("soldier");
        obj.Transform.Position = new Vector3(at, 0f);
        var agent = obj.AddComponent<PathAgent>();
        agent.MaxSpeed = speed;
        return agent;
    }

    [Fact]
    public void AgentCrossesTheObstacleFieldAroundTheWallAndArrives()
    {
        var graph = ObstacleField();
        Assert.True(graph.BlockedCellCount > 0);
        var agent = Agent(new Vector2(2f, 2f));
        agent.Destination = new Vector3(18f, 2f, 0f);
        var highest = 0f;
        // The condition runs as the frames go by, so it also serves to check that the agent is
        // never inside an obstacle on its way. The route is about 33 units, some 400 frames at
        // speed 5 and 60 frames a second, well within the 1200 allowed.
        var arrived = _rt.Host.StepUntil(() =>
        {
            var p = agent.Transform.Position;
            highest = MathF.Max(highest, p.Y);
            Assert.Null(_rt.Runtime.Physics.RaycastPoint(new Vector2(p.X, p.Y), 1 << ObstacleLayer));
            return agent.ReachedDestination;
        }, 1200);

        Assert.True(arrived);
        Assert.True(Vector2.Distance(new Vector2(18f, 2f), new Vector2(agent.Transform.Position.X, agent.Transform.Position.Y)) <= 0.05f);
        Assert.True(highest > 16f, $"went over the wall's end, highest y {highest}");
        // The whole walk is made on one plan; following a path must not search again.
        Assert.Equal(1, agent.PlanCount);
        // The velocity is read one step after arrival, when the agent has come to rest.
        _rt.Step();
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Theory]
    [InlineData(2f, 2f, 8f, 12f, false)] // open ground on this side of the wall: straight, no grid search
    [InlineData(2f, 18f, 18f, 18f, false)] // past the wall's end
    [InlineData(2f, 2f, 18f, 2f, true)] // through the wall: searched and routed round it
    public void AClearStraightLineIsTakenWithoutSearchingTheGrid(float fromX, float fromY, float toX, float toY, bool searches)
    {
        var graph = ObstacleField();
        var path = new List<Vector2>();
        var before = graph.GridSearchCount;

        Assert.True(graph.FindPath(new Vector2(fromX, fromY), new Vector2(toX, toY), path));

        // The counter runs on over the graph's life, so the difference from before the call is
        // compared.
        Assert.Equal(searches ? 1 : 0, graph.GridSearchCount - before);
        Assert.Equal(new Vector2(toX, toY), path[^1]);
        // A path leaves out its start, so a clear line is the destination alone and a routed one
        // has turning points before it.
        Assert.Equal(searches, path.Count > 1);
        var from = new Vector2(fromX, fromY);
        // Walks the path leg by leg from the start, as each leg must be clear by itself.
        foreach (var point in path)
        {
            Assert.True(graph.HasLineOfSight(from, point));
            from = point;
        }
    }

    [Fact]
    public void AFrameRunsALimitedNumberOfGridSearchesAndTheRestPlanInLaterFrames()
    {
        var graph = ObstacleField();
        // Twice the limit and five more, so the searches take three frames: two full ones and a
        // last one with five.
        var count = PathAgent.MaxGridSearchesPerStep * 2 + 5;
        var behindTheWall = Enumerable.Range(0, count).Select(i => Agent(new Vector2(2f + i % 5, 1f + i / 5 * 0.3f))).ToArray();
        // This agent comes last but has a clear line, so it plans in the first frame without using
        // up the limit.
        var inTheOpen = Agent(new Vector2(2f, 18f));
        foreach (var agent in behindTheWall)
        {
            agent.Destination = new Vector3(18f, 2f, 0f);
        }

        inTheOpen.Destination = new Vector3(18f, 18f, 0f);
        var before = graph.GridSearchCount;

        _rt.Step();
        Assert.Equal(PathAgent.MaxGridSearchesPerStep, graph.GridSearchCount - before);
        Assert.Equal(count - PathAgent.MaxGridSearchesPerStep, behindTheWall.Count(a => a.PathPending));
        Assert.True(inTheOpen.HasPath);
        // Agents still waiting for a plan stand still instead of heading straight for the wall.
        Assert.All(behindTheWall.Where(a => a.PathPending), a => Assert.Equal(Vector3.Zero, a.Velocity));

        _rt.Step(2);
        Assert.Equal(count, graph.GridSearchCount - before);
        Assert.All(behindTheWall, a => Assert.Equal(1, a.PlanCount));
        Assert.All(behindTheWall, a => Assert.Equal(new Vector2(18f, 2f), a.Waypoints[^1]));
    }

    [Fact]
    public void TheSearchesOfAFrameGoToTheAgentsInTheOrderTheyCameThoughManyLeftAndSomeCameBack()
    {
        // Eighty agents behind the wall; most of the first sixty-four leave and two of them come back, last in line.
        var graph = ObstacleField();
        var agents = Enumerable.Range(0, 80).Select(i => Agent(new Vector2(2f + i % 5, 1f + i / 5 * 0.2f))).ToArray();
        // Every fourth agent stays, 0, 4, 8 up to 60, which makes sixteen; agents 64 to 79 are not
        // touched.
        for (var i = 0; i < 64; i++)
        {
            if (i % 4 != 0)
            {
                agents[i].SceneObject.SetActive(false);
            }
        }

        // Coming back puts these two behind agent 79, so their low index gives them no early turn.
        agents[1].SceneObject.SetActive(true);
        agents[2].SceneObject.SetActive(true);
        foreach (var agent in agents)
        {
            agent.Destination = new Vector3(18f, 2f, 0f);
        }

        var before = graph.GridSearchCount;
        _rt.Step();

        Assert.Equal(PathAgent.MaxGridSearchesPerStep, graph.GridSearchCount - before);
        // The sixteen that stayed go first and agents from 64 onwards fill the rest of the limit.
        // Agents 1 and 2 must not be among them.
        var expected = Enumerable.Range(0, 16).Select(i => i * 4).Concat(Enumerable.Range(64, PathAgent.MaxGridSearchesPerStep - 16));
        Assert.Equal(expected, Enumerable.Range(0, agents.Length).Where(i => agents[i].PlanCount == 1));
    }

    /// <summary>
    /// No graph exists here, so the agent heads directly for its target. The offsets 3 and 4 make
    /// the distance exactly 5.
    /// </summary>
    [Fact]
    public void AgentWithoutAGraphWalksStraightAtItsSpeed()
    {
        var agent = Agent(Vector2.Zero, speed: 3f);
        agent.Destination = new Vector3(3f, 4f, 0f);
        _rt.Step();
        Assert.Equal(3f, agent.Velocity.Length(), 3);
        // One frame at speed 3 covers 3 / 60 = 0.05 units.
        Assert.Equal(5f - 3f / 60f, agent.RemainingDistance, 3);
        var p = agent.Transform.Position;
        // On the straight line, y stays 4/3 of x.
        Assert.Equal(p.X * 4f / 3f, p.Y, 4);
        Assert.True(_rt.Host.StepUntil(() => agent.ReachedDestination, 200));
        // 5 units at 0.05 a frame take 100 frames; the range leaves two more for rounding and for
        // noticing the arrival.
        Assert.InRange(_rt.Runtime.Clock.FrameCount, 100, 102);
    }

    [Fact]
    public void ReslottingBurstCostsOnePlanPerAgentPerFrame()
    {
        var graph = ObstacleField();
        var agents = Enumerable.Range(0, 12).Select(i => Agent(new Vector2(2f, 1f + i))).ToArray();
        var searchesBefore = graph.SearchCount;
        for (var round = 0; round < agents.Length; round++)
        {
            for (var i = 0; i < agents.Length; i++)
            {
                // Each round shifts the slots by one, so every agent gets twelve different
                // destinations before a single frame runs. Setting one only marks the path as
                // pending, so 144 assignments end in twelve plans.
                agents[i].Destination = new Vector3(18f, 1f + (i + round) % agents.Length, 0f);
            }
        }

        Assert.All(agents, a => Assert.True(a.PathPending));
        _rt.Step();
        Assert.All(agents, a => Assert.Equal(1, a.PlanCount));
        Assert.Equal(agents.Length, graph.SearchCount - searchesBefore);

        // Further frames with unchanged destinations must not search again.
        _rt.Step(3);
        Assert.Equal(agents.Length, graph.SearchCount - searchesBefore);

        // A small nudge of the destination reuses the path; a far move plans again.
        agents[0].Destination += new Vector3(0.3f, 0f, 0f);
        agents[1].Destination = new Vector3(2f, 18f, 0f);
        _rt.Step();
        Assert.Equal(1, agents[0].PlanCount);
        Assert.Equal(2, agents[1].PlanCount);
    }

    [Fact]
    public void AgentTakesATeleportAndCarriesOnFromThere()
    {
        ObstacleField();
        var agent = Agent(new Vector2(2f, 2f), speed: 2f);
        agent.Destination = new Vector3(6f, 2f, 0f);
        _rt.Step(10);
        // Written from outside while the agent is under way. It has to go on from here and not
        // return to the position it had reached, near (2.3, 2).
        agent.Transform.Position = new Vector3(4f, 12f, 0f);
        _rt.Step();
        var p = agent.Transform.Position;
        // A step at speed 2 is about 0.033 units, so y may fall just below 12 and no further.
        Assert.InRange(p.Y, 11.9f, 12f);
        Assert.Equal(2f, agent.Velocity.Length(), 3);
        Assert.True(_rt.Host.StepUntil(() => agent.ReachedDestination, 600));
    }

    [Fact]
    public void AgentReplansWhenPushedBehindTheWall()
    {
        ObstacleField();
        var agent = Agent(new Vector2(8f, 10f), speed: 2f);
        agent.Destination = new Vector3(8f, 2f, 0f);
        _rt.Step();
        Assert.Equal(1, agent.PlanCount);
        // Puts the agent across the wall from its path. Unlike the teleport over open ground, the
        // way back to the path is blocked, so the old plan cannot be kept.
        agent.Transform.Position = new Vector3(12f, 10f, 0f);
        _rt.Step();
        Assert.Equal(2, agent.PlanCount);
        Assert.True(_rt.Host.StepUntil(() => agent.ReachedDestination, 1200));
    }

    [Fact]
    public void AgentWalksOffTheGridAndStopsShortOfAnUnreachableDestination()
    {
        var graph = ObstacleField();
        var leaving = Agent(new Vector2(18f, 18f));
        leaving.Destination = new Vector3(40f, 18f, 0f); // the grid ends at x 25
        Assert.True(_rt.Host.StepUntil(() => leaving.ReachedDestination, 600));

        var blocked = Agent(new Vector2(2f, 10f));
        blocked.Destination = new Vector3(15f, 5f, 0f); // inside the pillar
        // The end of the path and the destination are separate facts: the path leads to the
        // nearest ground that can be reached, and only the first becomes true.
        Assert.True(_rt.Host.StepUntil(() => blocked.ReachedEndOfPath, 1200));
        Assert.False(blocked.ReachedDestination);
        var end = new Vector2(blocked.Transform.Position.X, blocked.Transform.Position.Y);
        Assert.True(graph.IsWalkable(end));
        // The pillar reaches 1 unit from its centre on each side, so the closest free place lies
        // between 1 and 2 units away.
        Assert.InRange(Vector2.Distance(end, new Vector2(15f, 5f)), 1f, 2f);
    }

    /// <summary>
    /// Each row turns off one of the three switches and leaves the others on, so every switch must
    /// hold the object by itself.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void HeldAgentsDoNotMoveTheirObject(bool canMove, bool notStopped, bool updatePosition)
    {
        var agent = Agent(Vector2.Zero);
        agent.CanMove = canMove;
        agent.IsStopped = !notStopped;
        agent.UpdatePosition = updatePosition;
        agent.Destination = new Vector3(5f, 0f, 0f);
        _rt.Step(10);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
        // With position updates off, the agent still works out its velocity, so other code can
        // move the object; the other two switches bring it to zero.
        Assert.Equal(updatePosition ? 0f : 5f, agent.Velocity.X, 3);
    }

    [Fact]
    public void AgentPushedByPhysicsKeepsItsBodyAndStillArrives()
    {
        var agent = Agent(new Vector2(0f, 0f), speed: 3f);
        agent.SceneObject.AddComponent<RigidBody>();
        agent.SceneObject.AddComponent<CircleCollider>().Radius = 0.3f;
        var blocker = new SceneObject("blocker");
        // Slightly off the agent's straight line: the radii add up to 0.6, so 0.1 still forces
        // contact but lets the agent slide round one side.
        blocker.Transform.Position = new Vector3(2f, 0.1f, 0f);
        // Kinematic, so the push acts on the agent alone, and the blocker must be found exactly
        // where it was put.
        blocker.AddComponent<RigidBody>().BodyType = RigidBodyType.Kinematic;
        blocker.AddComponent<CircleCollider>().Radius = 0.3f;
        agent.Destination = new Vector3(4f, 0f, 0f);
        Assert.True(_rt.Host.StepUntil(() => agent.ReachedDestination, 600));
        Assert.Equal(new Vector3(2f, 0.1f, 0f), blocker.Transform.Position);
    }
}
