using System.Numerics;
using Outbreak.Game.Content;
using Outbreak.Game.Frontend;
using Outbreak.Platform.Animation;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;

namespace Outbreak.Game.Scenes;

/// <summary>One 3D stage of the house ads: its root (asleep until an ad shows it) and the texture its camera draws into.</summary>
internal sealed record AdStage(SceneObject Root, RenderTexture View);

/// <summary>
/// The stages the house ads show through the real renderer: the pump shotgun turning on a stand,
/// the mission city seen from above with the objective's beacon, and zombies walking up a street
/// into the crosshair. Each is built once per scene, sleeps until its ad is up and plays on the
/// real clock, since an ad stops game time. The gun and the street stand far below the city, on
/// a layer only their own cameras draw; the city view looks at the scene's own city.
/// </summary>
internal sealed class AdStages
{
    /// <summary>The layer of the ads' own models; the menu's camera leaves it out.</summary>
    public const int Layer = 21;

    /// <summary>Texture size of every stage, in the 760 by 640 shape of the ad's picture panel.</summary>
    public const int ViewWidth = 608;
    public const int ViewHeight = 512;

    public const float GunSpinSpeed = 35f;
    public const float CitySpinSpeed = 4f;
    public const int HordeSize = 3;

    public static readonly Vector3 GunOrigin = new(-40f, -260f, 0f);
    public static readonly Vector3 HordeOrigin = new(40f, -260f, 0f);

    /// <summary>Where the mission beacon stands in the city and where the city camera circles from.</summary>
    public static readonly Vector3 CityTarget = new(4f, 0f, -24f);
    public static readonly Vector3 CityEye = new(0f, 24f, 34f);

    private static readonly Rgba GunBackdrop = new(0.36f, 0.2f, 0.15f);

    private AdStages(AdStage gun, AdStage city, AdStage horde)
    {
        Gun = gun;
        City = city;
        Horde = horde;
    }

    public AdStage Gun { get; }

    public AdStage City { get; }

    public AdStage Horde { get; }

    /// <summary>The scene's stages, built now if the scene has none yet.</summary>
    public static AdStages For(World world)
    {
        if (world.Items.Get<AdStages>() is { } stages && stages.Gun.Root.IsAlive)
        {
            return stages;
        }

        using (world.Construct())
        {
            var clips = world.Items.Get<HumanoidClips>() ?? new HumanoidClips();
            world.Items.Set(clips);
            var guns = world.Items.Get<GunModels>() ?? new GunModels();
            world.Items.Set(guns);
            stages = new AdStages(BuildGun(world, guns), BuildCity(world), BuildHorde(world, clips));
        }

        world.Items.Set(stages);
        return stages;
    }

    private static AdStage BuildGun(World world, GunModels guns)
    {
        var root = world.CreateObject("Ad Stage Gun");
        root.Transform.Position = GunOrigin;
        var stand = world.CreateObject("Stand", root);
        stand.AddComponent<UnscaledSpin>(s => s.Speed = GunSpinSpeed);
        var model = guns.Build(world, AdCreatives.ShotgunIndex, stand);
        model.Transform.LocalRotation = Angles.FromEuler(0f, 90f, 0f);
        Centre(model, stand);
        var distance = LayoutStore.LongGunViewDistance;
        var view = Eye(world, root, "Gun", new Vector3(0f, 0.2f * distance, distance), GunOrigin + new Vector3(0f, 0.04f, 0f), 1 << Layer, 32f);
        view.Camera.Clear = CameraClear.SolidColor;
        view.Camera.ClearColor = GunBackdrop;
        return Finish(root, view.Texture);
    }

    private static AdStage BuildCity(World world)
    {
        var root = world.CreateObject("Ad Stage City");
        root.Transform.Position = CityTarget;
        root.AddComponent<UnscaledSpin>(s => s.Speed = CitySpinSpeed);
        var box = MeshFactory.Box(Vector3.One, "Ad Beacon Box");
        var beacon = new Material("Ad Beacon", new Rgba(0.95f, 0.3f, 0.2f)) { Emissive = new Rgba(0.9f, 0.25f, 0.15f) };
        ScenePieces.Part(world, root, "Beacon", new Vector3(0f, 6f, 0f), new Vector3(0.6f, 12f, 0.6f), beacon, box);
        for (var i = 1; i <= 3; i++)
        {
            // The route to the beacon, a dash at a time along the street.
            ScenePieces.Part(world, root, "Route", new Vector3(-i * 3.5f, 0.08f, i * 1.5f), new Vector3(1.6f, 0.05f, 0.5f), beacon, box);
        }

        var view = Eye(world, root, "City", CityEye, Vector3.Zero, (1 << 0) | (1 << Layer), 50f, lookLocal: true);
        return Finish(root, view.Texture);
    }

