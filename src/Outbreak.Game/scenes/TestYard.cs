using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Physics;
using Outbreak.Platform.Rendering;

namespace Outbreak.Game.Scenes;

/// <summary>
/// The yard in the south-west corner of the city where the player tries the controls: a walled square of ground
/// with a 20° and a 45° ramp up to platforms, a flight of steps, crates, a low wall to crouch
/// behind, a tunnel too low to stand in and a shooting range along the west wall. The middle stays
/// open for the mission beacons and start pads; every piece but the range's dummies is a static
/// box of the level.
/// </summary>
public static class TestYard
{
    public const float HalfSize = 40f;
    public const float WallHeight = 3f;
    public const float WallThickness = 1f;

    /// <summary>Height of the tunnel's ceiling: under it a crouched soldier fits and a standing one does not.</summary>
    public const float TunnelClearance = 1.35f;

    /// <summary>Height of the wall to take cover behind.</summary>
    public const float LowWallHeight = 1f;

    public const float StepRise = 0.25f;
    public const float StepDepth = 0.5f;
    public const int StepCount = 6;

    /// <summary>
    /// The yard's surfaces, made for each build: a material's colours can be changed, so two
    /// worlds never share one.
    /// </summary>
    // Seeds of the yard's surface grain: fixed, so the yard looks the same on every run.
    private const ulong GroundPatternSeed = 11;
    private const ulong WallPatternSeed = 12;
    private const ulong RampPatternSeed = 13;

    private sealed record Surfaces(Material Ground, Material Concrete, Material Ramp, Material Crate, Material Stripe)
    {
        public static Surfaces Create() => new(
            new Material("Yard Ground", new Rgba(0.4f, 0.41f, 0.38f)) { Pattern = SurfacePatterns.Paving(GroundPatternSeed) },
            new Material("Yard Concrete", new Rgba(0.58f, 0.57f, 0.53f)) { Pattern = SurfacePatterns.Concrete(WallPatternSeed) },
            new Material("Yard Ramp", new Rgba(0.5f, 0.46f, 0.4f)) { Pattern = SurfacePatterns.Concrete(RampPatternSeed, tileSize: 2f) },
            new Material("Yard Crate", new Rgba(0.55f, 0.4f, 0.22f)),
            new Material("Yard Stripe", new Rgba(0.85f, 0.7f, 0.15f)));
    }

    /// <summary>A level piece's world, parent and surfaces: what every builder below needs.</summary>
    private readonly record struct Site(World World, SceneObject Root, Surfaces Surfaces, Mesh Box);

    /// <summary>Builds the yard; a <paramref name="gate"/> wider than 0 opens the middles of the north and east walls by that much.</summary>
    public static SceneObject Build(World world, float gate = 0f)
    {
        var site = new Site(world, world.CreateObject("Test Yard"), Surfaces.Create(), MeshFactory.Box(Vector3.One, "Yard Block"));
        Block(site, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(2f * HalfSize, 1f, 2f * HalfSize), site.Surfaces.Ground);
        BuildWalls(site, gate);
        BuildRamp(site, "Ramp 20", 20f, 8f, new Vector3(24f, 0f, -20f));
        BuildRamp(site, "Ramp 45", 45f, 4f, new Vector3(-24f, 0f, -20f));
        BuildSteps(site, new Vector3(0f, 0f, -22f));
        BuildCrates(site, new Vector3(24f, 0f, 14f));
        Block(site, "Low Wall", new Vector3(-24f, LowWallHeight / 2f, 12f), new Vector3(5f, LowWallHeight, 0.3f), site.Surfaces.Stripe);
        BuildTunnel(site, new Vector3(0f, 0f, 24f));
        ShootingRange.Build(world, site.Root, site.Box, site.Surfaces.Stripe, site.Surfaces.Concrete);
        return site.Root;
    }

    private static void BuildWalls(Site site, float gate)
    {
        var span = (2f * HalfSize) + WallThickness;
        var offset = HalfSize + (WallThickness / 2f);
        var y = WallHeight / 2f;
        Block(site, "Wall South", new Vector3(0f, y, offset), new Vector3(span, WallHeight, WallThickness), site.Surfaces.Concrete);
        Block(site, "Wall West", new Vector3(-offset, y, 0f), new Vector3(WallThickness, WallHeight, span), site.Surfaces.Concrete);
        if (gate <= 0f)
        {
            Block(site, "Wall North", new Vector3(0f, y, -offset), new Vector3(span, WallHeight, WallThickness), site.Surfaces.Concrete);
            Block(site, "Wall East", new Vector3(offset, y, 0f), new Vector3(WallThickness, WallHeight, span), site.Surfaces.Concrete);
            return;
        }

        // Two pieces each side of the gate, which stays centred on the wall.
        var piece = (span - gate) / 2f;
        var middle = (gate + piece) / 2f;
        Block(site, "Wall North West", new Vector3(-middle, y, -offset), new Vector3(piece, WallHeight, WallThickness), site.Surfaces.Concrete);
        Block(site, "Wall North East", new Vector3(middle, y, -offset), new Vector3(piece, WallHeight, WallThickness), site.Surfaces.Concrete);
        Block(site, "Wall East North", new Vector3(offset, y, -middle), new Vector3(WallThickness, WallHeight, piece), site.Surfaces.Concrete);
        Block(site, "Wall East South", new Vector3(offset, y, middle), new Vector3(WallThickness, WallHeight, piece), site.Surfaces.Concrete);
    }

