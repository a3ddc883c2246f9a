/*
 * Exercises the navigation system's two ways of finding a route: single paths, requested and then
 * worked off, and the flow field toward the player that agents share. Both work within a budget of
 * expansions per frame, so the tests either finish the work at once with CompletePaths or step the
 * world and look at the state in between. The last test checks which cells the underlying grid
 * lets a body stand on.
 */
using System.Numerics;
using Outbreak.Platform.Navigation;

namespace Outbreak.Tests.Pathing;

public class NavSearchTests
{
    /// <summary>
    /// The side walls are 6.5 m long, so they reach z -3.25 and 3.25, the outer faces of the other
    /// two, and the corners leave no gap.
    /// </summary>
    private static NavLevel ClosedBox() => new(l =>
    {
        l.AddBlock("North", new Vector3(5f, 1.5f, 3f), new Vector3(6f, 3f, 0.5f));
        l.AddBlock("South", new Vector3(5f, 1.5f, -3f), new Vector3(6f, 3f, 0.5f));
        l.AddBlock("East", new Vector3(8f, 1.5f, 0f), new Vector3(0.5f, 3f, 6.5f));
        l.AddBlock("West", new Vector3(2f, 1.5f, 0f), new Vector3(0.5f, 3f, 6.5f));
    });

    [Theory]
    [InlineData(-8f, 0f, 5f, 0f, NavPathStatus.NoPath)] // into the closed box
    [InlineData(5f, 0f, -8f, 0f, NavPathStatus.NoPath)] // out of it
    [InlineData(-8f, 0f, 14f, 0f, NavPathStatus.Ready)] // round it
    public void A_search_finds_a_way_round_the_closed_box_but_none_into_or_out_of_it(float fromX, float fromZ, float toX, float toZ, NavPathStatus expected)
    {
        var level = ClosedBox();
        var path = new NavPath();
        level.Navigation.RequestPath(path, new Vector3(fromX, 0f, fromZ), new Vector3(toX, 0f, toZ));
        // A request does no searching by itself; the status stays Pending until CompletePaths or
        // enough frames have run.
        Assert.Equal(NavPathStatus.Pending, path.Status);

        level.Navigation.CompletePaths();

        Assert.Equal(expected, path.Status);
        if (expected == NavPathStatus.NoPath)
        {
            Assert.Empty(path.Corners);
            return;
        }

        var grid = level.Navigation.Grid;
        // A straight walk at z 0 from x -8 to 14 would cross both side walls, so there must be a
        // corner between the ends.
        Assert.True(path.Corners.Count > 2, "the way round turns");
        for (var i = 1; i < path.Corners.Count; i++)
        {
            Assert.True(grid.LineOfSight(path.Corners[i - 1], path.Corners[i]), $"leg {i} crosses the box");
        }
    }

    [Fact]
    public void A_long_search_spreads_over_frames_within_the_budget()
    {
        var level = ClosedBox();
        // At 20 expansions a frame the first step cannot finish this search, while the 60 after it
        // allow up to 1200 more.
        level.Navigation.settings.PathExpansionsPerFrame = 20;
        var path = new NavPath();
        level.Navigation.RequestPath(path, new Vector3(-15f, 0f, 0f), new Vector3(15f, 0f, 1f));

        level.Test.Step();
        Assert.Equal(NavPathStatus.Pending, path.Status);
        level.Test.Step(60);

        Assert.Equal(NavPathStatus.Ready, path.Status);
        // The path ends on the requested point itself, not just somewhere near it.
        Assert.Equal(new Vector3(15f, 0f, 1f), path.Corners[^1]);
    }

    [Fact]
    public void The_flow_field_follows_the_target_to_another_cell_while_agents_read_the_old_one()
    {
        var level = new NavLevel();
        var navigation = level.Navigation;
        navigation.settings.FlowExpansionsPerFrame = 500;
        level.Player.Transform.Position = new Vector3(10f, 0f, 0f);
        level.Test.Step();
        var flow = navigation.Flow;
        // The generation rises by one when a new field replaces the old, so an unchanged number
        // shows that agents still read the previous one.
        var first = flow.Generation;
        Assert.True(flow.TryDirection(Vector3.Zero, out var toEast));
        Assert.True(toEast.X > 0.7f, $"{toEast}");

        // New fields come at most every retarget interval; wait that out first.
        level.Test.StepSeconds(navigation.settings.FlowRetargetInterval);
        level.Player.Transform.Position = new Vector3(-10f, 0f, 0f);
        level.Test.Step();
        Assert.True(flow.IsBuilding, "a field this size takes more than a frame at this budget");
        Assert.Equal(first, flow.Generation);
        Assert.True(flow.TryDirection(Vector3.Zero, out var stillEast) && stillEast.X > 0.7f, "the old field stays readable meanwhile");

        level.Test.Step(60);
        Assert.Equal(first + 1, flow.Generation);
        Assert.Equal(navigation.Grid.CellAt(new Vector3(-10f, 0f, 0f)), flow.TargetCell);
        Assert.True(flow.TryDirection(Vector3.Zero, out var toWest) && toWest.X < -0.7f, $"{toWest}");

        level.Player.Transform.Position = new Vector3(-10.05f, 0f, 0.05f);
        level.Test.Step(5);
        // Five frames after a shift of only 5 cm along each axis, no further field has replaced
        // the current one.
        Assert.Equal(first + 1, flow.Generation);
    }

    [Fact]
    public void Inside_a_wall_the_field_points_out_to_the_nearest_open_side()
    {
        var level = new NavLevel(l => l.AddBlock("Wall", new Vector3(0f, 1.5f, 0f), new Vector3(8f, 3f, 2f)));
        level.Player.Transform.Position = new Vector3(0f, 0f, 10f);
        level.Test.Step();

        // The wall covers z -1..1, so this point is 0.4 m from the south face and 1.6 m from the
        // north one. The player stands to the north, so heading straight for him would lead deeper
        // into the wall.
        Assert.True(level.Navigation.Flow.TryDirection(new Vector3(1f, 0f, -0.6f), out var way));

        Assert.True(way.Z < -0.7f, $"{way} leads deeper in");
    }

    /// <summary>What blocks walking: anything between a step and a body's height, with a body's clearance round it.</summary>
    [Theory]
    [InlineData(0.2f, 0f, true)] // a kerb is stepped over
    [InlineData(1.0f, 0f, false)] // a car is not
    [InlineData(3.0f, 0f, false)] // nor a wall
    [InlineData(3.0f, 0.3f, false)] // a body's radius from it is too close
    [InlineData(3.0f, 1.5f, true)] // a metre and a half is not
    public void The_grid_blocks_what_a_body_cannot_pass(float height, float gap, bool walkable)
    {
        var level = new NavLevel(l => l.AddBlock("Block", new Vector3(0f, height * 0.5f, 0f), new Vector3(2f, height, 2f)));

        // The block's face is at x 1, so a gap of 0.3 probes x 1.31. A gap of 0 uses the origin
        // instead, in the middle of the block, which asks whether the block itself can be walked
        // over.
        var probe = new Vector3(1f + gap + 0.01f, 0f, 0.1f);
        var grid = level.Navigation.Grid;
        Assert.Equal(walkable, grid.IsWalkable(grid.CellAt(gap == 0f ? Vector3.Zero : probe)));
    }
}
