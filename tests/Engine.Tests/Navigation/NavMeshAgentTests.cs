/*
 * Drives navigation agents over a small baked floor with a wall across its middle, and checks
 * walking, facing, stopping, warping, refused orders, the limit on path searches per frame and
 * repeated searches. The constructor builds the shapes and then bakes, inside the context the base
 * class has entered; agents are added afterwards and find the surface ready. Tests give an order,
 * step the loop and read back the position and path. Comparisons allow small tolerances, since
 * agents speed up and brake.
 */
using System.Numerics;
using static Gryd.Engine.Tests.Physics.Shapes;

namespace Gryd.Engine.Tests.Navigation;

public class NavMeshAgentTests : EngineTest
{
    public NavMeshAgentTests()
    {
        // The floor's top lies at height 0 and reaches 10 each way. The wall spans 0.5 to either
        // side in X and 6 in Z, leaving a gap of 4 at each end.
        Box(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), name: "floor");
        Box(new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 12f), name: "wall");
        NavMesh.Bake(new NavMeshBuildSettings());
    }

    private static NavMeshAgent Agent(Vector3 position)
    {
        // The position is set before the agent is added, so the agent begins there.
        var go = new GameObject("bot");
        go.transform.position = position;
        return go.AddComponent<NavMeshAgent>();
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(3f)]
    public void An_agent_walks_around_the_wall_and_stops_at_its_stopping_distance(float stoppingDistance)
    {
        var agent = Agent(new Vector3(-5f, 0f, 0f));
        agent.speed = 4f;
        agent.stoppingDistance = stoppingDistance;
        var target = new Vector3(5f, 0f, 0f);

        Assert.True(agent.SetDestination(target));
        Assert.True(agent.hasPath);
        Assert.False(agent.pathPending);
        var initial = agent.remainingDistance;
        // Straight through the wall would be 10. Around its end, passing 0.4 clear of the corners,
        // it is about 7.6 + 1.8 + 7.6 = 17.
        Assert.True(initial > 16f);
        var fastest = 0f;
        var touchedWall = false;
        // Ten seconds in all; 17 at speed 4 takes a little over four, which leaves time to come to
        // rest.
        for (var i = 0; i < 600; i++)
        {
            GameLoop.Step(1f / 60f);
            fastest = MathF.Max(fastest, agent.velocity.Length());
            var p = agent.transform.position;
            // Half the wall's size plus 0.4, so the agent's centre has to keep that distance from
            // the wall throughout.
            touchedWall |= MathF.Abs(p.X) < 0.5f + 0.4f && MathF.Abs(p.Z) < 6f + 0.4f;
        }

        Assert.False(touchedWall);
        Assert.InRange(fastest, 3.9f, 4.01f);
        Assert.InRange(Vector3.Distance(agent.transform.position, target), stoppingDistance - 0.3f, stoppingDistance + 0.05f);
        Assert.True(agent.velocity.Length() < 0.05f);
        Assert.True(agent.remainingDistance <= stoppingDistance + 0.05f);
    }

    [Fact]
    public void An_agent_faces_where_it_walks()
    {
        var agent = Agent(new Vector3(-5f, 0f, -8f));
        agent.SetDestination(new Vector3(5f, 0f, -8f));

        GameLoop.Run(1.5f);

        // A dot product above 0.95 means within about 18 degrees of the walking direction.
        Assert.True(Vector3.Dot(agent.transform.forward, Vector3.UnitX) > 0.95f);
        Assert.Equal(-8f, agent.transform.position.Z, 1);
    }

    [Fact]
    public void Stopping_warping_and_resetting_the_path()
    {
        var agent = Agent(new Vector3(-5f, 0f, -8f));
        agent.SetDestination(new Vector3(5f, 0f, -8f));
        GameLoop.Run(0.5f);
        agent.isStopped = true;
        // Gives the agent time to stand still before its position is noted; stopping keeps the
        // path.
        GameLoop.Run(1f);
        var held = agent.transform.position;
        GameLoop.Run(0.5f);
        Assert.Equal(held, agent.transform.position);
        Assert.True(agent.hasPath);

        // A point 1.5 above the surface is accepted and set down on it, while one 9 above is
        // refused and leaves the agent where the first warp put it.
        Assert.True(agent.Warp(new Vector3(-5f, 1.5f, 5f)));
        Assert.False(agent.Warp(new Vector3(-5f, 9f, 5f)));
        AssertNear(new Vector3(-5f, 0f, 5f), agent.transform.position);
        Assert.False(agent.hasPath);

        // Lets the agent move again, so that only the reset path can explain why it stays.
        agent.isStopped = false;
        agent.SetDestination(new Vector3(-5f, 0f, 8f));
        agent.ResetPath();
        GameLoop.Run(0.5f);
        AssertNear(new Vector3(-5f, 0f, 5f), agent.transform.position);
    }

    [Fact]
    public void An_agent_off_the_surface_refuses_orders_with_a_warning()
    {
        var agent = Agent(new Vector3(60f, 0f, 60f));

        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.SetDestination(Vector3.Zero));
        Assert.False(agent.SetDestination(Vector3.Zero));
        // Two refused orders, but a single warning in the log.
        Assert.Single(Log.Messages(LogType.Warning), m => m.Contains("SetDestination can only be called", StringComparison.Ordinal));
    }

    [Fact]
    public void Searches_beyond_the_frame_budget_wait_their_turn_oldest_first_on_the_old_path()
    {
        var agents = Enumerable.Range(0, 5).Select(i => Agent(new Vector3(-5f, 0f, -8f + i))).ToArray();
        var old = new Vector3(-5f, 0f, 8f);
        var target = new Vector3(5f, 0f, 0f);
        var late = new Vector3(5f, 0f, 7f);
        NavMesh.agentSearchesPerFrame = 2;
        // Agents without a path never wait: nothing would move them meanwhile.
        foreach (var agent in agents)
            agent.SetDestination(old);
        Assert.All(agents, a => Assert.True(a.hasPath && !a.pathPending));
        // Begins a new frame, so the searches made above do not count against the budget for the
        // next orders.
        GameLoop.Step(1f / 60f);

        foreach (var agent in agents)
            Assert.True(agent.SetDestination(target));
        // Asking again while waiting moves the destination and takes no second turn.
        agents[3].SetDestination(late);
        // A reset gives up the turn: the next in line takes it.
        agents[2].ResetPath();

        // Agents 0 and 1 used the two searches of this frame, 2 gave up its turn, and 3 and 4
        // wait.
        Assert.Equal([false, false, false, true, true], agents.Select(a => a.pathPending));
        Assert.Equal(late, agents[3].destination);
        Assert.Equal(old.Z, agents[4].path.corners[^1].Z, 1);
        // The two searches now go to 3 and 4; had 2 kept its turn, 4 would still be waiting.
        GameLoop.Step(1f / 60f);

        Assert.All(agents, a => Assert.False(a.pathPending));
        Assert.Equal(late.Z, agents[3].path.corners[^1].Z, 1);
        Assert.Equal(target.X, agents[4].path.corners[^1].X, 1);
        Assert.False(agents[2].hasPath);
    }

    [Fact]
    public void The_same_question_again_gets_the_same_path_until_the_surface_or_the_start_changes()
    {
        var agent = Agent(new Vector3(-5f, 0f, -8f));
        // Keeps the agent in place during the step, so the second question has the same start.
        agent.isStopped = true;
        var target = new Vector3(5f, 0f, -8f);
        agent.SetDestination(target);
        var first = agent.path.corners;
        // Start and end only: at Z -8 the way passes beyond the wall's end at -6.
        Assert.Equal(2, first.Length);
        GameLoop.Step(1f / 60f);
        agent.ResetPath();

        agent.SetDestination(target);
        Assert.Equal(first, agent.path.corners);
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.pathStatus);

        // A wall across the straight way, baked in: the same question has a new answer.
        Box(new Vector3(0f, 1f, -8f), new Vector3(1f, 2f, 6f), name: "second wall");
        // The new wall covers Z -11 to -5 and meets the first one, so only the gap at the far end
        // stays open. The surface takes it in with this bake.
        NavMesh.Bake(new NavMeshBuildSettings());
        Assert.True(agent.Warp(new Vector3(-5f, 0f, -8f)));
        agent.SetDestination(target);
        Assert.True(agent.path.corners.Length > 2);

        Assert.True(agent.Warp(new Vector3(-5f, 0f, -10f)));
        agent.SetDestination(target);
        // Same target from another start: an answer kept for the start at -8 would show here.
        Assert.Equal(-10f, agent.path.corners[0].Z, 1);
    }
}