    private static AdStage BuildHorde(World world, HumanoidClips clips)
    {
        var root = world.CreateObject("Ad Stage Horde");
        root.Transform.Position = HordeOrigin;
        var box = MeshFactory.Box(Vector3.One, "Ad Street Box");
        var asphalt = new Material("Ad Asphalt", new Rgba(0.1f, 0.1f, 0.11f));
        var wall = new Material("Ad Wall", new Rgba(0.2f, 0.14f, 0.13f));
        var lit = new Material("Ad Window", new Rgba(0.9f, 0.75f, 0.4f)) { Emissive = new Rgba(0.9f, 0.7f, 0.35f) };
        ScenePieces.Part(world, root, "Street", new Vector3(0f, -0.05f, -8f), new Vector3(10f, 0.1f, 30f), asphalt, box);
        for (var side = -1; side <= 1; side += 2)
        {
            ScenePieces.Part(world, root, "Wall", new Vector3(side * 5.5f, 4f, -8f), new Vector3(1f, 8f, 30f), wall, box);
            ScenePieces.Part(world, root, "Window", new Vector3(side * 4.95f, 3.5f, -12f), new Vector3(0.05f, 1.2f, 1f), lit, box);
        }

        var rig = new HumanoidRig();
        var controller = HumanoidControllers.Zombie(clips);
        for (var i = 0; i < HordeSize; i++)
        {
            var zombie = rig.Build(world, $"Ad Zombie {i}", HumanoidLook.Zombie(i), controller, root);
            zombie.Transform.LocalPosition = new Vector3((i - 1) * 1.6f, 0f, -12f + (i % 2 * 2f));
            zombie.Transform.LocalRotation = Angles.FromEuler(0f, 180f, 0f);
            if (zombie.GetComponent<Animator>() is { } animator)
            {
                animator.UpdateMode = UpdateMode.UnscaledTime;
            }

            zombie.AddComponent<BackdropShamble>(s =>
            {
                s.Distance = 9f;
                s.RealTime = true;
            });
        }

        var view = Eye(world, root, "Horde", new Vector3(0.4f, 1.5f, 3f), HordeOrigin + new Vector3(0f, 1.2f, -6f), 1 << Layer, 45f);
        return Finish(root, view.Texture);
    }

    /// <summary>Moves a model so the middle of its parts sits on its stand's axis, so it turns about its middle, not its grip.</summary>
    private static void Centre(SceneObject model, SceneObject stand)
    {
        var parts = new List<MeshRenderer>();
        model.GetComponentsInChildren(parts);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var part in parts)
        {
            if (part.Mesh is { } mesh)
            {
                var bounds = mesh.Bounds.Transformed(part.Transform.LocalToWorld);
                min = Vector3.Min(min, bounds.Min);
                max = Vector3.Max(max, bounds.Max);
            }
        }

        if (min.X <= max.X)
        {
            var middle = (min + max) * 0.5f;
            model.Transform.Position -= new Vector3(middle.X, 0f, middle.Z) - new Vector3(stand.Transform.Position.X, 0f, stand.Transform.Position.Z);
        }
    }

    /// <summary>A stage's camera, drawing into its own texture; <paramref name="lookLocal"/> aims at a point of the root.</summary>
    private static (Camera Camera, RenderTexture Texture) Eye(World world, SceneObject root, string name, Vector3 local, Vector3 target, int mask, float fieldOfView, bool lookLocal = false)
    {
        var eye = world.CreateObject($"Ad Camera {name}", root);
        eye.Transform.LocalPosition = local;
        eye.Transform.LookAt(lookLocal ? root.Transform.Position + target : target);
        var texture = new RenderTexture($"Ad {name} view", ViewWidth, ViewHeight);
        var camera = eye.AddComponent<Camera>(c =>
        {
            c.CullingMask = mask;
            c.FieldOfView = fieldOfView;
            c.TargetTexture = texture;
        });
        return (camera, texture);
    }

    private static AdStage Finish(SceneObject root, RenderTexture view)
    {
        SetLayer(root, Layer);
        root.SetActive(false);
        return new AdStage(root, view);
    }

    private static void SetLayer(SceneObject obj, int layer)
    {
        obj.Layer = layer;
        foreach (var child in obj.Children)
        {
            SetLayer(child, layer);
        }
    }
}
