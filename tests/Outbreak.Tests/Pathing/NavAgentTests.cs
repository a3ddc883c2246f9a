/*
 * Runs navigation agents through small levels and checks that they reach their goal, keep out of
 * walls and keep apart. Each test builds a NavLevel, adds agents, steps its world and then reads
 * positions or path state. In the first three tests agents head for the player without being told
 * to; the last two remove the player's tag and give destinations instead. InsideLevel is asked
 * with a radius of 0.3, so an agent's width counts as well as its centre.
 */
using System.Numerics;
using Outbreak.Platform.Navigation;

namespace Outbreak.Tests.Pathing;

public class NavAgentTests
{
    /// <summary>The player stands in the L's inner corner; agents start all round, most with the building in between.</summary>
    private static readonly Vector3[] Starts =
    [
        new(8f, 0f, -6f), new(0f, 0f, -8f), new(-8f, 0f, -6f), new(-8f, 0f, 4f), new(-7f, 0f, 14f),
        new(12f, 0f, -2f), new(-4f, 0f, -2f), new(3f, 0f, -14f), new(-14f, 0f, 10f), new(14f, 0f, -12f),
    ];

    [Fact]
    public void Agents_from_ten_starts_all_reach_the_player_round_the_L_shaped_building_and_never_stand_in_it()
    {
        var level = new NavLevel(NavLevel.LBuilding);
        var player = new Vector3(4f, 0f, 5f);
        level.Player.Transform.Position = player;
        foreach (var start in Starts)
        {
            level.AddAgent(start);
        }

        var reached = new bool[Starts.Length];
        // Allows at most 1500 frames and stops early once each agent has arrived.
        for (var frame = 0; frame < 60 * 25 && !reached.All(r => r); frame++)
        {
            level.Test.Step();
            for (var i = 0; i < level.Agents.Count; i++)
            {
                var at = level.Agents[i].Transform.Position;
                Assert.False(level.InsideLevel(at, 0.3f), $"agent {i} stands in the building at {at}, frame {frame}");
                // Once set, the flag stays set, so an agent that others later push away from the
                // player still counts as arrived.
                reached[i] |= Vector3.Distance(at, player) < 1.5f;
            }
        }

        Assert.All(Enumerable.Range(0, Starts.Length), i => Assert.True(reached[i], $"agent {i} from {Starts[i]} stuck at {level.Agents[i].Transform.Position}"));
    }

    [Fact]
    public void A_crowd_of_fifty_dropped_on_one_spot_spreads_out_round_the_player()
    {
        var level = new NavLevel();
        level.Player.Transform.Position = new Vector3(0f, 0f, 8f);
        for (var i = 0; i < 50; i++)
        {
            // All fifty start on exactly the same point, so at first no pair has a direction
            // between them along which to part.
            level.AddAgent(new Vector3(0f, 0f, -8f));
        }

        level.Test.StepSeconds(12f);

        var positions = level.Agents.Select(a => a.Transform.Position).ToArray();
        var closest = float.MaxValue;
        for (var i = 0; i < positions.Length; i++)
        {
            // Starting at i + 1 visits each pair once, 1225 for fifty agents, and never compares
            // an agent with itself, which would give 0.
            for (var j = i + 1; j < positions.Length; j++)
            {
                closest = MathF.Min(closest, Vector3.Distance(positions[i], positions[j]));
            }
        }

        var centre = positions.Aggregate(Vector3.Zero, (sum, p) => sum + p) / positions.Length;
        var spread = positions.Average(p => Vector3.Distance(p, centre));
        Assert.True(closest > 0.3f, $"two agents stand {closest:0.00} m apart");
        Assert.True(spread > 0.8f, $"the crowd is {spread:0.00} m across on average");
        Assert.True(Vector3.Distance(centre, level.Player.Transform.Position) < 4f, $"the crowd gathered at {centre}, not round the player");
    }

    [Fact]
    public void An_agent_pushed_into_a_wall_steps_back_out_of_it()
    {
        var level = new NavLevel(l => l.AddBlock("Wall", new Vector3(0f, 1.5f, 0f), new Vector3(6f, 3f, 1f)));
        level.Player.Transform.Position = new Vector3(0f, 0f, 10f);
        var agent = level.AddAgent(new Vector3(0f, 0f, -5f));
        level.Test.Step();

        // The wall is 1 m thick around Z 0, from -0.5 to 0.5, so this point lies well inside it. A
        // single step has to bring the agent out.
        agent.Transform.Position = new Vector3(0.5f, 0f, 0.1f);
        level.Test.Step();

        Assert.False(level.InsideLevel(agent.Transform.Position, 0.3f), $"{agent.Transform.Position}");
    }

    [Fact]
    public void An_agent_with_a_destination_walks_its_searched_path_round_a_wall()
    {
        var level = new NavLevel(l => l.AddBlock("Wall", new Vector3(0f, 1.5f, 0f), new Vector3(10f, 3f, 1f)));
        // Without the player's tag the agent is left with the destination set below as its goal.
        level.Player.Tag = "Untagged";
        var agent = level.AddAgent(new Vector3(0f, 0f, -4f));
        agent.SetDestination(new Vector3(1f, 0f, 4f));

        level.Test.StepSeconds(10f);

        Assert.Equal(NavPathStatus.Ready, agent.PathStatus);
        Assert.True(agent.HasArrived, $"stopped at {agent.Transform.Position}");
        // A straight path has only its start and end as corners, so more than two proves a bend.
        Assert.True(agent.Path.Corners.Count > 2, "a path round the wall turns");
    }
    [Fact]
    public void Copies_of_an_agent_spawned_from_a_live_one_each_search_their_own_path()
    {
        var level = new NavLevel(l => l.AddBlock("Wall", new Vector3(0f, 1.5f, 0f), new Vector3(10f, 3f, 1f)));
        level.Player.Tag = "Untagged";
        var original = level.AddAgent(new Vector3(0f, 0f, -4f));
        // The original runs for a step first, so the copy is taken from an agent already at work
        // and not from a fresh one.
        level.Test.Step();
        var copy = level.World.Spawn(original.SceneObject, new Vector3(3f, 0f, -4f)).GetComponent<NavAgent>()!;

        original.SetDestination(new Vector3(1f, 0f, 4f));
        // The goals lie on different sides of the wall, so a path shared by both agents would lead
        // one of them to the wrong place.
        copy.SetDestination(new Vector3(-6f, 0f, -4f));
        level.Test.StepSeconds(8f);

        Assert.NotSame(original.Path, copy.Path);
        Assert.Equal(2, level.Navigation.AgentCount);
        Assert.True(original.HasArrived && copy.HasArrived, $"{original.Transform.Position} {copy.Transform.Position}");
    }
}
