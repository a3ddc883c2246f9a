using System.Collections.Immutable;
using System.Numerics;
using Outbreak.Game.Content;
using Outbreak.Game.Progress;
using Outbreak.Platform.Animation;
using Outbreak.Platform.Audio;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Physics;
using Outbreak.Platform.Rendering;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Scenes;

/// <summary>
/// Hooks the missions' objectives up to the player and the panels: the objective contacts and the
/// failure handler on the soldier, the follower, failure handler and rescue contact on the girl of
/// mission 1, the hints of missions 1 to 4, mission 2's bomb in hand and closing shot, mission 4's
/// door, and the survival countdowns of mission 5 and quick play. The objectives are found by
/// their names in the level; one the level lacks is made here as a plain touch box, so every
/// mission can be played through.
/// </summary>
public static class MissionWiring
{
    public const string HelicopterName = "uh60-off";
    public const string GirlName = "Girl-Mission1";
    public const string EvacuationName = "Mission One Evacuation";
    public const string BombName = "Bomb_In_Ground";
    public const string BuildingName = "Buliding";
    public const string BombInBuildingName = "C4 Bomb In Building";
    public const string CutSceneName = "Mission2 Cut Scene";
    public const string CutSceneShotName = "Cut Scene Shot";
    public const string KeyName = "KeyMissionFour";
    public const string DoorName = "DoorMissionFour";
    public const string PointName = "PointMissionFour";
    public const string CompoundDoorName = "Compound Door";
    public const string HeliPointName = "Helicopter Point";
    public static readonly ImmutableArray<string> RouteNames = ["1_Map", "2_Map", "3_Map", "4_Map"];

    /// <summary>Where the pickup effect and the carried bomb sit on the soldier.</summary>
    public static readonly Vector3 EffectPoint = new(0f, 1.2f, 0f);
    public static readonly Vector3 CarriedBombPoint = new(0f, 1.1f, 0.22f);

    /// <summary>The touch box of an objective made here, across and up.</summary>
    public const float TouchSize = 2.2f;
    public const float TouchHeight = 2.4f;

    /// <summary>The gap between route points made here, in a straight line ahead of the start, clear of the yard's walls.</summary>
    public const float RouteStep = 4.5f;

    /// <summary>Metres past the compound door's leaf that are baked again for walking once it has swung open.</summary>
    public const float DoorReachMargin = 0.5f;

    /// <summary>How the girl's health compares with the soldier's: she cannot take as much.</summary>
    public const float GirlHealth = 60f;

    /// <summary>The tag the zombies know someone the soldier escorts by.</summary>
    public const string EscortTag = "Escort";

    /// <summary>The hints of missions 1 to 4, first stage first.</summary>
    public static readonly ImmutableArray<ImmutableArray<string>> Hints =
    [
        ["Find the girl", "Take her to the helicopter"],
        ["Pick up the bomb", "Plant the bomb in the building"],
        ["Follow the map points", "Keep going to the next map point", "Route complete"],
        ["Find the key", "Open the compound door", "Reach the point behind the door"],
    ];

    /// <summary>The objectives in the order they come up; the arrow shows the first that is active.</summary>
    public static readonly ImmutableArray<string> ObjectiveOrder =
    [
        "Star-Cube-Girl", HeliPointName, BombName, BuildingName, "1_Map", "2_Map", "3_Map", "4_Map", KeyName, DoorName, PointName,
    ];

    /// <summary>Adds the life and mission parts to the HUD, builds the panels and wires the missions to them.</summary>
    public static void Build(World world, HudController hudController)
    {
        var hud = LifeHudLayer.Build(hudController.SceneObject);
        Wire(world, MissionPanels.Build(world), hud);
    }

