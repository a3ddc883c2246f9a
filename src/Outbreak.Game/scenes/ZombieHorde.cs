using System.Collections.Immutable;
using System.Numerics;
using Outbreak.Game.Content;
using Outbreak.Game.Progress;
using Outbreak.Platform.Animation;
using Outbreak.Platform.Audio;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Navigation;
using Outbreak.Platform.Physics;

namespace Outbreak.Game.Scenes;

/// <summary>
/// The zombies of the gameplay scene: one template per kind (rig, hit boxes, mind, walker, death
/// wiring), a pool of each made while the scene loads, the spawner of the survival games with its
/// ten slots, and the waiting groups of the story missions, filled from the pools and switched
/// on by an <see cref="OnZomibes"/>. The scene's navigation is made here when the scene has none.
/// </summary>
public static class ZombieHorde
{
    public const string TemplatesName = "Zombie Templates";
    public const string SpawnerName = "Zombie Spawner";
    public const string SpawnRootName = "Zombie Spawns";
    public const string GroupPrefix = "Zombie Group ";
    public const string SwitchPrefix = "Zombie Switch ";
    public const string HudName = "Zombie HUD";

    /// <summary>The first objective of missions 1 to 4, whose taking lets the mission's waiting zombies loose.</summary>
    public static readonly ImmutableArray<string> ReleasedBy = ["Star-Cube-Girl", "Bomb_In_Ground", "1_Map", "KeyMissionFour"];

    /// <summary>Radius of a zombie's body for bumping into, at an average build.</summary>
    public const float BodyRadius = 0.3f;

    /// <summary>Seconds between two spawn attempts.</summary>
    public const float SpawnSeconds = 3f;

    /// <summary>
    /// Copies of each kind the spawner may need at once: six live ones at most, and the bodies
    /// of those killed lying for a while beside the six that replace them.
    /// </summary>
    public const int SpawnerCopiesPerKind = 5;

    /// <summary>Where the spawn points stand when the level has none of its own: a ring round the start.</summary>
    public const float FallbackSpawnRadius = 24f;

    /// <summary>Everything zombie for scene "1": templates, pools, the spawner and the current mission's group.</summary>
    public static Instantiate_Zombies Build(World world)
    {
        EnsureNavigation(world);
        var store = world.Store;
        var survival = store.GetInt(ProgressKeys.QuickPlay) == 1 || store.GetInt(ProgressKeys.Mission) == Instantiate_Zombies.SpawnerMission;
        var mission = store.GetInt(ProgressKeys.Mission);
        var group = survival ? null : world.Find(GroupPrefix + mission, includeInactive: true);
        var groupSize = group?.Children.Count ?? 0;
        var perKind = (survival ? SpawnerCopiesPerKind : 0) + ((groupSize + ZombieKinds.Count - 1) / ZombieKinds.Count);
        var templates = Templates(world, Math.Max(perKind, 1), hunting: survival);
        if (group is not null)
        {
            FillGroup(world, group, templates);
            var release = Switch(world, mission, group);
            if (mission >= 1 && mission <= ReleasedBy.Length && world.Find(ReleasedBy[mission - 1], includeInactive: true) is { } first)
            {
                release.SceneObject.AddComponent<ZombiesLooseOnObjective>(z =>
                {
                    z.Objective = first;
                    z.Switch = release;
                });
            }
        }

        return BuildSpawner(world, templates, SpawnPoints(world));
    }

    /// <summary>
    /// The three kinds' templates (inactive, under one root) with a pool of <paramref name="copiesPerKind"/>
    /// each; <paramref name="hunting"/> zombies come out hunting the player (the survival games').
    /// </summary>
    public static SceneObject[] Templates(World world, int copiesPerKind, bool hunting = false)
    {
        var clips = world.Items.Get<HumanoidClips>() ?? new HumanoidClips();
        world.Items.Set(clips);
        var controller = world.Items.Get<ZombieController>()?.Controller;
        if (controller is null)
        {
            controller = HumanoidControllers.Zombie(clips);
            world.Items.Set(new ZombieController(controller));
        }

        var root = world.CreateObject(TemplatesName);
        root.SetActive(false);
        var rig = new HumanoidRig();
        var deadSound = DeadSound(world, root);
        var templates = new SceneObject[ZombieKinds.Count];
        var pools = TemplatePools.Of(world);
        for (var k = 0; k < templates.Length; k++)
        {
            templates[k] = Template(world, rig, controller, ZombieKinds.Get(k), deadSound, root);
            templates[k].GetComponent<ZombieBrain>()!.huntOnEnable = hunting;
            pools.Prewarm(world, templates[k], copiesPerKind);
        }

        return templates;
    }

    /// <summary>The spawner with ten slots, slot i the kind i of three at point i.</summary>
    public static Instantiate_Zombies BuildSpawner(World world, SceneObject[] templates, SceneObject[] points)
    {
        var slots = Instantiate_Zombies.SlotCount;
        var characters = new SceneObject?[slots];
        var places = new SceneObject?[slots];
        for (var i = 0; i < slots; i++)
        {
            characters[i] = templates.Length > 0 ? templates[i % templates.Length] : null;
            places[i] = i < points.Length ? points[i] : null;
        }

        return world.CreateObject(SpawnerName).AddComponent<Instantiate_Zombies>(s =>
        {
            s.Instantiate_Time = SpawnSeconds;
            s.Zombies_Character = characters;
            s.Zombies_Random_Position = places;
        });
    }

