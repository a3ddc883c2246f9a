using System.Collections.Immutable;
using System.Numerics;
using Outbreak.Game.Content;

namespace Outbreak.Game.Scenes;

/// <summary>
/// Where each mission happens in the city: the start points (index = the saved mission, 0 the
/// yard where a first game and quick play begin) and the places of the objectives. Start points
/// stand in the free middle of a street, a little south of a crossing, so the soldier's first view
/// runs north up the street.
/// </summary>
public static class CityMissionSpots
{
    /// <summary>The start of each mission 0 to 9.</summary>
    public static readonly ImmutableArray<Vector3> Starts =
    [
        Vector3.Zero,
        new(CityLayout.StreetX(2), 0f, -20f),
        new(CityLayout.StreetX(3), 0f, 20f),
        new(CityLayout.StreetX(2), 0f, -70f),
        new(CityLayout.StreetX(1), 0f, -70f),
        new(CityLayout.StreetX(3), 0f, -118f),
        new(CityLayout.StreetX(4), 0f, 20f),
        new(CityLayout.StreetX(5), 0f, -20f),
        new(CityLayout.StreetX(4), 0f, -166f),
        new(CityLayout.StreetX(0), 0f, -118f),
    ];

    /// <summary>Where a mission's beacon stands from its start: ahead and to the right, in view but out of the way.</summary>
    public static readonly Vector3 BeaconOffset = new(2.4f, 0f, -6f);

    /// <summary>Mission 1: the girl waits in a street in the east; the helicopter stands on the helipad.</summary>
    public static readonly Vector3 Girl = new(CityLayout.StreetX(4) - 1f, 0f, -120f);

    /// <summary>Mission 2: the bomb lies in a street; the building to blow up is the block north-west of the helipad.</summary>
    public static readonly Vector3 Bomb = new(CityLayout.StreetX(4) + 1f, 0f, 10f);

    public static readonly Vector3 TargetBuilding = new(72f, CitySettings.KerbHeight, -55.5f);

    /// <summary>Mission 3: the four map points, each at a crossing farther along the route.</summary>
    public static readonly ImmutableArray<Vector3> Route =
    [
        new(CityLayout.StreetX(2), 0f, -86f),
        CityLayout.Crossing(3, 4),
        CityLayout.Crossing(4, 2),
        CityLayout.Crossing(5, 1),
    ];

    /// <summary>Mission 4: the key lies in the west outer street; the door is the compound's gate.</summary>
    public static readonly Vector3 Key = new(CityLayout.StreetX(0), 0f, -150f);

    /// <summary>Ten places zombies come from in the survival games, on crossings round the middle of the city.</summary>
    public static readonly ImmutableArray<Vector3> ZombieSpawns =
    [
        CityLayout.Crossing(2, 3), CityLayout.Crossing(4, 3), CityLayout.Crossing(3, 2), CityLayout.Crossing(3, 4), CityLayout.Crossing(2, 4),
        CityLayout.Crossing(4, 4), CityLayout.Crossing(2, 2), CityLayout.Crossing(4, 2), CityLayout.Crossing(3, 5), CityLayout.Crossing(5, 3),
    ];

    /// <summary>Metres between two places survival zombies may come out at, along a street and across the yard.</summary>
    public const float SpawnSpotSpacing = 6f;

    /// <summary>
    /// Every place a survival zombie may come out at, near wherever the player stands: down the
    /// middle of each street and across the yard's ground (walls and range props are left out by
    /// whoever places them, against the walkable grid).
    /// </summary>
    public static Vector3[] SpawnSpots(CityLayout layout)
    {
        var spots = new List<Vector3>();
        foreach (var lane in layout.Lanes)
        {
            var alongX = lane.Width > lane.Depth;
            var length = alongX ? lane.Width : lane.Depth;
            var middle = lane.Center;
            for (var d = SpawnSpotSpacing / 2f; d < length; d += SpawnSpotSpacing)
            {
                spots.Add(alongX ? new Vector3(lane.MinX + d, 0f, middle.Y) : new Vector3(middle.X, 0f, lane.MinZ + d));
            }
        }

        var yard = CitySettings.YardGround - (SpawnSpotSpacing / 2f);
        for (var x = -yard; x <= yard; x += SpawnSpotSpacing)
        {
            for (var z = -yard; z <= yard; z += SpawnSpotSpacing)
            {
                spots.Add(new Vector3(x, 0f, z));
            }
        }

        return [.. spots];
    }

    /// <summary>
    /// Where the zombies of missions 1 to 4 wait (index = mission - 1), along each mission's way,
    /// at least as many as the mission's best rating asks to be killed.
    /// </summary>
    public static readonly ImmutableArray<ImmutableArray<Vector3>> ZombieGroups =
    [
        [new(145f, 0f, -130f), new(142f, 0f, -110f), new(120f, 0f, -48f)],
        [new(66f, 0f, -48f), new(78f, 0f, -46f), new(60f, 0f, -50f), new(144f, 0f, 30f)],
        [new(96f, 0f, -130f), new(84f, 0f, -144f), new(144f, 0f, -60f), new(130f, 0f, -48f), new(192f, 0f, -12f)],
        [new(-48f, 0f, -165f), new(-46f, 0f, -135f), new(-50f, 0f, -175f), new(10f, 0f, -96f), new(36f, 0f, -96f), new(24f, 0f, -94f), new(0f, 0f, -110f), new(0f, 0f, -125f)],
    ];
}