    public static void Wire(World world, MissionPanels.Set panels, LifeHudLayer.Parts hud)
    {
        if (world.FindWithTag(SceneExits.PlayerTag) is not { } player)
        {
            world.Log.Warning("No player in the gameplay scene; the missions are not wired.");
            return;
        }

        var sounds = GameBootstrap.Sounds(world);
        var templates = world.CreateObject("Mission Templates");
        var pickup = Template(world, templates, "Pickup Effect", sounds, SoundLibrary.Pickup, ParticlePresets.PickupSparkle());
        var hurt = Template(world, templates, "Hurt Sound", sounds, SoundLibrary.PlayerHurt, null);
        var death = Template(world, templates, "Death Sound", sounds, SoundLibrary.MissionFailure, null);
        templates.SetActive(false);

        // A crowd strikes the soldier several times a second and each blow's cry lasts two seconds:
        // the cries come from a pool, so a beating allocates nothing.
        TemplatePools.Of(world).Prewarm(world, hurt, HurtCries);

        var hints = HintTexts(world, hud.Canvas);
        SubtitleLayer.Build(hud.Canvas, [.. hints.SelectMany(h => h)]);
        var paint = new Material("Objective Made Here", new Rgba(0.3f, 0.85f, 1f, 0.45f)) { Emissive = new Rgba(0.25f, 0.7f, 0.8f), Unlit = true };
        var block = MeshFactory.Box(Vector3.One, "Objective Made Here");
        var made = new Maker(world, paint, block);

        var effectPoint = world.CreateObject("Pickup Point", player);
        effectPoint.Transform.LocalPosition = EffectPoint;
        var inHand = made.Piece("C4 Bomb In Hand", player, CarriedBombPoint, new Vector3(0.4f, 0.25f, 0.3f), local: true);
        inHand.SetActive(false);

        var evacuation = MissionOne(world, made, panels, hurt, death);
        var (cutScene, inBuilding) = MissionTwo(world, made, sounds);
        var maps = new SceneObject?[RouteNames.Length];
        for (var i = 0; i < maps.Length; i++)
        {
            maps[i] = made.Objective(RouteNames[i], Set(world, 3), new Vector3(0f, 0f, -RouteStep * (i + 1)), i == 0);
        }

        var doorAnim = DoorAnimation(world);
        ShowFirstHints(world, hints);
        player.AddComponent<Star_Cube>(s =>
        {
            s.Particale_Star = pickup;
            s.MissionSuccessPanel = panels.Success;
            s.PositionParticle = effectPoint;
            s.Mission_one_A_Popup = hints[0][0];
            s.Mission_one_B_Popup = hints[0][1];
            s.Mission_One_END_heli_Success = evacuation;
            s.C4_Bomb_In_Ground = world.Find(BombName, includeInactive: true);
            s.C4_Bomb_In_Hand = inHand;
            s.C4_Bomb_In_Building = inBuilding;
            s.Buliding_Point = world.Find(BuildingName, includeInactive: true);
            s.Mission_two_A_Popup = hints[1][0];
            s.Mission_two_B_Popup = hints[1][1];
            s.Mission2_CutSceneoBJ = cutScene;
            s.Maps = maps;
            s.Mission_three_A_Popup = hints[2][0];
            s.Mission_three_B_Popup = hints[2][1];
            s.Mission_three_C_Popup = hints[2][2];
            s.Mission_Four_A_Popup = hints[3][0];
            s.Mission_Four_B_Popup = hints[3][1];
            s.Mission_Four_C_Popup = hints[3][2];
            s.door = made.Objective(DoorName, Set(world, 4), new Vector3(0f, 0f, -24f), false);
            s.DoorAnim = doorAnim;
            s.MissionFourPointCube = made.Objective(PointName, Set(world, 4), new Vector3(0f, 0f, -36f), false);
            s.keycube = made.Objective(KeyName, Set(world, 4), new Vector3(0f, 0f, -12f), true);
        });
        player.AddComponent<MissionFail>(f =>
        {
            f.MissionPanel = panels.Failure;
            f.DeathSound = death;
            f.RecieveDamge = hurt;
            f.MissionSuccessPanel = panels.Success;
        });
        player.AddComponent<MissionFailLink>();

        Countdown(world, "Mission 5", SurvivalCountdown.MissionFiveSeconds, hud.Countdown, panels.Success);
        Countdown(world, "Quick Play", SurvivalCountdown.QuickPlaySeconds, hud.Countdown, panels.Success);
        var objectives = new SceneObject?[ObjectiveOrder.Length];
        for (var i = 0; i < objectives.Length; i++)
        {
            objectives[i] = world.Find(ObjectiveOrder[i], includeInactive: true);
        }

        hud.Arrow.Objectives = objectives;
    }

    /// <summary>The set of objects the level manager switches on for a mission, by the name the markers give it.</summary>
    private static SceneObject? Set(World world, int mission) => world.Find($"Mission Set {mission}", includeInactive: true);

