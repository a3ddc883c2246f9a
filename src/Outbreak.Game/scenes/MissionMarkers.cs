using System.Globalization;
using System.Numerics;
using Outbreak.Game.Content;
using Outbreak.Game.Progress;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;

namespace Outbreak.Game.Scenes;

/// <summary>
/// The mission wiring of the gameplay scene: ten object sets and start points for the level
/// manager (indexed by the saved mission itself), ten mission objects and the quick-play object
/// for the game manager (indexed from mission 1). Until the city arrives each set is a coloured
/// beacon with its number, so a player sees at once which mission was set up.
/// </summary>
public static class MissionMarkers
{
    public const float SetRingRadius = 16f;
    public const float StartRingRadius = 7f;
    public const float BannerHeight = 7f;

    /// <summary>How much of its own colour a marker gives off, so it reads from across the yard.</summary>
    public const float MarkerGlow = 0.35f;
    public const float QuickPlayGlow = 0.6f;

    /// <summary>Each beacon stands a little to the side of its start pad's line, so it never blocks the first view.</summary>
    public const float BeaconOffsetDegrees = 18f;

    private static readonly Rgba[] Palette =
    [
        new(0.62f, 0.7f, 0.78f), new(0.9f, 0.25f, 0.2f), new(0.95f, 0.6f, 0.15f), new(0.95f, 0.85f, 0.2f), new(0.45f, 0.8f, 0.25f),
        new(0.2f, 0.75f, 0.65f), new(0.25f, 0.55f, 0.95f), new(0.5f, 0.35f, 0.9f), new(0.85f, 0.35f, 0.75f), new(0.55f, 0.4f, 0.3f),
    ];

    public static void Build(World world, Mesh box)
    {
        var root = world.CreateObject("Missions");
        var sets = new SceneObject?[LevelManger.MissionSlots];
        var starts = new SceneObject?[LevelManger.MissionSlots];
        var missionObjects = new SceneObject?[LevelManger.MissionSlots];
        for (var i = 0; i < LevelManger.MissionSlots; i++)
        {
            var colour = Palette[i];
            var glow = new Material($"Mission {i}", colour) { Emissive = colour.Scaled(MarkerGlow) };
            var heading = i * (360f / LevelManger.MissionSlots);
            var label = i.ToString(CultureInfo.InvariantCulture);

            sets[i] = Beacon(world, root, $"Mission Set {label}", RingPoint(heading + BeaconOffsetDegrees, SetRingRadius), label, glow, box);
            starts[i] = StartPad(world, root, $"Start Point {label}", RingPoint(heading, StartRingRadius), label, glow, box);

            var number = (i + 1).ToString(CultureInfo.InvariantCulture);
            var banner = Banner(world, root, $"Mission {number}", number, glow, box);
            banner.SetActive(false);
            missionObjects[i] = banner;
        }

        var quickMaterial = new Material("Quick Play", new Rgba(1f, 1f, 1f)) { Emissive = Rgba.White.Scaled(QuickPlayGlow) };
        var quickPlay = Banner(world, root, "Quick Play", "q", quickMaterial, box);
        quickPlay.SetActive(false);

        var managers = world.CreateObject("Mission Managers");
        managers.AddComponent<LevelManger>(l =>
        {
            l.Missions = sets;
            l.PlayerPosition = starts;
        });
        managers.AddComponent<GameManger>(g =>
        {
            g.Missions = missionObjects;
            g.QuickPlay = quickPlay;
        });
    }

    private static Vector3 RingPoint(float headingDegrees, float radius)
    {
        var heading = headingDegrees * Angles.DegToRad;
        return new Vector3(MathF.Sin(heading), 0f, -MathF.Cos(heading)) * radius;
    }

    private static SceneObject Beacon(World world, SceneObject parent, string name, Vector3 position, string label, Material material, Mesh box)
    {
        var set = world.CreateObject(name, parent);
        set.Transform.Position = position;
        set.Transform.LookAt(Vector3.Zero);
        ScenePieces.Part(world, set, "Pole", new Vector3(0f, 1.5f, 0f), new Vector3(0.25f, 3f, 0.25f), material, box);
        ScenePieces.Part(world, set, "Base", new Vector3(0f, 0.1f, 0f), new Vector3(1f, 0.2f, 1f), material, box);
        var digits = SegmentDigits.Build(world, set, label, material, box, 0.9f);
        digits.Transform.LocalPosition = new Vector3(0f, 3.3f, 0f);
        digits.Transform.LocalRotation = Angles.FromEuler(0f, 180f, 0f);
        return set;
    }

    private static SceneObject StartPad(World world, SceneObject parent, string name, Vector3 position, string label, Material material, Mesh box)
    {
        var start = world.CreateObject(name, parent);
        start.Transform.Position = position;
        ScenePieces.Part(world, start, "Pad", new Vector3(0f, 0.03f, 0f), new Vector3(1.6f, 0.06f, 1.6f), material, box);
        var digits = SegmentDigits.Build(world, start, label, material, box, 0.4f);
        digits.Transform.LocalPosition = new Vector3(0f, 0.07f, 0.25f);
        digits.Transform.LocalRotation = Angles.FromEuler(-90f, 0f, 0f);
        return start;
    }

    private static SceneObject Banner(World world, SceneObject parent, string name, string label, Material material, Mesh box)
    {
        var banner = world.CreateObject(name, parent);
        banner.Transform.Position = new Vector3(0f, BannerHeight, 0f);
        var digits = SegmentDigits.Build(world, banner, label, material, box, 2f);
        digits.AddComponent<RotateAxisObj>(r => r.Speed = 40f);
        return banner;
    }
}
