using System.Collections.Immutable;
using System.Numerics;
using Outbreak.Game.Content;
using Outbreak.Game.Progress;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Physics;
using Outbreak.Platform.Rendering;

namespace Outbreak.Game.Scenes;

/// <summary>
/// The objects the story missions are played with, each under its mission's set so it exists only
/// while that mission runs, named as the objective contacts compare them. What a mission reveals
/// as it goes on starts switched off: the second stage of every mission waits for the first.
/// Every objective is a trigger box on the trigger layer, so it is touched, never bumped into.
/// </summary>
public static class CityMissionObjects
{
    public const string GirlName = "Star-Cube-Girl";
    public const string FollowingGirlName = "Girl-Mission1";
    public const string EvacuationName = "Mission One Evacuation";
    public const string BombName = "Bomb_In_Ground";
    public const string TargetName = "Buliding";
    public const string BombInBuildingName = "C4 Bomb In Building";
    public const string CutSceneName = "Mission2 Cut Scene";
    public const string KeyName = "KeyMissionFour";
    public const string DoorName = "DoorMissionFour";
    public const string PointName = "PointMissionFour";
    public const string SpawnRootName = "Zombie Spawns";
    public const string ZombieGroupPrefix = "Zombie Group ";

    /// <summary>The route markers of mission 3, in order.</summary>
    public static readonly ImmutableArray<string> RouteNames = ["1_Map", "2_Map", "3_Map", "4_Map"];

    /// <summary>How large the touch box of an objective is across and up.</summary>
    public const float TouchSize = 2.2f;
    public const float TouchHeight = 2.4f;

    public const float MarkerGlow = 0.8f;

    /// <summary>Fills the sets of missions 1 to 4 and places the zombie spawn points.</summary>
    public static void Build(World world, CityLayout layout, IReadOnlyList<SceneObject?> sets)
    {
        var paint = new Paints();
        var box = MeshFactory.Box(Vector3.One, "Objective Block");
        var marker = MeshFactory.Cylinder(0.5f, 1f, 16, "Objective Beacon");
        if (sets[1] is { } one)
        {
            MissionOne(world, one);
        }

        if (sets[2] is { } two)
        {
            MissionTwo(world, two, paint, box, marker);
        }

        if (sets[3] is { } three)
        {
            for (var i = 0; i < RouteNames.Length; i++)
            {
                var point = Objective(world, three, RouteNames[i], CityMissionSpots.Route[i]);
                Glow(world, point, paint.Route, marker);
                point.SetActive(i == 0);
            }
        }

        if (sets[4] is { } four)
        {
            MissionFour(world, four, CityLayout.GateMiddle(layout.CompoundGate), paint, box, marker);
        }

        for (var m = 1; m <= CityMissionSpots.ZombieGroups.Length; m++)
        {
            if (sets[m] is { } set)
            {
                ZombieGroup(world, set, m);
            }
        }

        var spawns = world.CreateObject(SpawnRootName);
        var points = new SceneObject?[CityMissionSpots.ZombieSpawns.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var spot = world.CreateObject($"Zombie Spawn {i}", spawns);
            spot.Transform.Position = CityMissionSpots.ZombieSpawns[i];
            points[i] = spot;
        }

        // The points stand on their crossings until a survival game moves them round the player.
        var spots = CityMissionSpots.SpawnSpots(layout);
        spawns.AddComponent<SpawnPointsNearPlayer>(r =>
        {
            r.Points = points;
            r.Spots = spots;
        });
    }

    /// <summary>The places a story mission's waiting zombies stand, switched on together when the mission lets them loose.</summary>
    private static void ZombieGroup(World world, SceneObject set, int mission)
    {
        var group = world.CreateObject($"{ZombieGroupPrefix}{mission}", set);
        var spots = CityMissionSpots.ZombieGroups[mission - 1];
        for (var i = 0; i < spots.Length; i++)
        {
            var spot = world.CreateObject($"Zombie Spot {i}", group);
            spot.Transform.Position = spots[i];
        }

        group.SetActive(false);
    }

    /// <summary>The girl waiting in a street; once found, the one who follows the soldier to the helicopter takes her place.</summary>
    private static void MissionOne(World world, SceneObject set)
    {
        var rig = new HumanoidRig();
        var girl = Objective(world, set, GirlName, CityMissionSpots.Girl);
        var found = rig.Build(world, "Girl Figure", HumanoidLook.Girl, parent: girl);
        found.Transform.LocalPosition = Vector3.Zero;
        found.Transform.LocalRotation = Angles.FromEuler(0f, 180f, 0f);

        var evacuation = world.CreateObject(EvacuationName, set);
        var follower = rig.Build(world, FollowingGirlName, HumanoidLook.Girl, parent: evacuation);
        follower.Transform.Position = CityMissionSpots.Girl;
        follower.Layer = KitLayers.Trigger;
        follower.AddComponent<CapsuleCollider>(c =>
        {
            c.isTrigger = true;
            c.radius = 0.3f;
            c.height = HumanoidLook.Girl.Height;
            c.center = new Vector3(0f, HumanoidLook.Girl.Height / 2f, 0f);
        });
        evacuation.SetActive(false);
    }

