using System.Globalization;
using System.Numerics;
using Outbreak.Game.Content;
using Outbreak.Game.Progress;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Physics;
using Outbreak.Platform.Rendering;

namespace Outbreak.Game.Scenes;

/// <summary>
/// The mission wiring of the gameplay scene: ten object sets and start points for the level
/// manager (indexed by the saved mission itself), ten mission objects and the quick-play object
/// for the game manager (indexed from mission 1). Each set is a coloured beacon with its number
/// beside the mission's start pad in the city, holding that mission's own objects, so a player
/// sees at once which mission was set up.
/// </summary>
public static class MissionMarkers
{
    public const float BannerHeight = 7f;

    /// <summary>How much of its own colour a marker gives off, so it reads from across the yard.</summary>
    public const float MarkerGlow = 0.35f;
    public const float QuickPlayGlow = 0.6f;

    public const float PoleHeight = 3f;
    public const float PoleWidth = 0.25f;

    /// <summary>Size of a beacon's digit, and the dark sign it is mounted on: the digit's height plus this margin all round.</summary>
    public const float BeaconDigitScale = 0.9f;
    public const float SignMargin = 0.15f;
    public const float SignThickness = 0.08f;

    /// <summary>How far the sign reaches down the pole, so it is plainly bolted to it.</summary>
    public const float SignOverlap = 0.5f;

    /// <summary>
    /// The brightest channel a start pad's colour may have: full sun and sky on top of it then
    /// stay short of white, so the pad keeps its colour and its digit stays readable.
    /// </summary>
    public const float PadBrightness = 0.55f;

    public const float PadSize = 1.6f;
    public const float PadThickness = 0.06f;

    /// <summary>The pad's digit lies behind where the soldier stands, this far from the middle, where the camera behind him sees it.</summary>
    public const float PadDigitScale = 0.45f;
    public const float PadDigitGap = 0.12f;

    /// <summary>Paint of the digits on the pads: whichever contrasts more with the pad.</summary>
    public static readonly Rgba DarkInk = new(0.04f, 0.04f, 0.045f);
    public static readonly Rgba LightInk = new(0.93f, 0.93f, 0.9f);

    /// <summary>The board behind a beacon's glowing digit.</summary>
    public static readonly Rgba SignColour = new(0.1f, 0.1f, 0.11f);

    private static readonly Rgba[] Palette =
    [
        new(0.62f, 0.7f, 0.78f), new(0.9f, 0.25f, 0.2f), new(0.95f, 0.6f, 0.15f), new(0.95f, 0.85f, 0.2f), new(0.45f, 0.8f, 0.25f),
        new(0.2f, 0.75f, 0.65f), new(0.25f, 0.55f, 0.95f), new(0.5f, 0.35f, 0.9f), new(0.85f, 0.35f, 0.75f), new(0.55f, 0.4f, 0.3f),
    ];

    /// <summary>Builds the sets, start pads and banners at the given start points; returns the sets for the missions' objects.</summary>
    public static SceneObject?[] Build(World world, Mesh box, IReadOnlyList<Vector3> startPoints, Vector3 beaconOffset)
    {
        var root = world.CreateObject("Missions");
        var sets = new SceneObject?[LevelManger.MissionSlots];
        var starts = new SceneObject?[LevelManger.MissionSlots];
        var missionObjects = new SceneObject?[LevelManger.MissionSlots];
        var paint = Paints.Create();
        for (var i = 0; i < LevelManger.MissionSlots; i++)
        {
            var colour = Palette[i];
            var glow = new Material($"Mission {i}", colour) { Emissive = colour.Scaled(MarkerGlow) };
            var label = i.ToString(CultureInfo.InvariantCulture);

            var startPoint = startPoints[i];
            sets[i] = Beacon(world, root, $"Mission Set {label}", startPoint + beaconOffset, startPoint, label, glow, paint.Sign, box);
            var pad = PadColour(colour);
            var padMaterial = new Material($"Start Pad {i}", pad);
            var ink = ColourContrast.Ratio(pad, DarkInk) >= ColourContrast.Ratio(pad, LightInk) ? paint.DarkInk : paint.LightInk;
            starts[i] = StartPad(world, root, $"Start Point {label}", startPoint, label, padMaterial, ink, box);

            var number = (i + 1).ToString(CultureInfo.InvariantCulture);
            var banner = Banner(world, root, $"Mission {number}", startPoints[(i + 1) % LevelManger.MissionSlots], number, glow, box);
            banner.SetActive(false);
            missionObjects[i] = banner;
        }

        var quickMaterial = new Material("Quick Play", new Rgba(1f, 1f, 1f)) { Emissive = Rgba.White.Scaled(QuickPlayGlow) };
        var quickPlay = Banner(world, root, "Quick Play", startPoints[0], "q", quickMaterial, box);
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
        return sets;
    }

