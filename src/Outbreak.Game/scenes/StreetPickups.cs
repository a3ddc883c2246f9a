using System.Numerics;
using Outbreak.Game.Content;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;

namespace Outbreak.Game.Scenes;

/// <summary>
/// Supplies lying about the city: a box of rounds or a bandage a little way up the street from
/// every mission's start, a medkit beside each pack of waiting zombies and near every objective,
/// one at each map point of the run across town, and a scattering down the streets between. Every
/// spot is pulled into the free middle of a street, so nothing lies inside a car or a wall, and
/// the plan follows from the city alone, so every run of a seed finds the same supplies.
/// </summary>
public static class StreetPickups
{
    /// <summary>How far up the street from a mission's start the first supplies lie.</summary>
    public const float AheadOfStart = 14f;

    /// <summary>How far beside an objective or a pack of zombies a medkit lies.</summary>
    public const float BesideSpot = 3f;

    /// <summary>Metres kept from a lane's edges, so a pick-up never sits against a parked car.</summary>
    public const float LaneInset = 1f;

    /// <summary>One street stretch between two crossings in this many holds supplies.</summary>
    public const int StretchStride = 4;

    /// <summary>Sideways from a street's middle line, so the supplies lie off the running line.</summary>
    public const float OffMiddle = 1.5f;

    /// <summary>The story missions that can be played, whose starts get supplies.</summary>
    public const int PlayableMissions = 5;

    public static List<ItemPickup> Place(World world, CityLayout city)
    {
        var placed = new List<ItemPickup>();
        foreach (var (item, at) in Plan(city))
        {
            placed.Add(PickupModels.Place(world, item, at));
        }

        return placed;
    }

    /// <summary>What lies where, mission ways first, then the streets.</summary>
    public static List<(InventoryItem Item, Vector3 At)> Plan(CityLayout city)
    {
        var plan = new List<(InventoryItem, Vector3)>();
        void Add(InventoryItem item, Vector3 wanted) => plan.Add((item, OnLane(city, wanted)));

        // Index 0 is the yard, which has its own supplies; the missions after the fifth are not open yet.
        var starts = CityMissionSpots.Starts;
        for (var m = 1; m <= PlayableMissions; m++)
        {
            Add(m % 2 == 1 ? CarriedItems.AmmoBoxes(1) : CarriedItems.Bandages(2), starts[m] + new Vector3(0f, 0f, -AheadOfStart));
        }

        foreach (var pack in CityMissionSpots.ZombieGroups)
        {
            Add(CarriedItems.Medkits(1), pack[0] + new Vector3(BesideSpot, 0f, 0f));
        }

        var route = CityMissionSpots.Route;
        for (var k = 0; k < route.Length; k++)
        {
            Add(k % 2 == 0 ? CarriedItems.AmmoBoxes(1) : CarriedItems.Bandages(2), route[k] + new Vector3(BesideSpot, 0f, BesideSpot));
        }

        Add(CarriedItems.Medkits(1), CityMissionSpots.Girl + new Vector3(0f, 0f, BesideSpot));
        Add(CarriedItems.AmmoBoxes(1), CityMissionSpots.Bomb + new Vector3(0f, 0f, BesideSpot));
        Add(CarriedItems.Medkits(1), CityMissionSpots.Key + new Vector3(0f, 0f, BesideSpot));

        // The streets: the middle of every few stretches, up the north-south streets and along the east-west ones.
        var kind = 0;
        for (var i = 0; i <= CitySettings.Columns; i++)
        {
            for (var j = 0; j < CitySettings.Rows; j++)
            {
                var side = kind % 2 == 0 ? OffMiddle : -OffMiddle;
                if ((i + j) % StretchStride == 0)
                {
                    AddStreet(city, plan, kind++, new Vector3(CityLayout.StreetX(i) + side, 0f, (CityLayout.StreetZ(j) + CityLayout.StreetZ(j + 1)) / 2f));
                }

                if ((i + j + 2) % StretchStride == 0)
                {
                    AddStreet(city, plan, kind++, new Vector3((CityLayout.StreetX(j) + CityLayout.StreetX(j + 1)) / 2f, 0f, CityLayout.StreetZ(i) + side));
                }
            }
        }

        return plan;
    }

    private static void AddStreet(CityLayout city, List<(InventoryItem, Vector3)> plan, int kind, Vector3 wanted)
    {
        if (CityLayout.Yard.Contains(wanted.X, wanted.Z))
        {
            return;
        }

        var item = (kind % 3) switch
        {
            0 => CarriedItems.AmmoBoxes(1),
            1 => CarriedItems.Bandages(1),
            _ => CarriedItems.Medkits(1),
        };
        plan.Add((item, OnLane(city, wanted)));
    }

    /// <summary>The point of the nearest street lane (kept clear of its edges) to <paramref name="wanted"/>, on the road.</summary>
    public static Vector3 OnLane(CityLayout city, Vector3 wanted)
    {
        var best = new Vector3(wanted.X, 0f, wanted.Z);
        var bestDistance = float.MaxValue;
        foreach (var lane in city.Lanes)
        {
            var inner = lane.Width > 2f * LaneInset && lane.Depth > 2f * LaneInset ? lane.Inset(LaneInset) : lane;
            var x = Math.Clamp(wanted.X, inner.MinX, inner.MaxX);
            var z = Math.Clamp(wanted.Z, inner.MinZ, inner.MaxZ);
            var distance = ((x - wanted.X) * (x - wanted.X)) + ((z - wanted.Z) * (z - wanted.Z));
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = new Vector3(x, 0f, z);
            }
        }

        return best;
    }
}
