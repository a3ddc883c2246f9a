using System.Collections.Immutable;
using System.Numerics;
using Outbreak.Game.Content;
using Outbreak.Game.Player;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Physics;
using Outbreak.Platform.Rendering;

namespace Outbreak.Game.Scenes;

/// <summary>
/// The test yard's shooting range along the west wall: a painted firing line and human-shaped
/// dummies at 5, 15 and 37 metres down the lane to the north, two of them behind low walls that
/// hide their legs. Each dummy carries a standalone character with a health bar over its head,
/// a capsule that shots can hit, and the range's own reaction: it flinches, falls when its health
/// runs out, and stands up healed a few seconds later.
/// </summary>
public static class ShootingRange
{
    /// <summary>Where the shooter stands; the lane runs from here toward -Z.</summary>
    public static readonly Vector3 FiringLine = new(-34f, 0f, 4f);

    public const float TargetHealth = 100f;

    /// <summary>Seconds without a hit before a dummy heals, and the health it regains per second after that.</summary>
    public const float RecoveryDelay = 3f;
    public const float RecoveryRate = 30f;

    public const float CoverHeight = 1f;
    public const float CoverWidth = 1.6f;

    /// <summary>How far in front of a covered dummy its wall stands.</summary>
    public const float CoverGap = 0.8f;

    /// <summary>Height of the health bar over a dummy's feet.</summary>
    public const float BarHeight = 2.15f;

    /// <summary>Capsule of a dummy, matching the 1.8 m rig.</summary>
    public const float TargetRadius = 0.3f;
    public const float TargetHeight = 1.8f;

    /// <summary>The dummies: distance down the lane, sideways offset (metres east of the line's middle) and whether a low wall covers it.</summary>
    public static readonly ImmutableArray<(float Distance, float Side, bool Covered)> Targets =
    [
        (5f, 0f, false),
        (15f, -1.5f, false),
        (15f, 2f, true),
        (37f, -3.5f, false),
        (37f, 4f, true),
    ];

    private static readonly HumanoidLook DummyLook = new()
    {
        Skin = new Rgba(0.72f, 0.62f, 0.45f),
        Shirt = new Rgba(0.85f, 0.45f, 0.15f),
        Trousers = new Rgba(0.35f, 0.3f, 0.24f),
        Shoes = new Rgba(0.2f, 0.17f, 0.14f),
        Eyes = new Rgba(0.2f, 0.2f, 0.2f),
        HairStyle = HumanoidHair.None,
    };

    /// <summary>The name of the dummy at a distance and side, as the scene calls it.</summary>
    public static string TargetName(float distance, bool covered) => covered ? $"Range Target {distance:0} m Cover" : $"Range Target {distance:0} m";

    public static SceneObject Build(World world, SceneObject parent, Mesh box, Material stripe, Material wall)
    {
        var range = world.CreateObject("Shooting Range", parent);
        var line = world.CreateObject("Firing Line", range);
        line.Transform.Position = FiringLine + new Vector3(0f, 0.005f, 0f);
        line.Transform.LocalScale = new Vector3(8f, 0.01f, 0.25f);
        line.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = box;
            r.Material = stripe;
            r.IsStatic = true;
            r.CastShadows = false;
        });

        var rig = new HumanoidRig();
        foreach (var (distance, side, covered) in Targets)
        {
            var spot = FiringLine + new Vector3(side, 0f, -distance);
            Dummy(world, range, rig, TargetName(distance, covered), spot);
            if (covered)
            {
                Cover(world, range, box, wall, spot + new Vector3(0f, CoverHeight / 2f, CoverGap));
            }
        }

        return range;
    }

    private static void Dummy(World world, SceneObject range, HumanoidRig rig, string name, Vector3 spot)
    {
        var dummy = rig.Build(world, name, DummyLook, parent: range);
        dummy.Transform.Position = spot;

        // Faces the firing line, back to the far wall.
        dummy.Transform.Rotation = Angles.FromEuler(0f, 180f, 0f);
        dummy.Layer = KitLayers.Enemy;
        using (world.Construct())
        {
            dummy.AddComponent<CapsuleCollider>(c =>
            {
                c.center = new Vector3(0f, TargetHeight / 2f, 0f);
                c.radius = TargetRadius;
                c.height = TargetHeight;
            });
            var bar = world.CreateObject("Health Bar", dummy);
            bar.Transform.LocalPosition = new Vector3(0f, BarHeight, 0f);
            bar.AddComponent<FloatingHealthBar>();
            var character = dummy.AddComponent<vCharacterStandalone>(c =>
            {
                c.maxHealth = TargetHealth;
                c.healthRecoveryDelay = RecoveryDelay;
                c.healthRecovery = RecoveryRate;
            });
            dummy.AddComponent<RangeTarget>(t => t.character = character);
        }

        // Shots land on the body's hit boxes, a head shot hardest.
        BodyHitBoxes.Attach(dummy);
    }

    private static void Cover(World world, SceneObject range, Mesh box, Material wall, Vector3 center)
    {
        var block = world.CreateObject("Range Cover", range);
        block.Transform.Position = center;
        block.Transform.LocalScale = new Vector3(CoverWidth, CoverHeight, 0.3f);
        block.Layer = KitLayers.Level;
        block.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = box;
            r.Material = wall;
            r.IsStatic = true;
        });
        block.AddComponent<BoxCollider>();
    }
}
