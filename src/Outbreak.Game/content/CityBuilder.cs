/*
 * Builds the scene objects of a finished city plan and returns their root. Build gathers the root,
 * paints, meshes and random stream into one Site, then hands it to the street and block builders
 * here and to CityBuildings, CityProps and CityHelicopter for the rest. Boxes and paint marks made
 * here go through Part; Solid adds a layer and collider to its result, while Flat swaps in the
 * plane mesh and turns shadows off. Plan rectangles are two-dimensional, so the Y of a rectangle's
 * centre becomes Z in the world.
 */
using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Physics;
using Outbreak.Platform.Rendering;

namespace Outbreak.Game.Content;

/// <summary>
/// Turns a <see cref="CityLayout"/> into scene objects: every piece is drawn static, so the host
/// merges each paint of each cell into one mesh, and every solid piece is a static box collider
/// on the level layer, which characters, shots, the camera and the zombies' paths all respect.
/// </summary>
public static class CityBuilder
{
    public const string RootName = "City";
    public const string CompoundDoorName = "Compound Door";

    /// <summary>
    /// Height of road paint above the road's top at y = 0; at the same height the two surfaces
    /// would flicker through each other.
    /// </summary>
    private const float MarkingLift = 0.01f;
    private const float DashLength = 3f;
    private const float DashWidth = 0.15f;
    private const float ZebraStripe = 0.5f;
    private const float ZebraLength = 3f;

    /// <summary>What every builder below needs: the world, the city's root, its paints and the shared meshes.</summary>
    internal sealed record Site(World World, SceneObject Root, CityMaterials Paint, Mesh Box, Mesh Plane, Mesh Barrel, GameRandom Random)
    {
        public SceneObject Group(string name) => World.CreateObject(name, Root);
    }

    public static SceneObject Build(World world, CityLayout layout)
    {
        // The meshes are shared, and each part gets its size from its own scale. The random stream
        // is seeded from the layout, so equal layouts draw equal numbers, and it is shared too:
        // changing the order of the builders, or how often one draws, can change what later ones
        // get.
        var site = new Site(
            world,
            world.CreateObject(RootName),
            new CityMaterials(),
            MeshFactory.Box(Vector3.One, "City Block"),
            MeshFactory.Plane(1f, 1f, name: "City Plane"),
            MeshFactory.Cylinder(CitySettings.BarrelRadius, CitySettings.BarrelHeight, 10, "City Barrel"),
            new GameRandom(layout.Seed ^ 0x5bd1e995UL));
        BuildStreets(site, layout);
        BuildBlocks(site, layout);
        CityBuildings.Build(site, layout);
        CityProps.Build(site, layout);
        CityHelicopter.BuildPad(site, layout.Helipad);
        return site.Root;
    }

    private static void BuildStreets(Site site, CityLayout layout)
    {
        var streets = site.Group("Streets");
        foreach (var g in layout.Ground)
        {
            // One unit thick and centred at -0.5, so the drivable top lies exactly at y = 0.
            Solid(site, streets, "Road", new Vector3(g.Center.X, -0.5f, g.Center.Y), new Vector3(g.Width, 1f, g.Depth), site.Paint.Road);
        }

        var markings = site.Group("Road Markings");
        var yard = CityLayout.Yard;
        // Both loops include the upper bound because a row of blocks has one more street than it
        // has blocks.
        for (var i = 0; i <= CitySettings.Columns; i++)
        {
            for (var j = 0; j <= CitySettings.Rows; j++)
            {
                var crossing = CityLayout.Crossing(i, j);
                // Skips the zebras of this crossing and also both runs of dashes that would start
                // from it.
                if (yard.Contains(crossing.X, crossing.Z))
                {
                    continue;
                }

                Zebras(site, markings, crossing);

                // Dashes up the street from this crossing to the next one north, and east to the next one east.
                if (j < CitySettings.Rows)
                {
                    Dashes(site, markings, crossing, -Vector3.UnitZ, yard);
                }

                if (i < CitySettings.Columns)
                {
                    Dashes(site, markings, crossing, Vector3.UnitX, yard);
                }
            }
        }

    }

    private static void Dashes(Site site, SceneObject parent, Vector3 crossing, Vector3 along, CityRect yard)
    {
        // The first dash's centre lies 3 past the edge of the crossing's square, so its near end
        // is 1.5 past it.
        var first = (CitySettings.StreetWidth / 2f) + (DashLength / 2f) + 1.5f;
        // Centres are 6 apart, giving a 3 long dash and a 3 long gap. The limit is the near edge
        // of the next crossing's square, tested against the dash's centre.
        for (var d = first; d < CitySettings.Pitch - (CitySettings.StreetWidth / 2f); d += 2f * DashLength)
        {
            var at = crossing + (along * d);
            if (yard.Contains(at.X, at.Z))
            {
                continue;
            }

            var size = along.X != 0f ? new Vector3(DashLength, 1f, DashWidth) : new Vector3(DashWidth, 1f, DashLength);
            Flat(site, parent, "Dash", at with { Y = MarkingLift }, size, site.Paint.Marking);
        }
    }