    /// <summary>The colour of a pad: the mission's hue, dimmed so its brightest channel is <see cref="PadBrightness"/>.</summary>
    public static Rgba PadColour(Rgba mission)
    {
        var brightest = MathF.Max(mission.R, MathF.Max(mission.G, mission.B));
        return brightest > PadBrightness ? mission.Scaled(PadBrightness / brightest) : mission;
    }

    /// <summary>The contrast ratio of two colours as displayed, 1 (none) to 21 (black on white).</summary>
    public static float Contrast(Rgba a, Rgba b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Luminance(Rgba c) => (0.2126f * Linear(c.R)) + (0.7152f * Linear(c.G)) + (0.0722f * Linear(c.B));

    private static float Linear(float channel) =>
        channel <= 0.04045f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);

    /// <summary>
    /// A pole on a foot, both solid, with a dark sign bolted to the pole's face toward the start
    /// pad and the mission's glowing digit on the sign.
    /// </summary>
    private static SceneObject Beacon(World world, SceneObject parent, string name, Vector3 position, Vector3 facing, string label, Material material, Material sign, Mesh box)
    {
        var set = world.CreateObject(name, parent);
        set.Transform.Position = position;
        set.Transform.LookAt(facing);
        Solid(ScenePieces.Part(world, set, "Pole", new Vector3(0f, PoleHeight / 2f, 0f), new Vector3(PoleWidth, PoleHeight, PoleWidth), material, box));
        Solid(ScenePieces.Part(world, set, "Base", new Vector3(0f, 0.1f, 0f), new Vector3(1f, 0.2f, 1f), material, box));

        // The set faces its start pad along -Z; the sign hangs on that side of the pole, its lower
        // part over the pole's top.
        var digitHeight = (SegmentDigits.DigitHeight + SegmentDigits.BarThickness) * BeaconDigitScale;
        var digitWidth = (SegmentDigits.DigitWidth + SegmentDigits.BarThickness) * BeaconDigitScale;
        var signSize = new Vector3(digitWidth + (2f * SignMargin), digitHeight + (2f * SignMargin), SignThickness);
        var signBottom = PoleHeight - SignOverlap;
        var signFront = -((PoleWidth / 2f) + SignThickness);
        Solid(ScenePieces.Part(world, set, "Sign", new Vector3(0f, signBottom + (signSize.Y / 2f), signFront + (SignThickness / 2f)), signSize, sign, box));

        var digits = SegmentDigits.Build(world, set, label, material, box, BeaconDigitScale);
        var halfBar = SegmentDigits.BarThickness * BeaconDigitScale / 2f;
        digits.Transform.LocalPosition = new Vector3(0f, signBottom + SignMargin + halfBar, signFront - halfBar);
        digits.Transform.LocalRotation = Angles.FromEuler(0f, 180f, 0f);
        ScenePieces.MarkStatic(set);
        return set;
    }

    /// <summary>A static box of the level: solid for characters, the camera and shots.</summary>
    private static void Solid(SceneObject part)
    {
        part.Layer = KitLayers.Level;
        part.AddComponent<BoxCollider>();
    }

    private static SceneObject StartPad(World world, SceneObject parent, string name, Vector3 position, string label, Material material, Material ink, Mesh box)
    {
        var start = world.CreateObject(name, parent);
        start.Transform.Position = position;
        ScenePieces.Part(world, start, "Pad", new Vector3(0f, PadThickness / 2f, 0f), new Vector3(PadSize, PadThickness, PadSize), material, box);

        // Lying face up with its top toward -Z, the way the soldier first faces, between his
        // heels and the camera behind him: it reads the right way up and his legs never hide it.
        var digits = SegmentDigits.Build(world, start, label, ink, box, PadDigitScale);
        digits.Transform.LocalPosition = new Vector3(0f, PadThickness, PadDigitGap + (SegmentDigits.DigitHeight * PadDigitScale));
        digits.Transform.LocalRotation = Angles.FromEuler(-90f, 0f, 0f);
        ScenePieces.MarkStatic(start);
        return start;
    }

    /// <summary>A mission's big turning number, high over the start point it is played from.</summary>
    private static SceneObject Banner(World world, SceneObject parent, string name, Vector3 over, string label, Material material, Mesh box)
    {
        var banner = world.CreateObject(name, parent);
        banner.Transform.Position = over + new Vector3(0f, BannerHeight, 0f);
        var digits = SegmentDigits.Build(world, banner, label, material, box, 2f);
        digits.AddComponent<RotateAxisObj>(r => r.Speed = 40f);
        return banner;
    }

    /// <summary>The markers' shared paints, made for each build: a material's colours can be changed, so two worlds never share one.</summary>
    private sealed record Paints(Material Sign, Material DarkInk, Material LightInk)
    {
        public static Paints Create() => new(
            new Material("Beacon Sign", SignColour),
            new Material("Pad Ink Dark", MissionMarkers.DarkInk),
            new Material("Pad Ink Light", MissionMarkers.LightInk));
    }
}
