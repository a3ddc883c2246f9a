/*
 * Fills a world with a fixed test street; StandInBootstrap registers Build as the scene's builder.
 * Build sets the fog, sky and sun, lays the ground, then adds buildings, cars, crates, particle
 * emitters, walking figures and the camera. Scenery goes through Static, which marks its renderer
 * as static, while the figures and the camera get behaviours that move them on each update. One
 * seeded random source serves buildings, cars and crates in turn, so the order of its calls shapes
 * the layout.
 */
using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;

namespace Outbreak.Desktop.StandIn;

/// <summary>A short street at dusk: buildings, parked cars, crates, a burning wreck and walking figures.</summary>
internal static class StandInStreet
{
    public static void Build(World world)
    {
        var settings = world.Rendering.Settings;
        settings.FogColor = new Rgba(0.62f, 0.64f, 0.66f);
        settings.SkyZenithColor = new Rgba(0.3f, 0.42f, 0.6f);

        var sun = world.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(-40f, -35f, 0f);
        sun.AddComponent<Light>(l =>
        {
            l.Color = new Rgba(1f, 0.9f, 0.75f);
            l.Intensity = 1.05f;
            l.SkyAmbient = new Rgba(0.42f, 0.47f, 0.56f);
            l.GroundAmbient = new Rgba(0.26f, 0.23f, 0.2f);
        });

        var asphalt = new Material("asphalt", new Rgba(0.3f, 0.3f, 0.32f));
        var sidewalk = new Material("sidewalk", new Rgba(0.55f, 0.53f, 0.5f));
        var ground = world.CreateObject("Ground");
        Static(ground, MeshFactory.Plane(400f, 400f, 8), new Material("ground", new Rgba(0.36f, 0.38f, 0.3f)), castShadows: false);
        // Raised 0.01 above the ground plane, as two surfaces at the same height would flicker
        // through each other.
        Static(Place(world, "Road", new Vector3(0f, 0.01f, 0f)), MeshFactory.Plane(10f, 240f), asphalt, castShadows: false);
        // The box is centred at half its height, so it rests on the ground with its top at 0.16;
        // in X it runs from the road's edge at 5 out to 9.
        Static(Place(world, "Sidewalk L", new Vector3(-7f, 0.08f, 0f)), MeshFactory.Box(4f, 0.16f, 240f), sidewalk, castShadows: false);
        Static(Place(world, "Sidewalk R", new Vector3(7f, 0.08f, 0f)), MeshFactory.Box(4f, 0.16f, 240f), sidewalk, castShadows: false);

        // The fixed seed repeats the same street on every run. A draw added or removed here shifts
        // all the values drawn after it.
        var random = new GameRandom(7);
        Rgba[] walls = [new(0.62f, 0.5f, 0.42f), new(0.5f, 0.52f, 0.55f), new(0.66f, 0.62f, 0.52f), new(0.45f, 0.36f, 0.32f)];
        var wallMaterials = Array.ConvertAll(walls, c => new Material("wall", c));
        var windowMaterial = new Material("window", new Rgba(0.16f, 0.2f, 0.26f)) { Emissive = new Rgba(0.05f, 0.06f, 0.08f) };
        for (var side = -1; side <= 1; side += 2)
        {
            for (var i = 0; i < 10; i++)
            {
                var height = random.Range(6f, 18f);
                var width = random.Range(7f, 10f);
                var depth = random.Range(8f, 12f);
                // Half the depth is added so the street wall stays at 9 whatever the depth: a
                // depth of 10 puts the centre at 14. Buildings stand 12 apart in Z and are less
                // than 10 wide, which leaves a gap between them.
                var position = new Vector3(side * (9f + (depth * 0.5f)), height * 0.5f, -60f + (i * 12f));
                Static(Place(world, "Building", position), MeshFactory.Box(depth, height, width - 0.6f), wallMaterials[random.Range(0, walls.Length)]);
                // The window boxes are 0.1 thick and centred at 8.98, so they stand out 0.07 from
                // the wall at 9.
                var face = new Vector3(side * 9f - (side * 0.02f), 0f, position.Z);
                // Rows sit 3 apart and stop short of the roof: a height of 10 gives rows at 3 and
                // 6, since 9 is not below 10 - 1.
                for (var floor = 1; floor * 3f < height - 1f; floor++)
                {
                    Static(Place(world, "Windows", face + new Vector3(0f, floor * 3f, 0f)), MeshFactory.Box(0.1f, 1.3f, width - 2.2f), windowMaterial, castShadows: false);
                }
            }
        }

        var car = StandInModels.Car();
        Rgba[] paints = [new(0.6f, 0.1f, 0.08f), new(0.15f, 0.3f, 0.55f), new(0.8f, 0.78f, 0.7f), new(0.2f, 0.4f, 0.25f)];
        for (var i = 0; i < 8; i++)
        {
            var lane = i % 2 == 0 ? -3.4f : 3.4f;
            var obj = Place(world, "Car", new Vector3(lane, 0f, -40f + (i * 10f) + random.Range(-2f, 2f)));
            // Cars in the right lane are turned round to face the other way, each up to 12 degrees
            // askew.
            obj.Transform.EulerAngles = new Vector3(0f, random.Range(-12f, 12f) + (lane > 0 ? 180f : 0f), 0f);
            Static(obj, car, new Material("paint", paints[i % paints.Length]));
        }

        var crate = MeshFactory.Box(1f, 1f, 1f, "crate");
        var crateMaterial = new Material("crate", new Rgba(0.55f, 0.4f, 0.22f));
        var barrel = MeshFactory.Cylinder(0.35f, 1f, 14, "barrel");
        var barrelMaterial = new Material("barrel", new Rgba(0.62f, 0.16f, 0.1f));
        for (var i = 0; i < 24; i++)
        {
            var x = (i % 2 == 0 ? -1 : 1) * random.Range(5.5f, 8.5f);
            var z = random.Range(-50f, 40f);
            // Side goes by i % 2 and kind by i % 3, so barrels (0, 3, 6 and so on) fall on both
            // sides in turn.
            var isCrate = i % 3 != 0;
            // Both meshes are 1 high, so a centre at 0.16 + 0.5 = 0.66 stands them on the
            // sidewalk.
            var obj = Place(world, isCrate ? "Crate" : "Barrel", new Vector3(x, isCrate ? 0.66f : 0.66f, z));
            obj.Transform.EulerAngles = new Vector3(0f, random.Range(0f, 90f), 0f);
            Static(obj, isCrate ? crate : barrel, isCrate ? crateMaterial : barrelMaterial);
        }

        // Shares its lane and Z with the second car (i = 1), which is parked within 2 of -30, so
        // the smoke rises from about there.
        var wreck = Place(world, "Smoke", new Vector3(3.4f, 1.2f, -30f));
        wreck.AddComponent<ParticleEmitter>(e => e.Settings = ParticlePresets.Smoke() with { Rate = 10f });
        var sparkle = Place(world, "Sparkle", new Vector3(-2f, 0.6f, 2f));
        sparkle.AddComponent<ParticleEmitter>(e => e.Settings = ParticlePresets.PickupSparkle());
        var pickup = Place(world, "Pickup", new Vector3(-2f, 0.45f, 2f));
        pickup.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshFactory.Box(0.5f, 0.3f, 0.3f);
            r.Material = new Material("ammo", new Rgba(0.2f, 0.35f, 0.15f)) { Emissive = new Rgba(0.08f, 0.1f, 0.02f) };
        });

        var skin = new Material("skin", new Rgba(0.55f, 0.62f, 0.45f));
        var cloth = new Material("cloth", new Rgba(0.3f, 0.28f, 0.35f));
        for (var i = 0; i < 5; i++)
        {
            var figure = StandInModels.Figure(world, $"Walker {i}", skin, cloth);
            // The callback captures the loop's own i, so these values are right only if it runs
            // before i advances.
            figure.AddComponent<StandInWalker>(w =>
            {
                w.Center = new Vector3(i % 2 == 0 ? -1.5f : 1.5f, 0f, -4f - (i * 5f));
                w.Radius = 2f + i;
                w.Speed = 0.5f + (i * 0.08f);
                w.Phase = i * 1.3f;
            });
        }

        var camera = world.CreateObject("Main Camera");
        // Holds only until StandInOrbit's first Update, which works out the position afresh from
        // its target.
        camera.Transform.Position = new Vector3(0f, 3f, 10f);
        camera.AddComponent<Camera>(c => c.FarClip = 300f);
        camera.AddComponent<StandInOrbit>(o => o.Target = new Vector3(0f, 1.2f, -8f));
    }

    private static SceneObject Place(World world, string name, Vector3 position)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = position;
        return obj;
    }

    /// <summary>
    /// Callers place and turn the object before this call, since the renderer is marked static
    /// here.
    /// </summary>
    private static void Static(SceneObject obj, Mesh mesh, Material material, bool castShadows = true) =>
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
            r.IsStatic = true;
            r.CastShadows = castShadows;
        });
}