    private static void MissionTwo(World world, SceneObject set, Paints paint, Mesh box, Mesh marker)
    {
        var bomb = Objective(world, set, BombName, CityMissionSpots.Bomb);
        Bomb(world, bomb, Vector3.Zero, paint, box);

        var target = Objective(world, set, TargetName, CityMissionSpots.TargetBuilding);
        Glow(world, target, paint.Target, marker);
        target.SetActive(false);

        var planted = world.CreateObject(BombInBuildingName, set);
        planted.Transform.Position = CityMissionSpots.TargetBuilding + new Vector3(0f, 0f, -1.1f);
        Bomb(world, planted, Vector3.Zero, paint, box);
        planted.SetActive(false);

        var cutScene = world.CreateObject(CutSceneName, set);
        var shot = world.CreateObject("Cut Scene Shot", cutScene);
        shot.Transform.Position = CityMissionSpots.TargetBuilding + new Vector3(-14f, 6f, 16f);
        shot.Transform.LookAt(CityMissionSpots.TargetBuilding + new Vector3(0f, 6f, -8f));
        cutScene.SetActive(false);
    }

    /// <summary>The key in the street, the compound's gate to open with it, the point behind the gate.</summary>
    private static void MissionFour(World world, SceneObject set, Vector3 gate, Paints paint, Mesh box, Mesh marker)
    {
        var key = Objective(world, set, KeyName, CityMissionSpots.Key);
        Piece(world, key, "Key Bow", new Vector3(0f, 0.9f, 0f), new Vector3(0.3f, 0.3f, 0.06f), paint.Key, box);
        Piece(world, key, "Key Shank", new Vector3(0.35f, 0.9f, 0f), new Vector3(0.45f, 0.08f, 0.06f), paint.Key, box);
        Glow(world, key, paint.Route, marker, 0.25f);

        var door = Objective(world, set, DoorName, gate + new Vector3(0f, 0f, 1.6f));
        Glow(world, door, paint.Target, marker, 0.4f);
        door.SetActive(false);

        var point = Objective(world, set, PointName, gate + new Vector3(0f, 0f, -14f));
        Glow(world, point, paint.Route, marker);
        point.SetActive(false);
    }

    /// <summary>An objective: an object at a place with a trigger box round it.</summary>
    private static SceneObject Objective(World world, SceneObject set, string name, Vector3 at)
    {
        var objective = world.CreateObject(name, set);
        objective.Transform.Position = at;
        objective.Layer = KitLayers.Trigger;
        objective.AddComponent<BoxCollider>(b =>
        {
            b.isTrigger = true;
            b.size = new Vector3(TouchSize, TouchHeight, TouchSize);
            b.center = new Vector3(0f, TouchHeight / 2f, 0f);
        });
        return objective;
    }

    /// <summary>A glowing column over an objective that reads from down the street through the dusk.</summary>
    private static void Glow(World world, SceneObject parent, Material material, Mesh marker, float width = 1f)
    {
        var column = world.CreateObject("Beacon Light", parent);
        column.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        column.Transform.LocalScale = new Vector3(width, 3f, width);
        column.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = marker;
            r.Material = material;
            r.CastShadows = false;
        });
    }

    /// <summary>A charge: a dark block with a red light on top.</summary>
    private static void Bomb(World world, SceneObject parent, Vector3 at, Paints paint, Mesh box)
    {
        Piece(world, parent, "Charge", at + new Vector3(0f, 0.2f, 0f), new Vector3(0.6f, 0.3f, 0.4f), paint.Charge, box);
        Piece(world, parent, "Charge Light", at + new Vector3(0.15f, 0.38f, 0f), new Vector3(0.08f, 0.06f, 0.08f), paint.Warning, box);
    }

    private static void Piece(World world, SceneObject parent, string name, Vector3 local, Vector3 size, Material material, Mesh box)
    {
        var piece = world.CreateObject(name, parent);
        piece.Transform.LocalPosition = local;
        piece.Transform.LocalScale = size;
        piece.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = box;
            r.Material = material;
        });
    }

    /// <summary>The objectives' paints, made for each build.</summary>
    private sealed class Paints
    {
        public Material Route { get; } = Glowing("Objective Route", new Rgba(0.3f, 0.85f, 1f));

        public Material Target { get; } = Glowing("Objective Target", new Rgba(1f, 0.45f, 0.2f));

        public Material Key { get; } = Glowing("Objective Key", new Rgba(1f, 0.82f, 0.2f));

        public Material Charge { get; } = new("Charge", new Rgba(0.2f, 0.22f, 0.18f));

        public Material Warning { get; } = Glowing("Charge Light", new Rgba(1f, 0.1f, 0.05f));

        private static Material Glowing(string name, Rgba colour) =>
            new(name, colour.WithAlpha(0.45f)) { Emissive = colour.Scaled(MarkerGlow), Unlit = true };
    }
}
