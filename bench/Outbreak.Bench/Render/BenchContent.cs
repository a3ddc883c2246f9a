/*
 * Supplies the fixed scene data for the benchmark: meshes, materials, prop placements, camera and
 * the formulas for walking figures and smoke emitters. The constructor builds the meshes and
 * scatters the props once, from a fixed seed. The static members hold no state; Pose turns a
 * figure index and a time into position, heading and walk cycle, and SwingDegrees turns that cycle
 * into one joint's angle. Because motion depends only on index and time, separate renderers reach
 * the same pose at the same time.
 */
using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;

namespace Outbreak.Bench.Render;

/// <summary>
/// Everything the benchmark scene is made of, made once and shared, so the engine run and the
/// bare loop draw exactly the same meshes with the same materials and poses.
/// </summary>
internal sealed class BenchContent
{
    public const int StaticProps = 500;
    /// <summary>
    /// Pose sets the figures out five to a row, so 20 make four rows.
    /// </summary>
    public const int Figures = 20;
    public const int Emitters = 4;
    /// <summary>
    /// Serves as both capacity and rate in Smoke: 50 a second living 0.99 s keep about 49.5 alive,
    /// just under the capacity.
    /// </summary>
    public const int ParticlesPerEmitter = 50;
    /// <summary>
    /// Peak thigh angle either side of upright; the cycle from Pose runs between -32 and 32.
    /// </summary>
    public const float StrideDegrees = 32f;
    public const float StepsPerSecond = 1.6f;

    public BenchContent()
    {
        Skin = new Material("skin", new Rgba(0.55f, 0.62f, 0.45f));
        Cloth = new Material("cloth", new Rgba(0.3f, 0.28f, 0.35f));
        Joints = BuildJoints(Skin, Cloth);
        Props = BuildProps();
        // The seed fixes the layout. Each prop draws x, z and yaw in that order, so another draw
        // in the loop would shift the props after it.
        var random = new GameRandom(11);
        var placements = new (Vector3, float)[StaticProps];
        for (var i = 0; i < placements.Length; i++)
        {
            var x = random.Range(-60f, 60f);
            var z = random.Range(-70f, 20f);
            placements[i] = (new Vector3(x, 0f, z), random.Range(0f, 360f));
        }

        Placements = placements;
    }

    public static Vector3 CameraPosition => new(0f, 8f, 30f);

    /// <summary>
    /// Must not lie straight above or below CameraPosition: BareLoop normalises the horizontal part
    /// of the view direction, which would then be zero.
    /// </summary>
    public static Vector3 CameraTarget => new(0f, 1f, -4f);

    /// <summary>Each smoke column holds one second of particles at this rate: full after a second.</summary>
    public static ParticleSettings Smoke => ParticlePresets.Smoke() with
    {
        Capacity = ParticlesPerEmitter,
        Rate = ParticlesPerEmitter,
        Lifetime = FloatRange.Fixed(0.99f),
        Speed = new(1.5f, 2.5f),
    };

    public Material Skin { get; }

    public Material Cloth { get; }

    /// <summary>The figure's joints; parents come before their children.</summary>
    public IReadOnlyList<Joint> Joints { get; }

    /// <summary>Where each static prop stands on the ground and its turn about the vertical in degrees; prop i is of kind i mod 4.</summary>
    public IReadOnlyList<(Vector3 Position, float Yaw)> Placements { get; }

    /// <summary>The four kinds of static prop, each with the height it stands at.</summary>
    public IReadOnlyList<(Mesh Mesh, Material Material, float Lift)> Props { get; }

    /// <summary>
    /// Picks the sign and size of a joint's turn. A positive angle swings a hanging limb forward,
    /// towards -Z. At a cycle of 20 the left thigh is at 20 and the left shin at -20, so the lower
    /// leg hangs upright; the right thigh is at -20 with its shin straight. The arms take -16 and
    /// 16, each against the leg on its side.
    /// </summary>
    public enum Swing
    {
        None,
        ThighLeft,
        ThighRight,
        ShinLeft,
        ShinRight,
        ArmLeft,
        ArmRight,
    }

