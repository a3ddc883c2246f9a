/*
 * Checks the bot's route search on small yards built from box colliders and baked into a real
 * navigation grid, with no level loaded. A test lays out its blocks through Yard, plans from the
 * shared start to the shared goal, 12 m apart along Z, and inspects the corners left in the route.
 */
using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Navigation;
using Outbreak.Platform.Physics;

namespace Outbreak.PlayBot.Tests;

public sealed class BotRouteTests
{
    private static readonly Vector3 Start = new(0f, 0f, -6f);
    private static readonly Vector3 Goal = new(0f, 0f, 6f);

    // A flat 40 m yard; the blocks stand between the start and the goal.
    private static NavGrid Yard(params (Vector3 Centre, Vector3 Size)[] blocks)
    {
        var world = new World();
        // The floor is 1 m thick and centred at -0.5, so its top lies at height 0, where the start
        // and the goal are.
        Block(world, new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        foreach (var (centre, size) in blocks)
        {
            Block(world, centre, size);
        }

        world.Step(1f / 60f);
        return NavGridBaker.Bake(world.Physics, new NavigationSettings());
    }

    private static void Block(World world, Vector3 centre, Vector3 size)
    {
        var block = world.CreateObject("Block");
        block.Transform.Position = centre;
        block.AddComponent<BoxCollider>(c => c.size = size);
    }

    [Fact]
    public void A_route_round_a_wall_turns_past_its_end_and_keeps_every_leg_clear()
    {
        // The wall covers X from -10 to 14, so the shorter way round is past its end at -10; that
        // is why a corner beyond -10 is expected.
        var grid = Yard((new Vector3(2f, 1f, 0f), new Vector3(24f, 2f, 1f)));
        var route = new BotRoute();

        Assert.True(route.Plan(grid, Start, Goal));

        var corners = route.Corners;
        Assert.Equal(Goal, corners[^1]);
        Assert.Contains(corners, c => c.X < -10f);
        var from = Start;
        foreach (var corner in corners)
        {
            Assert.True(grid.LineOfSight(from, corner), $"the leg from {from} to {corner} crosses the wall");
            from = corner;
        }
    }

    [Fact]
    public void A_goal_walled_in_gets_no_route()
    {
        // The four blocks close a ring round the goal, leaving a floor inside from -3 to 3 in X
        // and 3.5 to 8.5 in Z. Plan must then return false with its corners cleared.
        var grid = Yard(
            (new Vector3(0f, 1f, 3f), new Vector3(8f, 2f, 1f)),
            (new Vector3(0f, 1f, 9f), new Vector3(8f, 2f, 1f)),
            (new Vector3(-3.5f, 1f, 6f), new Vector3(1f, 2f, 7f)),
            (new Vector3(3.5f, 1f, 6f), new Vector3(1f, 2f, 7f)));
        var route = new BotRoute();

        Assert.False(route.Plan(grid, Start, Goal));
        Assert.Empty(route.Corners);
    }
}
