using System.Numerics;
using Outbreak.Game;
using Outbreak.Game.Content;
using Outbreak.Game.Scenes;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Navigation;

namespace Outbreak.Tests.Scenes;

public class HelipadTests
{
    /// <summary>The four streets round the helipad's block, a little off the middle of the block's side.</summary>
    [Theory]
    [InlineData(0f, 1f, 7f)]
    [InlineData(0f, -1f, -7f)]
    [InlineData(1f, 0f, 7f)]
    [InlineData(-1f, 0f, -7f)]
    public void The_helicopter_is_in_plain_view_from_each_street_round_its_block_and_stands_on_walkable_ground(float east, float south, float along)
    {
        var world = GameBootstrap.CreateWorld(new WorldOptions());
        world.Store.SetInt("Mission", 1);
        world.LoadScene(GameplayScene.Name);
        world.Step(1f / 60f);
        var heli = world.Find(CityHelicopter.Name)!;
        var body = heli.FindChild("Fuselage")!.Transform.Position;

        // The lower half of the fuselage, which a waist-high fence or wall would hide.
        var low = body with { Y = heli.Transform.Position.Y + CityHelicopter.SkidHeight + 0.5f };
        var block = CityLayout.Block(CitySettings.HelipadColumn, CitySettings.HelipadRow);
        var reach = (CitySettings.BlockSize + CitySettings.StreetWidth) / 2f;
        var street = new Vector3(block.Center.X + (east * reach) + (south * along), 1.7f, block.Center.Y + (south * reach) + (east * along));

        // Nose, middle and tail: a lamp post may stand in front of one of them, not of the machine.
        var length = Vector3.Transform(Vector3.UnitZ, heli.Transform.Rotation) * (CityHelicopter.BodyLength / 3f);
        var blockers = new List<string>();
        foreach (var part in (ReadOnlySpan<Vector3>)[low - length, low, low + length])
        {
            if (world.Physics.Linecast(street, part, out var hit, 1 << KitLayers.Level) && !IsUnder(hit.collider!.SceneObject, heli))
            {
                blockers.Add(hit.collider.SceneObject.Name);
            }
        }

        Assert.True(blockers.Count <= 1, $"from {street} the view is blocked by {string.Join(", ", blockers)}");

        // Walked up to from that street, and the ground all round the machine is walkable (the pad is no step too high).
        var grid = world.FindFirst<NavigationSystem>()!.Grid;
        var path = new NavPath();
        var nav = world.FindFirst<NavigationSystem>()!;
        var beside = body + (Vector3.Transform(Vector3.UnitX, heli.Transform.Rotation) * ((CityHelicopter.BodyWidth / 2f) + 1f));
        Assert.True(grid.IsWalkableAt(beside), $"beside the helicopter at {beside} is not walkable");
        nav.RequestPath(path, street with { Y = 0f }, beside);
        nav.CompletePaths();
        Assert.Equal(NavPathStatus.Ready, path.Status);
    }

    private static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p == root)
            {
                return true;
            }
        }

        return false;
    }
}