    /// <summary>Zebra crossings on the four arms of a crossing, just outside its square.</summary>
    private static void Zebras(Site site, SceneObject parent, Vector3 crossing)
    {
        var half = CitySettings.StreetWidth / 2f;
        var offset = half + (ZebraLength / 2f) + 0.5f;
        var yard = CityLayout.Yard;
        foreach (var arm in (ReadOnlySpan<Vector3>)[Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ])
        {
            var middle = crossing + (arm * offset);
            // The outer crossings have arms pointing out of the city. The offset puts such an
            // arm's middle 2 beyond the extent, so it is dropped here.
            if (yard.Contains(middle.X, middle.Z) || !CityLayout.Extent.Contains(middle.X, middle.Z))
            {
                continue;
            }

            // Swapping X and Z gives a direction at right angles to the arm: (1, 0, 0) becomes (0,
            // 0, 1). Its sign does not matter, since the stripes run evenly to both sides of the
            // middle.
            var across = new Vector3(arm.Z, 0f, arm.X);
            for (var s = -half + 1f; s <= half - 1f; s += 2f * ZebraStripe)
            {
                var at = middle + (across * s);
                // The long side of each stripe follows the arm, while the stripes are set out
                // across the street.
                var size = arm.X != 0f ? new Vector3(ZebraLength, 1f, ZebraStripe) : new Vector3(ZebraStripe, 1f, ZebraLength);
                Flat(site, parent, "Zebra", at with { Y = MarkingLift }, size, site.Paint.Marking);
            }
        }
    }

    /// <summary>Each block: a raised paved slab with kerb stones along its edges.</summary>
    private static void BuildBlocks(Site site, CityLayout layout)
    {
        var blocks = site.Group("Sidewalks");
        var k = CitySettings.KerbHeight;
        const float kerb = 0.3f;
        const float proud = 0.01f;
        foreach (var b in layout.Blocks)
        {
            var c = b.Center;
            Solid(site, blocks, "Sidewalk", new Vector3(c.X, k / 2f, c.Y), new Vector3(b.Width, k, b.Depth), site.Paint.Sidewalk);
            // Kerbs stand on the ground like the slab but end 0.02 above it, and reach 0.01 past
            // its sides, so their faces never coincide with the slab's.
            var h = k + 0.02f;
            var y = h / 2f;
            Part(site, blocks, "Kerb", new Vector3(c.X, y, b.MinZ + (kerb / 2f) - proud), new Vector3(b.Width + (2f * proud), h, kerb), site.Paint.Kerb);
            Part(site, blocks, "Kerb", new Vector3(c.X, y, b.MaxZ - (kerb / 2f) + proud), new Vector3(b.Width + (2f * proud), h, kerb), site.Paint.Kerb);
            // These two are shorter by a kerb's width at each end, so they fit between the other
            // two without overlapping at the corners.
            Part(site, blocks, "Kerb", new Vector3(b.MinX + (kerb / 2f) - proud, y, c.Y), new Vector3(kerb, h, b.Depth - (2f * kerb)), site.Paint.Kerb);
            Part(site, blocks, "Kerb", new Vector3(b.MaxX - (kerb / 2f) + proud, y, c.Y), new Vector3(kerb, h, b.Depth - (2f * kerb)), site.Paint.Kerb);
        }

    }

    /// <summary>A drawn, static, solid box of the level.</summary>
    internal static SceneObject Solid(Site site, SceneObject parent, string name, Vector3 center, Vector3 size, Material material, Quaternion? rotation = null)
    {
        var part = Part(site, parent, name, center, size, material, rotation);
        part.Layer = KitLayers.Level;
        // No size is given to the collider here; the part's extent is held only in the scale set
        // by Part.
        part.AddComponent<BoxCollider>();
        return part;
    }

    /// <summary>A drawn, static box without a collider: trim and detail.</summary>
    internal static SceneObject Part(Site site, SceneObject parent, string name, Vector3 center, Vector3 size, Material material, Quaternion? rotation = null, Mesh? mesh = null)
    {
        var part = site.World.CreateObject(name, parent);
        // Position and rotation are in world space even under a parent, but the scale is local, so
        // a scaled parent would distort the size. CityHelicopter overwrites both with local values
        // afterwards.
        part.Transform.Position = center;
        part.Transform.Rotation = rotation ?? Quaternion.Identity;
        part.Transform.LocalScale = size;
        part.AddComponent<MeshRenderer>(r =>
        {
            // The default box is one unit on each side, so scale equals size; another mesh is
            // multiplied by the scale instead.
            r.Mesh = mesh ?? site.Box;
            r.Material = material;
            // Anything that moves must clear this flag after the call, as the helicopter's rotor
            // parts do, or it would be merged into the level.
            r.IsStatic = true;
        });
        return part;
    }

    /// <summary>A flat face-up paint mark that casts no shadow.</summary>
    private static void Flat(Site site, SceneObject parent, string name, Vector3 center, Vector3 size, Material material)
    {
        var mark = Part(site, parent, name, center, size, material, mesh: site.Plane);
        mark.GetComponent<MeshRenderer>()!.CastShadows = false;
    }
}