    /// <summary>
    /// One zombie at each child of <paramref name="group"/> (its places), kinds taken in turn; they
    /// wait with the group, which stays as it is (switched off, until the mission lets them loose).
    /// </summary>
    public static int FillGroup(World world, SceneObject group, SceneObject[] templates)
    {
        var pools = TemplatePools.Of(world);
        var spots = group.Children.ToArray();
        for (var i = 0; i < spots.Length; i++)
        {
            var template = templates[i % templates.Length];
            var pool = pools.Find(template) ?? pools.Prewarm(world, template, 1);
            var zombie = pool.Get(Vector3.Zero, Quaternion.Identity, spots[i]);
            zombie.Transform.Rotation = Angles.FromEuler(0f, world.Random.Range(0f, 360f), 0f);
        }

        return spots.Length;
    }

    /// <summary>A new group with one zombie at each of <paramref name="points"/>, switched off.</summary>
    public static SceneObject Group(World world, string name, IReadOnlyList<Vector3> points, SceneObject[] templates)
    {
        var group = world.CreateObject(name);
        for (var i = 0; i < points.Count; i++)
        {
            world.CreateObject($"Zombie Spot {i}", group).Transform.Position = points[i];
        }

        group.SetActive(false);
        FillGroup(world, group, templates);
        return group;
    }

    /// <summary>The switch the mission calls to let a group loose.</summary>
    public static OnZomibes Switch(World world, int mission, SceneObject group) =>
        world.CreateObject(SwitchPrefix + mission).AddComponent<OnZomibes>(o => o.ZombieStart = group);

    /// <summary>The level's ten spawn points (children of "Zombie Spawns"), or a ring round the start when it has none.</summary>
    public static SceneObject[] SpawnPoints(World world)
    {
        if (world.Find(SpawnRootName, includeInactive: true) is { } spawns && spawns.Children.Count > 0)
        {
            return [.. spawns.Children];
        }

        var root = world.CreateObject(SpawnRootName);
        var points = new SceneObject[Instantiate_Zombies.SlotCount];
        for (var i = 0; i < points.Length; i++)
        {
            var angle = MathF.Tau * i / points.Length;
            points[i] = world.CreateObject($"Zombie Spawn {i}", root);
            points[i].Transform.Position = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * FallbackSpawnRadius;
        }

        return points;
    }

    /// <summary>The scene's navigation, made when it has none.</summary>
    public static NavigationSystem EnsureNavigation(World world) =>
        world.FindFirst<NavigationSystem>(includeInactive: true) ?? world.CreateObject("Navigation").AddComponent<NavigationSystem>();

    private static SceneObject Template(World world, HumanoidRig rig, AnimatorController controller, ZombieKind kind, SceneObject? deadSound, SceneObject root)
    {
        using var scope = world.Construct();
        var zombie = rig.Build(world, kind.Name + " Zombie", kind.Look, controller, root);
        zombie.Tag = Instantiate_Zombies.EnemyTag;
        zombie.Layer = KitLayers.Enemy;

        // A horde's bones are written only where a camera sees them, and less often far off.
        zombie.GetComponent<Animator>()!.ThinsPoseWhenUnseen = true;
        var hud = world.CreateObject(HudName, zombie);

        // The body the soldier bumps into and punches; shots go by the hit boxes instead.
        zombie.AddComponent<CapsuleCollider>(c =>
        {
            c.radius = BodyRadius * kind.Look.Bulk;
            c.height = kind.Look.Height;
            c.center = new Vector3(0f, kind.Look.Height / 2f, 0f);
        });
        var health = zombie.AddComponent<LivingCharacter>(h => h.maxHealth = kind.Settings.maxHealth);
        var agent = zombie.AddComponent<NavAgent>(a =>
        {
            a.mode = NavAgentMode.Idle;
            a.moveTransform = true;
            a.faceMovement = true;
        });
        var hide = zombie.AddComponent<HideHudSytem>(h =>
        {
            h.HudManger = hud;
            h.zombie_dead_sound = deadSound;
        });
        var brain = zombie.AddComponent<ZombieBrain>(b =>
        {
            b.settings = kind.Settings;
            b.health = health;
            b.agent = agent;
            b.animator = zombie.GetComponent<Animator>();
        });
        brain.onDead += hide.HideHud;
        BodyHitBoxes.Attach(zombie, kind.HitBoxes);
        return zombie;
    }

    /// <summary>The groan where a zombie falls, a one-shot sound object that removes itself.</summary>
    private static SceneObject? DeadSound(World world, SceneObject root)
    {
        if (GameBootstrap.Sounds(world) is not { } sounds)
        {
            return null;
        }

        var sound = world.CreateObject("Zombie Dead Sound", root);
        sound.AddComponent<AudioSource>(a =>
        {
            a.Clip = sounds[SoundLibrary.ZombieHit];
            a.Spatial = true;
        });
        sound.AddComponent<DestroySOund>();
        return sound;
    }

    private sealed record ZombieController(AnimatorController Controller);
}
