/*
 * Checks that rebaking only a rectangle of the navigation grid after the level changes serves as
 * well as baking all of it. Both tests start from the same closed room, change the level, then
 * call Rebake with corners that enclose what changed. One compares the result cell by cell with a
 * fresh bake, the other checks that paths and a chasing agent use the new opening.
 */
using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Navigation;

namespace Outbreak.Tests.Pathing;

public class NavRebakeTests
{
    /// <summary>A room closed all round, its doorway in the south wall at x 0 shut by a door leaf.</summary>
    private static NavLevel Room(out SceneObject door)
    {
        // A lambda cannot capture an out parameter, so the door passes through this local, which
        // the callback fills before the NavLevel constructor returns.
        SceneObject? leaf = null;
        var level = new NavLevel(l =>
        {
            l.AddBlock("North Wall", new Vector3(0f, 1.5f, -8f), new Vector3(12f, 3f, 0.4f));
            l.AddBlock("West Wall", new Vector3(-6f, 1.5f, -4f), new Vector3(0.4f, 3f, 8f));
            l.AddBlock("East Wall", new Vector3(6f, 1.5f, -4f), new Vector3(0.4f, 3f, 8f));
            // The two halves cover x -6..-1 and 1..6, which leaves a 2 m doorway exactly as wide
            // as the door leaf.
            l.AddBlock("South Wall West", new Vector3(-3.5f, 1.5f, 0f), new Vector3(5f, 3f, 0.4f));
            l.AddBlock("South Wall East", new Vector3(3.5f, 1.5f, 0f), new Vector3(5f, 3f, 0.4f));
            l.AddBlock("Door", new Vector3(0f, 1.5f, 0f), new Vector3(2f, 3f, 0.2f));
            leaf = l.World.Find("Door");
        });
        door = leaf!;
        return level;
    }

    [Theory]
    [InlineData(true)] // the door swings out of the doorway
    [InlineData(false)] // a crate is put down in the yard
    public void Baking_again_round_a_change_gives_the_grid_a_whole_new_bake_would(bool openDoor)
    {
        var level = Room(out var door);
        var nav = level.Navigation;
        // The grid is read before anything moves, so the rebake starts from a bake of the old
        // level.
        _ = nav.Grid;
        Vector3 min, max;
        if (openDoor)
        {
            // Turned a quarter, the leaf covers x 0.9..1.1 and z 0..2; the rectangle below takes
            // in both this and the shut doorway.
            door.Transform.Position = new Vector3(1f, 1.5f, 1f);
            door.Transform.Rotation = Angles.FromEuler(0f, 90f, 0f);
            (min, max) = (new Vector3(-1.2f, 0f, -1.2f), new Vector3(2.2f, 0f, 2.2f));
        }
        else
        {
            using (level.World.Construct())
            {
                level.AddBlock("Crate", new Vector3(-10f, 0.6f, 10f), new Vector3(1.2f, 1.2f, 1.2f));
            }

            (min, max) = (new Vector3(-10.6f, 0f, 9.4f), new Vector3(-9.4f, 0f, 10.6f));
        }

        // For the crate the corners are its bare footprint, so cells blocked only by the clearance
        // round it lie outside them and must still come out right.
        nav.Rebake(min, max);
        var partial = nav.Grid;
        var whole = NavGridBaker.Bake(level.World.Physics, nav.settings);

        Assert.Equal(whole.CellCount, partial.CellCount);
        for (var cell = 0; cell < whole.CellCount; cell++)
        {
            Assert.True(whole.IsWalkable(cell) == partial.IsWalkable(cell), $"cell {cell} at {whole.Center(cell)}");
            Assert.Equal(whole.NearestWalkable(cell), partial.NearestWalkable(cell));
            // Only having a region is compared, not its number, so the two bakes may number
            // regions differently.
            Assert.Equal(whole.Region(cell) >= 0, partial.Region(cell) >= 0);
        }
    }

    [Fact]
    public void Once_the_door_is_open_and_baked_again_the_room_can_be_walked_into_and_the_field_leads_there()
    {
        var level = Room(out var door);
        var nav = level.Navigation;
        var outside = new Vector3(0f, 0f, 6f);
        var inside = new Vector3(0f, 0f, -4f);
        var path = new NavPath();
        nav.RequestPath(path, outside, inside);
        nav.CompletePaths();
        Assert.Equal(NavPathStatus.NoPath, path.Status);

        // The player waits in the room already, so the field toward him was settled while the door was shut.
        level.Player.Transform.Position = inside;
        level.Test.StepSeconds(1f);

        door.Transform.Position = new Vector3(1f, 1.5f, 1f);
        door.Transform.Rotation = Angles.FromEuler(0f, 90f, 0f);
        nav.Rebake(new Vector3(-1.2f, 0f, -1.2f), new Vector3(2.2f, 0f, 2.2f));
        nav.RequestPath(path, outside, inside);
        nav.CompletePaths();
        Assert.Equal(NavPathStatus.Ready, path.Status);
        Assert.Equal(nav.Grid.Region(nav.Grid.CellAt(outside)), nav.Grid.Region(nav.Grid.CellAt(inside)));

        // A chaser outside, off to the side with the wall between, finds its way in to him down the field.
        var agent = level.AddAgent(new Vector3(8f, 0f, 6f));
        level.Test.StepSeconds(8f);
        // At 3 m/s the 8 s allow 24 m, well over the roughly 15 m round the open leaf and through
        // the doorway.
        Assert.True(Vector3.Distance(agent.Transform.Position, inside) < 1.5f, $"the agent stayed at {agent.Transform.Position}");
    }
}
