/*
 * Checks the supply plan made for the default city against its lanes, solids, mission starts,
 * zombie packs and route points. The plan tests only read positions and need no world. The last
 * test loads the gameplay scene and puts the player on a planned spot, so it also shows that the
 * scene lays out the same plan.
 */
using System.Numerics;
using Outbreak.Game;
using Outbreak.Game.Content;
using Outbreak.Game.Scenes;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;

namespace Outbreak.Tests.Scenes;

/// <summary>The supplies lying about the city: where the plan puts them, and that the soldier takes them.</summary>
public class StreetPickupsTests
{
    private static readonly CityLayout City = CityLayout.Generate(CitySettings.DefaultSeed);

    [Fact]
    public void Every_supply_lies_on_a_free_street_lane_outside_the_yard_and_clear_of_every_solid()
    {
        var plan = StreetPickups.Plan(City);
        Assert.NotEmpty(plan);
        var solids = City.Solids();
        foreach (var (item, at) in plan)
        {
            Assert.Contains(City.Lanes, lane => lane.Contains(at.X, at.Z));
            Assert.False(CityLayout.Yard.Contains(at.X, at.Z), $"{item.name} at {at} lies in the yard");
            // A negative inset widens each footprint by the pickup's reach, so a supply must keep
            // that distance from a wall and not merely lie outside it.
            Assert.DoesNotContain(solids, s => s.Footprint.Inset(-PickupModels.ReachRadius).Contains(at.X, at.Z));
            Assert.Equal(0f, at.Y);
        }

        // Each kind of supply is out there.
        Assert.Contains(plan, p => p.Item.id == CarriedItems.MedkitId);
        Assert.Contains(plan, p => p.Item.id == CarriedItems.BandageId);
        Assert.Contains(plan, p => p.Item.id == CarriedItems.AmmoBoxId);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Supplies_lie_a_short_walk_up_the_street_from_every_mission_start(int mission)
    {
        var start = CityMissionSpots.Starts[mission];
        // The allowance of 2 covers a supply that is not placed exactly AheadOfStart from the
        // start.
        Assert.Contains(StreetPickups.Plan(City), p => Vector3.Distance(p.At, start) <= StreetPickups.AheadOfStart + 2f);
    }

    [Fact]
    public void A_medkit_lies_by_every_pack_of_waiting_zombies_and_supplies_by_every_map_point_of_the_run_across_town()
    {
        var plan = StreetPickups.Plan(City);
        // Twice the intended offset still counts as beside the spot. For a pack the distance is
        // measured from its first zombie only, so a pack must not be empty.
        var near = StreetPickups.BesideSpot * 2f;
        foreach (var pack in CityMissionSpots.ZombieGroups)
        {
            Assert.Contains(plan, p => p.Item.id == CarriedItems.MedkitId && Vector3.Distance(p.At, pack[0]) <= near);
        }

        foreach (var point in CityMissionSpots.Route)
        {
            Assert.Contains(plan, p => Vector3.Distance(p.At, point) <= near);
        }
    }

    [Fact]
    public void In_the_mission_the_soldier_takes_the_supplies_he_walks_over_into_his_bag()
    {
        var world = GameBootstrap.CreateWorld(new WorldOptions());
        world.LoadScene(GameplayScene.Name);
        for (var i = 0; i < 3; i++)
        {
            world.Step(1f / 60f);
        }

        var player = world.FindWithTag("Player")!;
        var carrier = player.GetComponent<ItemCarrier>()!;
        var (item, at) = StreetPickups.Plan(City)[0];
        // The soldier may already carry this item, so the test compares the count before and after
        // instead of expecting a fixed total.
        var before = Carried(carrier, item.id);
        // The player is set down right on the supply, then given ten frames in which the pickup
        // has to notice him.
        player.Transform.Position = at;
        for (var i = 0; i < 10; i++)
        {
            world.Step(1f / 60f);
        }

        Assert.Equal(before + item.amount, Carried(carrier, item.id));
    }

    /// <summary>
    /// Adds up every entry with the id, because one kind of item may fill several; the result is
    /// zero when he carries none.
    /// </summary>
    private static int Carried(ItemCarrier carrier, int id)
    {
        var total = 0;
        foreach (var item in carrier.items)
        {
            if (item.id == id)
            {
                total += item.amount;
            }
        }

        return total;
    }
}
