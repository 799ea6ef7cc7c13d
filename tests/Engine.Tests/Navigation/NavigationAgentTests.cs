/*
 * Navigation agents are run here in simulated time, and the tests check where they end up, how
 * they turn and how they keep apart. A test creates agents through the Agent helper, sets their
 * destination or limits, lets the headless host run the shared runtime for some seconds, and then
 * reads the transforms and agent state. xUnit builds a new instance for each test, so no agent or
 * runtime carries over to the next one.
 */
using System.Numerics;
using Ammoforge.Engine.Hosting;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Navigation;

namespace Ammoforge.Engine.Tests.Navigation;

public sealed class NavigationAgentTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the runtime exists when the host is
    /// built around it. The fixed seed keeps runs repeatable.
    /// </summary>
    private readonly EngineRuntime _runtime = new(new EngineRuntimeOptions { Log = new MemoryLog(), Seed = 1 });
    private readonly HeadlessHost _host;

    public NavigationAgentTests() => _host = new HeadlessHost(_runtime);

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void An_agent_walks_to_its_destination_at_its_speed_faces_its_way_and_stops()
    {
        var agent = Agent(new Vector3(0, 1.5f, 0));
        // The destination's height differs from the agent's on purpose: movement and arrival work
        // in the horizontal plane, so the agent keeps Y at 1.5 and still counts as arrived.
        agent.SetDestination(new Vector3(10, 7, 0));

        // The agent must still be under way at this point, because its speed and heading are read
        // before it stops.
        _host.RunSeconds(1.5f);
        Assert.Equal(agent.Speed, agent.Velocity.Length(), 3);
        Assert.Equal(1.5f, agent.Transform.Position.Y);
        Assert.True(Vector3.Distance(Vector3.UnitX, agent.Transform.Forward) < 1e-3f, $"faces {agent.Transform.Forward}");

        _host.RunSeconds(3f);
        var p = agent.Transform.Position;
        Assert.Equal(10f, p.X, 3);
        Assert.Equal(0f, p.Z, 3);
        Assert.Equal(1.5f, p.Y);
        Assert.True(agent.HasArrived);
        Assert.Equal(0f, agent.RemainingDistance, 3);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void Stopping_distance_stop_and_reset_hold_the_agent_back()
    {
        var agent = Agent(Vector3.Zero);
        agent.StoppingDistance = 2f;
        agent.Destination = new Vector3(0, 0, 10);
        _host.RunSeconds(5f);
        // The walk ends at 10 - 2 = 8, and the remaining distance is still measured to the
        // destination, not to the stopping point.
        Assert.Equal(8f, agent.Transform.Position.Z, 2);
        Assert.Equal(2f, agent.RemainingDistance, 2);
        Assert.True(agent.HasArrived);

        // Without a stopping distance the agent again has 2 units to go, so only IsStopped can be
        // what holds it.
        agent.StoppingDistance = 0f;
        agent.IsStopped = true;
        _host.RunSeconds(1f);
        Assert.Equal(8f, agent.Transform.Position.Z, 2);

        agent.IsStopped = false;
        // No time runs between the release and the reset, so the agent gets no chance to move.
        // With the path gone the remaining distance reads 0, although the old goal is 2 units
        // away.
        agent.ResetPath();
        _host.RunSeconds(1f);
        Assert.Equal(8f, agent.Transform.Position.Z, 2);
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
    }

    [Fact]
    public void It_turns_at_its_angular_speed()
    {
        var agent = Agent(Vector3.Zero);
        agent.AngularSpeed = 90f;
        agent.Destination = new Vector3(-20, 0, 0);

        _host.RunSeconds(0.5f);

        var f = agent.Transform.Forward;
        // Yaw is 0 along +Z and -90 along -X, where the goal lies. Half a second at 90 degrees per
        // second covers half that turn, hence -45, compared in whole degrees.
        var yaw = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        Assert.Equal(-45f, yaw, 0);
    }

    [Fact]
    public void A_crowd_sent_to_one_point_keeps_apart()
    {
        var agents = new List<NavigationAgent>();
        for (var i = 0; i < 16; i++)
        {
            // Sixteen agents start 22.5 degrees apart on a circle of radius 10, about 3.9 units
            // from their neighbours, so they only meet near the centre.
            var angle = i * MathF.Tau / 16f;
            var a = Agent(new Vector3(MathF.Cos(angle) * 10f, 0, MathF.Sin(angle) * 10f));
            a.Destination = Vector3.Zero;
            agents.Add(a);
        }

        _host.RunSeconds(10f);

        var closest = float.MaxValue;
        var farthest = 0f;
        for (var i = 0; i < agents.Count; i++)
        {
            var pi = agents[i].Transform.Position;
            farthest = MathF.Max(farthest, pi.Length());
            for (var j = i + 1; j < agents.Count; j++)
                closest = MathF.Min(closest, Vector3.Distance(pi, agents[j].Transform.Position));
        }
        // Touching agents would be 1.0 apart; the limit of 0.8 allows some squeeze as all of them
        // press towards the same point.
        Assert.True(closest > 0.8f, $"two agents are {closest} apart (radii 0.5)");
        Assert.True(farthest < 3f, $"an agent is {farthest} from the goal");
    }

    [Fact]
    public void A_dense_crowd_of_mixed_sizes_spreads_until_no_two_overlap()
    {
        // Dropped on a small patch, with one big agent among them and one far off that stretches the grid.
        var random = new Random(4);
        var agents = new List<NavigationAgent>();
        for (var i = 0; i < 300; i++)
        {
            var a = Agent(new Vector3(4f * (float)random.NextDouble(), 0, 4f * (float)random.NextDouble()));
            // The discs add up to roughly 92 square units on a patch of 16, so heavy overlap at
            // the start is certain and the crowd has to spread outwards.
            a.Radius = i == 7 ? 1.5f : 0.3f;
            agents.Add(a);
        }
        // This agent is not added to the list, so it affects the simulation but not the pair check
        // below.
        Agent(new Vector3(1e5f, 0, -1e5f));

        _host.RunSeconds(6f);

        var worst = 0f;
        for (var i = 0; i < agents.Count; i++)
        {
            for (var j = i + 1; j < agents.Count; j++)
            {
                var reach = agents[i].Radius + agents[j].Radius;
                var gap = Vector3.Distance(agents[i].Transform.Position, agents[j].Transform.Position);
                // Overlap is taken relative to the pair's reach, so big and small agents share one
                // limit: a reach of 0.6 and a gap of 0.57 give 0.05. Separated pairs come out
                // negative and leave the worst at 0.
                worst = MathF.Max(worst, (reach - gap) / reach);
            }
        }
        Assert.True(worst < 0.05f, $"a pair still overlaps by {worst:P1} of its reach");
    }

    [Fact]
    public void An_agent_off_the_map_leaves_its_neighbours_alone()
    {
        var lost = Agent(Vector3.Zero);
        var a = Agent(new Vector3(0.3f, 0, 0));
        var b = Agent(new Vector3(-0.3f, 0, 0));
        lost.Transform.Position = new Vector3(float.NaN, 0, 0);

        _host.RunSeconds(1f);

        Assert.True(float.IsFinite(a.Transform.Position.X) && float.IsFinite(b.Transform.Position.X));
        // The two start 0.6 apart and must be pushed to about 1.0, the sum of their radii, despite
        // the NaN position of the third agent.
        Assert.True(a.Transform.Position.X - b.Transform.Position.X >= 0.99f);
    }

    [Fact]
    public void Agents_without_avoidance_pass_through_each_other()
    {
        var a = Agent(Vector3.Zero);
        var b = Agent(new Vector3(0.2f, 0, 0));
        a.AvoidOthers = false;

        _host.RunSeconds(0.5f);

        // Only one of the two opts out, yet neither moves: a pair is separated only when both
        // avoid others.
        Assert.Equal(Vector3.Zero, a.Transform.Position);
        Assert.Equal(0.2f, b.Transform.Position.X, 4);
    }

    [Fact]
    public void Warp_and_disable_move_and_hold_the_agent()
    {
        var agent = Agent(Vector3.Zero);
        agent.Destination = new Vector3(0, 0, 10);
        _host.RunSeconds(1f);

        agent.Warp(new Vector3(5, 0, 5));
        Assert.Equal(new Vector3(5, 0, 5), agent.Transform.Position);
        // Warping clears the speed built up in the first second but keeps the path, which the last
        // part of the test relies on.
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);

        agent.Enabled = false;
        _host.RunSeconds(1f);
        Assert.Equal(new Vector3(5, 0, 5), agent.Transform.Position);
        Assert.Equal(0, _runtime.Navigation.AgentCount);

        agent.Enabled = true;
        // No destination is set again: the agent resumes the kept one, about 7.07 units from where
        // it was warped.
        _host.RunSeconds(4f);
        Assert.True(agent.HasArrived);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 10), agent.Transform.Position) < 1e-3f);
    }

    private NavigationAgent Agent(Vector3 position)
    {
        var go = _runtime.CreateObject("agent");
        // The position is set before the component is added, so the agent already stands in its
        // place when it comes into being.
        go.Transform.Position = position;
        return go.AddComponent<NavigationAgent>();
    }
}
