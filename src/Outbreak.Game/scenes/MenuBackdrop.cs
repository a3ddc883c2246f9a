using System.Numerics;
using Outbreak.Game.Content;
using Outbreak.Game.Frontend;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;

namespace Outbreak.Game.Scenes;

/// <summary>
/// The 3D scene behind the front end's menus: a city skyline of boxes at dusk with lit windows,
/// fog, a street in front, a few zombies shuffling along it and a camera that sways slowly.
/// </summary>
internal static class MenuBackdrop
{
    public const int SkylineRows = 4;
    public const int BuildingsPerRow = 9;
    public const int WindowRowsPerBuilding = 5;
    public const int ZombieCount = 5;

    /// <summary>Fixed, so the skyline is the same city on every start.</summary>
    public const int SkylineSeed = 1977;

    public static readonly Vector3 Focus = new(0f, 3.5f, -18f);

    private static readonly Rgba Dusk = new(0.32f, 0.24f, 0.34f);

    /// <summary>Sky, fog and a low sun behind the city.</summary>
    public static void Light(World world)
    {
        var settings = world.Rendering.Settings;
        settings.FogMode = FogMode.ExponentialSquared;
        settings.FogColor = Dusk;
        settings.FogDensity = 0.028f;
        settings.SkyZenithColor = new Rgba(0.08f, 0.09f, 0.2f);
        settings.SkyGroundColor = new Rgba(0.55f, 0.3f, 0.28f);
        settings.SunDisc = false;
        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Angles.FromEuler(-12f, 200f, 0f);
        sun.AddComponent<Light>(l =>
        {
            l.Color = new Rgba(1f, 0.6f, 0.4f);
            l.Intensity = 0.6f;
            l.SkyAmbient = new Rgba(0.3f, 0.28f, 0.42f);
            l.GroundAmbient = new Rgba(0.22f, 0.16f, 0.16f);
        });
    }

    /// <summary>The skyline a row at a time (one load step each), then the street.</summary>
    public static IEnumerable<float> City(World world)
    {
        var box = MeshFactory.Box(Vector3.One, "Skyline Box");
        var random = new Random(SkylineSeed);
        var walls = new[]
        {
            new Material("Wall Dark", new Rgba(0.12f, 0.12f, 0.15f)),
            new Material("Wall Brick", new Rgba(0.2f, 0.13f, 0.12f)),
            new Material("Wall Concrete", new Rgba(0.18f, 0.18f, 0.2f)),
        };
        var lit = new Material("Window Lit", new Rgba(0.9f, 0.75f, 0.4f)) { Emissive = new Rgba(0.9f, 0.7f, 0.35f) };
        var city = world.CreateObject("Skyline");
        for (var row = 0; row < SkylineRows; row++)
        {
            var z = -34f - (row * 16f);
            for (var b = 0; b < BuildingsPerRow; b++)
            {
                var width = 5f + (float)(random.NextDouble() * 4f);
                var height = 8f + (float)(random.NextDouble() * (14f + (row * 8f)));
                var x = ((b - (BuildingsPerRow / 2)) * 10f) + (float)(random.NextDouble() * 3f) + (row % 2 * 5f);
                var building = ScenePieces.Part(world, city, $"Building {row}-{b}", new Vector3(x, height / 2f, z), new Vector3(width, height, 6f), walls[random.Next(walls.Length)], box);
                AddWindows(world, building, random, lit, box, width, height);
            }

            yield return (row + 1f) / (SkylineRows + 1f);
        }

        var street = new Material("Street", new Rgba(0.1f, 0.1f, 0.11f));
        ScenePieces.Part(world, city, "Street", new Vector3(0f, -0.05f, -20f), new Vector3(140f, 0.1f, 60f), street, box);
        ScenePieces.Part(world, city, "Kerb", new Vector3(0f, 0.1f, -28f), new Vector3(140f, 0.2f, 1f), walls[2], box);
        ScenePieces.MarkStatic(city);
        yield return 1f;
    }

    /// <summary>The whole skyline at once, for a scene built in one frame.</summary>
    public static void BuildCity(World world)
    {
        using var steps = City(world).GetEnumerator();
        while (steps.MoveNext())
        {
        }
    }

    /// <summary>A few zombies shambling across the street in the fog.</summary>
    public static void Zombies(World world, HumanoidClips clips)
    {
        var rig = new HumanoidRig();
        var controller = HumanoidControllers.Zombie(clips);
        for (var i = 0; i < ZombieCount; i++)
        {
            var zombie = rig.Build(world, $"Backdrop Zombie {i}", HumanoidLook.Zombie(i), controller);
            var goingRight = i % 2 == 0;
            zombie.Transform.Position = new Vector3(goingRight ? -9f : 9f, 0f, -14f - (i * 2.2f));
            zombie.Transform.Rotation = Angles.FromEuler(0f, goingRight ? -90f : 90f, 0f);
            zombie.AddComponent<BackdropShamble>(s => s.Distance = 18f);
        }
    }

    /// <summary>The menu's camera, swaying in front of the street.</summary>
    public static Camera Camera(World world)
    {
        var obj = world.CreateObject("Main Camera");
        obj.Tag = "MainCamera";
        obj.AddComponent<BackdropDrift>(d => d.Focus = Focus);
        return obj.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 50f;
            c.FarClip = 200f;
        });
    }

    private static void AddWindows(World world, SceneObject building, Random random, Material lit, Mesh box, float width, float height)
    {
        // Windows are children of a unit-scaled building box, so their sizes are fractions of it.
        for (var r = 0; r < WindowRowsPerBuilding; r++)
        {
            var y = ((r + 0.5f) / WindowRowsPerBuilding) - 0.5f;
            var x = ((float)random.NextDouble() - 0.5f) * 0.7f;
            if (random.NextDouble() < 0.35)
            {
                continue;
            }

            ScenePieces.Part(world, building, "Window", new Vector3(x, y * 0.9f, 0.51f), new Vector3(1.2f / width, 1f / height, 0.02f), lit, box);
        }
    }
}