    /// <summary>A ramp of the given slope rising toward -Z from <paramref name="foot"/>, with a platform at the top.</summary>
    private static void BuildRamp(Site site, string name, float degrees, float length, Vector3 foot)
    {
        const float width = 4f;
        const float thickness = 0.3f;
        var angle = degrees * Angles.DegToRad;
        var rise = length * MathF.Sin(angle);
        var run = length * MathF.Cos(angle);

        // The slab's top face runs from the foot to the top edge; its centre sits half a thickness below that face.
        var topMiddle = foot + new Vector3(0f, rise / 2f, -run / 2f);
        var down = new Vector3(0f, MathF.Cos(angle), MathF.Sin(angle)) * (thickness / 2f);
        Block(site, name, topMiddle - down, new Vector3(width, thickness, length), site.Surfaces.Ramp, Angles.FromEuler(degrees, 0f, 0f));

        const float platformDepth = 4f;
        Block(site, name + " Platform", foot + new Vector3(0f, rise / 2f, -run - (platformDepth / 2f)), new Vector3(width, rise, platformDepth), site.Surfaces.Concrete);
    }

    private static void BuildSteps(Site site, Vector3 foot)
    {
        const float width = 3f;
        for (var i = 0; i < StepCount; i++)
        {
            var height = StepRise * (i + 1);
            var center = foot + new Vector3(0f, height / 2f, -(StepDepth * i) - (StepDepth / 2f));
            Block(site, $"Step {i + 1}", center, new Vector3(width, height, StepDepth), site.Surfaces.Concrete);
        }

        const float landing = 3f;
        var top = StepRise * StepCount;
        Block(site, "Steps Landing", foot + new Vector3(0f, top / 2f, -(StepDepth * StepCount) - (landing / 2f)), new Vector3(width, top, landing), site.Surfaces.Concrete);
    }

    private static void BuildCrates(Site site, Vector3 at)
    {
        (Vector3 Offset, float Size, float Yaw)[] crates =
        [
            (new Vector3(0f, 0f, 0f), 1f, 0f),
            (new Vector3(1.2f, 0f, 0.2f), 1f, 15f),
            (new Vector3(0.6f, 1f, 0.1f), 1f, 5f),
            (new Vector3(-2.5f, 0f, 1.5f), 1.5f, 30f),
            (new Vector3(3f, 0f, -2f), 0.7f, 45f),
        ];
        for (var i = 0; i < crates.Length; i++)
        {
            var (offset, size, yaw) = crates[i];
            Block(site, $"Crate {i + 1}", at + offset + new Vector3(0f, size / 2f, 0f), new Vector3(size), site.Surfaces.Crate, Angles.FromEuler(0f, yaw, 0f));
        }
    }

    /// <summary>A tunnel along Z: two side walls and a roof slab whose underside is <see cref="TunnelClearance"/> up.</summary>
    private static void BuildTunnel(Site site, Vector3 entrance)
    {
        const float length = 10f;
        const float innerWidth = 2.4f;
        const float wallThickness = 0.4f;
        const float roofThickness = 0.4f;
        var outerHeight = TunnelClearance + roofThickness;
        var middle = entrance + new Vector3(0f, 0f, length / 2f);
        var side = (innerWidth + wallThickness) / 2f;
        Block(site, "Tunnel Left", middle + new Vector3(-side, outerHeight / 2f, 0f), new Vector3(wallThickness, outerHeight, length), site.Surfaces.Concrete);
        Block(site, "Tunnel Right", middle + new Vector3(side, outerHeight / 2f, 0f), new Vector3(wallThickness, outerHeight, length), site.Surfaces.Concrete);
        Block(site, "Tunnel Roof", middle + new Vector3(0f, TunnelClearance + (roofThickness / 2f), 0f), new Vector3(innerWidth + (2f * wallThickness), roofThickness, length), site.Surfaces.Stripe);
    }

    /// <summary>A box of the level: drawn, static and solid (a unit box collider scaled with the object, on the level layer).</summary>
    private static SceneObject Block(Site site, string name, Vector3 center, Vector3 size, Material material, Quaternion? rotation = null)
    {
        var block = site.World.CreateObject(name, site.Root);
        block.Transform.Position = center;
        block.Transform.Rotation = rotation ?? Quaternion.Identity;
        block.Layer = KitLayers.Level;
        block.Transform.LocalScale = size;
        block.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = site.Box;
            r.Material = material;
            r.IsStatic = true;
        });
        block.AddComponent<BoxCollider>();
        return block;
    }
}