    /// <summary>
    /// The girl who follows the soldier once found, under the group that appears when she is: she
    /// keeps near him, her death fails the mission and her reaching the helicopter wins it.
    /// </summary>
    private static SceneObject? MissionOne(World world, Maker made, MissionPanels.Set panels, SceneObject hurt, SceneObject death)
    {
        var set = Set(world, 1);
        made.Objective("Star-Cube-Girl", set, new Vector3(0f, 0f, -14f), true);
        var evacuation = world.Find(EvacuationName, includeInactive: true);
        if (evacuation is null && set is not null)
        {
            evacuation = world.CreateObject(EvacuationName, set);
            evacuation.SetActive(false);
        }

        var girl = world.Find(GirlName, includeInactive: true);
        if (girl is null && evacuation is not null)
        {
            girl = made.Objective(GirlName, evacuation, new Vector3(0f, 0f, -14f), true);
        }

        var heli = world.Find(HelicopterName, includeInactive: true) ?? made.Objective(HelicopterName, set, new Vector3(12f, 0f, -28f), true);
        if (evacuation is not null && heli is not null && world.Find(HeliPointName, includeInactive: true) is null)
        {
            var point = world.CreateObject(HeliPointName, evacuation);
            point.Transform.Position = heli.Transform.Position;
        }

        if (girl is not null)
        {
            var health = girl.GetComponent<LivingCharacter>() ?? girl.AddComponent<LivingCharacter>(l => l.maxHealth = GirlHealth);
            health.ResetHealth();

            // Zombies that reach her before the soldier go for her: her death fails the mission.
            girl.Tag = EscortTag;
            girl.AddComponent<MissionFail>(f =>
            {
                f.MissionPanel = panels.Failure;
                f.DeathSound = death;
                f.RecieveDamge = hurt;
                f.MissionSuccessPanel = panels.Success;
            });
            girl.AddComponent<MissionFailLink>();
            girl.AddComponent<FollowPlayer>(f =>
            {
                f.Settings.WalkSpeed = HumanoidClips.WalkSpeed;
                f.Settings.RunSpeed = HumanoidClips.RunSpeed;
            });

            // She moves like the soldier does (walk, run, fall), without a gun.
            if (girl.GetComponent<Animator>() is { Controller: null } legs && world.Items.Get<HumanoidClips>() is { } clips)
            {
                legs.Controller = HumanoidControllers.Player(clips);
            }
        }

        return evacuation;
    }

    /// <summary>The bomb, the building, the planted bomb and the closing shot with its blast.</summary>
    private static (SceneObject? CutScene, SceneObject? InBuilding) MissionTwo(World world, Maker made, SoundLibrary? sounds)
    {
        var set = Set(world, 2);
        made.Objective(BombName, set, new Vector3(0f, 0f, -12f), true);
        var building = made.Objective(BuildingName, set, new Vector3(10f, 0f, -30f), false);
        var inBuilding = world.Find(BombInBuildingName, includeInactive: true);
        if (inBuilding is null && set is not null && building is not null)
        {
            inBuilding = made.Piece(BombInBuildingName, set, building.Transform.Position + new Vector3(0f, 0.2f, 0f), new Vector3(0.6f, 0.3f, 0.4f));
            inBuilding.SetActive(false);
        }

        var cutScene = world.Find(CutSceneName, includeInactive: true);
        if (cutScene is null && set is not null && building is not null)
        {
            cutScene = world.CreateObject(CutSceneName, set);
            var shot = world.CreateObject(CutSceneShotName, cutScene);
            shot.Transform.Position = building.Transform.Position + new Vector3(-12f, 6f, 14f);
            shot.Transform.LookAt(building.Transform.Position);
            cutScene.SetActive(false);
        }

        if (cutScene is null)
        {
            return (null, inBuilding);
        }

        var at = building?.Transform.Position ?? cutScene.Transform.Position;
        var blast = world.CreateObject("Blast", cutScene);
        blast.Transform.Position = at + new Vector3(0f, 2f, 0f);
        var emitter = blast.AddComponent<ParticleEmitter>(e => e.Settings = ParticlePresets.Explosion());
        var sound = sounds is null ? null : blast.AddComponent<AudioSource>(a =>
        {
            a.Clip = sounds[SoundLibrary.Explosion];
            a.PlayOnEnable = false;
            a.Spatial = false;
        });
        cutScene.AddComponent<CutSceneShot>(c =>
        {
            c.Shot = world.Find(CutSceneShotName, includeInactive: true);
            c.BlastEffect = emitter;
            c.BlastSound = sound;
        });
        return (cutScene, inBuilding);
    }

    /// <summary>The compound door swings open with mission 4's door objective; without the door there is nothing to swing.</summary>
    private static DoorSwing? DoorAnimation(World world)
    {
        if (world.Find(CompoundDoorName, includeInactive: true) is not { } hinge)
        {
            return null;
        }

        var swing = hinge.AddComponent<DoorSwing>();
        swing.Reach = CitySettings.CompoundGate + DoorReachMargin;
        swing.Enabled = false;
        return swing;
    }