    /// <summary>The turn of a joint about its X axis, in degrees, for a walk cycle value.</summary>
    public static float SwingDegrees(Swing swing, float cycle) => swing switch
    {
        Swing.ThighLeft => cycle,
        Swing.ThighRight => -cycle,
        Swing.ShinLeft => -MathF.Max(0f, cycle),
        Swing.ShinRight => -MathF.Max(0f, -cycle),
        Swing.ArmLeft => -cycle * 0.8f,
        Swing.ArmRight => cycle * 0.8f,
        _ => 0f,
    };

    /// <summary>Where figure <paramref name="index"/> walks: round a circle of its own.</summary>
    public static (Vector3 Position, Vector3 Heading, float Cycle) Pose(int index, float time)
    {
        // Columns are 9 apart and rows 8. Neighbours differ in radius, so two radii add up to at
        // most 7 and the circles never touch. Figure 7 circles (0, 0, -6) with radius 3 at speed
        // 1.1.
        var center = new Vector3(-18f + ((index % 5) * 9f), 0f, -14f + ((index / 5) * 8f));
        var radius = 2f + (index % 3);
        var speed = 0.8f + ((index % 4) * 0.1f);
        var phase = index * 1.3f;
        // Dividing by the radius turns ground speed into angular speed, so figures on wide circles
        // don't walk faster.
        var angle = phase + (time * speed / radius);
        var position = center + new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
        // The direction of travel, a quarter turn ahead of the radius; it has unit length.
        var heading = new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle));
        // One step is half a sine wave, hence the factor of pi: at speed 1 the figure takes 1.6
        // steps a second. The phase sets the figures out of step with each other.
        var cycle = MathF.Sin((phase * 3f) + (time * speed * StepsPerSecond * MathF.PI)) * StrideDegrees;
        return (position, heading, cycle);
    }

    /// <summary>
    /// Emitters 0 to 3 stand in a row at x = -15, -5, 5 and 15.
    /// </summary>
    public static Vector3 EmitterPosition(int index) => new(-15f + (index * 10f), 0.5f, -8f);

    private static Joint[] BuildJoints(Material skin, Material cloth)
    {
        var joints = new List<Joint>();
        // Returns the new joint's index for its children to use as parent, which forces parents
        // into the list first.
        int Add(string name, int parent, Vector3 position, Mesh mesh, Material material, Vector3 meshOffset, Swing swing = Swing.None)
        {
            joints.Add(new Joint(name, parent, position, mesh, material, meshOffset, swing));
            return joints.Count - 1;
        }

        var pelvis = Add("Pelvis", -1, new Vector3(0f, 0.95f, 0f), MeshFactory.Box(0.34f, 0.2f, 0.2f), cloth, Vector3.Zero);
        var torso = Add("Torso", pelvis, new Vector3(0f, 0.1f, 0f), MeshFactory.Box(0.4f, 0.5f, 0.24f), cloth, new Vector3(0f, 0.25f, 0f));
        Add("Head", torso, new Vector3(0f, 0.55f, 0f), MeshFactory.Sphere(0.13f, 10, 7), skin, new Vector3(0f, 0.12f, 0f));
        // Limb meshes are made once and shared by both sides, so the 15 joints need only 9 meshes.
        var upperArm = MeshFactory.Capsule(0.06f, 0.32f, 8, 4);
        var foreArm = MeshFactory.Capsule(0.05f, 0.3f, 8, 4);
        var hand = MeshFactory.Box(0.07f, 0.1f, 0.05f);
        var thigh = MeshFactory.Capsule(0.08f, 0.45f, 8, 4);
        var shin = MeshFactory.Capsule(0.065f, 0.42f, 8, 4);
        var foot = MeshFactory.Box(0.1f, 0.08f, 0.24f);
        // Runs for -1 and 1, mirroring the x offsets; left is negative x because the figure faces
        // -Z.
        for (var side = -1; side <= 1; side += 2)
        {
            var left = side < 0;
            var suffix = left ? " L" : " R";
            var arm = Add("UpperArm" + suffix, torso, new Vector3(side * 0.26f, 0.45f, 0f), upperArm, cloth, new Vector3(0f, -0.14f, 0f), left ? Swing.ArmLeft : Swing.ArmRight);
            var fore = Add("ForeArm" + suffix, arm, new Vector3(0f, -0.3f, 0f), foreArm, skin, new Vector3(0f, -0.13f, 0f));
            Add("Hand" + suffix, fore, new Vector3(0f, -0.29f, 0f), hand, skin, new Vector3(0f, -0.04f, 0f));
            var upperLeg = Add("Thigh" + suffix, pelvis, new Vector3(side * 0.1f, -0.08f, 0f), thigh, cloth, new Vector3(0f, -0.2f, 0f), left ? Swing.ThighLeft : Swing.ThighRight);
            var lowerLeg = Add("Shin" + suffix, upperLeg, new Vector3(0f, -0.42f, 0f), shin, cloth, new Vector3(0f, -0.2f, 0f), left ? Swing.ShinLeft : Swing.ShinRight);
            // The foot reaches forward, towards -Z. The joint heights add up to 0.95 - 0.08 - 0.42
            // - 0.42 = 0.03, just above the ground.
            Add("Foot" + suffix, lowerLeg, new Vector3(0f, -0.42f, 0f), foot, skin, new Vector3(0f, -0.02f, -0.05f));
        }

        return [.. joints];
    }

    /// <summary>
    /// The order is part of the contract, since a prop's kind is its index mod 4. Car and lamp
    /// parts are placed from the ground up, so their lift is 0; crate and barrel are raised by half
    /// their height of 1.
    /// </summary>
    private static (Mesh, Material, float)[] BuildProps()
    {
        var wheel = MeshFactory.Cylinder(0.36f, 0.25f, 12);
        // A quarter turn about Z lays the upright cylinder along X, the line of the car's axles.
        var sideways = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var car = MeshFactory.Merge("car",
        [
            new MeshPart(MeshFactory.Box(1.8f, 0.7f, 4.2f), new Vector3(0f, 0.7f, 0f)),
            new MeshPart(MeshFactory.Box(1.6f, 0.6f, 2.2f), new Vector3(0f, 1.35f, 0.2f)),
            new MeshPart(wheel, new Vector3(-0.85f, 0.36f, 1.3f), sideways),
            new MeshPart(wheel, new Vector3(0.85f, 0.36f, 1.3f), sideways),
            new MeshPart(wheel, new Vector3(-0.85f, 0.36f, -1.3f), sideways),
            new MeshPart(wheel, new Vector3(0.85f, 0.36f, -1.3f), sideways),
        ]);
        var lamp = MeshFactory.Merge("lamp",
        [
            new MeshPart(MeshFactory.Cylinder(0.08f, 4f, 8), new Vector3(0f, 2f, 0f)),
            new MeshPart(MeshFactory.Sphere(0.25f, 10, 6), new Vector3(0f, 4.1f, 0f)),
        ]);
        return
        [
            (MeshFactory.Box(1f, 1f, 1f, "crate"), new Material("crate", new Rgba(0.55f, 0.4f, 0.22f)), 0.5f),
            (MeshFactory.Cylinder(0.35f, 1f, 14, "barrel"), new Material("barrel", new Rgba(0.62f, 0.16f, 0.1f)), 0.5f),
            (car, new Material("car", new Rgba(0.15f, 0.3f, 0.55f)), 0f),
            (lamp, new Material("lamp", new Rgba(0.3f, 0.3f, 0.32f)), 0f),
        ];
    }

    /// <summary>
    /// Position is relative to the parent joint, or to the figure's root when Parent is -1.
    /// MeshOffset moves only the joint's own mesh, not its children.
    /// </summary>
    internal readonly record struct Joint(string Name, int Parent, Vector3 Position, Mesh Mesh, Material Material, Vector3 MeshOffset, Swing Swing);
}