    /// <summary>The first hint of each mission shows with the mission's own object, which the set-up switches on for that mission only.</summary>
    private static void ShowFirstHints(World world, SceneObject[][] hints)
    {
        for (var m = 0; m < hints.Length; m++)
        {
            if (world.Find($"Mission {m + 1}", includeInactive: true) is { } own)
            {
                var first = hints[m][0];
                own.AddComponent<ShowWithMission>(s => s.Targets = [first]);
            }
        }
    }

    private static SceneObject[][] HintTexts(World world, SceneObject canvas)
    {
        var root = UiFactory.CreateElement(canvas, "Mission Hints");
        root.Place(new Vector2(0.5f, 1f), LifeHudLayer.HintOffset, LifeHudLayer.HintBox);
        var all = new SceneObject[Hints.Length][];
        for (var m = 0; m < Hints.Length; m++)
        {
            all[m] = new SceneObject[Hints[m].Length];
            for (var h = 0; h < Hints[m].Length; h++)
            {
                var text = UiFactory.CreateText(root.SceneObject, $"Mission {m + 1} Hint {(char)('A' + h)}", Hints[m][h], LifeHudLayer.HintFontSize);
                text.Layout.Stretch();
                text.Bold = true;
                text.Color = LifeHudLayer.HintColour;
                text.RaycastTarget = false;
                text.SceneObject.SetActive(false);
                all[m][h] = text.SceneObject;
            }
        }

        return all;
    }

    private static void Countdown(World world, string ownerName, float seconds, Text label, SceneObject success)
    {
        if (world.Find(ownerName, includeInactive: true) is not { } owner)
        {
            return;
        }

        world.CreateObject("Survival Countdown", owner).AddComponent<SurvivalCountdown>(c =>
        {
            c.Seconds = seconds;
            c.Label = label;
            c.MissionSuccessPanel = success;
        });
    }

    /// <summary>A template: a sound and, when given, a particle effect, gone again two seconds after it is spawned.</summary>
    /// <summary>Copies of the hurt cry made with the scene (a dozen zombies striking for two seconds); more are made if the blows outrun them.</summary>
    private const int HurtCries = 24;

    private static SceneObject Template(World world, SceneObject parent, string name, SoundLibrary? sounds, string sound, ParticleSettings? particles)
    {
        var template = world.CreateObject(name, parent);
        template.AddComponent<DestroySOund>();
        if (sounds is not null)
        {
            template.AddComponent<AudioSource>(a =>
            {
                a.Clip = sounds[sound];
                a.Spatial = true;
            });
        }

        if (particles is not null)
        {
            template.AddComponent<ParticleEmitter>(e => e.Settings = particles);
        }

        return template;
    }

    /// <summary>Makes the objectives the level does not have: a glowing touch box where the mission's start suggests.</summary>
    private sealed class Maker(World world, Material paint, Mesh block)
    {
        /// <summary>The level's object of this name, or a new touch box in the mission's set, placed from the set's start point.</summary>
        public SceneObject? Objective(string name, SceneObject? set, Vector3 fromStart, bool active)
        {
            if (world.Find(name, includeInactive: true) is { } existing)
            {
                return existing;
            }

            if (set is null)
            {
                return null;
            }

            var start = world.Find(set.Name.Replace("Mission Set", "Start Point", StringComparison.Ordinal), includeInactive: true);
            var objective = world.CreateObject(name, set);
            objective.Transform.Position = (start?.Transform.Position ?? set.Transform.Position) + fromStart;
            objective.Layer = KitLayers.Trigger;
            objective.AddComponent<BoxCollider>(b =>
            {
                b.isTrigger = true;
                b.size = new Vector3(TouchSize, TouchHeight, TouchSize);
                b.center = new Vector3(0f, TouchHeight / 2f, 0f);
            });
            Piece("Objective Light", objective, new Vector3(0f, 1.25f, 0f), new Vector3(0.8f, 2.5f, 0.8f), local: true);
            objective.SetActive(active);
            return objective;
        }

        public SceneObject Piece(string name, SceneObject parent, Vector3 at, Vector3 size, bool local = false)
        {
            var piece = world.CreateObject(name, parent);
            if (local)
            {
                piece.Transform.LocalPosition = at;
            }
            else
            {
                piece.Transform.Position = at;
            }

            piece.Transform.LocalScale = size;
            piece.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = block;
                r.Material = paint;
                r.CastShadows = false;
            });
            return piece;
        }
    }
}
