/*
 * Assembles a gun as a tree of scene objects: Build looks up the row, creates the root and a
 * Painter for it, and hands the Painter to the method for that gun. Those methods are plain lists
 * of parts, each given by its centre and size in the gun's own space, and end by placing the named
 * points. The Painter turns each part into a child with a scaled unit mesh, so guns differ only in
 * placement and material. The marksman rifle also gets a camera that draws its scope picture.
 */
using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;

namespace Outbreak.Game.Content;

/// <summary>
/// Builds the eight guns from boxes and cylinders, as the soldier is built from his parts. A gun's
/// origin is its grip, where the right hand holds it; its barrel runs along -Z with its top at +Y.
/// Every gun carries the points the aiming and the effects use: "muzzle" (where shots leave),
/// "aimReference" (on the sight line), "handIKTarget" (where the left hand holds), "scopeTarget"
/// (the eye's place behind the sight) and "shellEject" (the port cases fly out of, on the right).
/// One instance shares its meshes and materials between every gun it builds.
/// </summary>
public sealed class GunModels
{
    /// <summary>
    /// These names are given to child objects, so other code can find a point by name. The first
    /// five exist on every gun; zoomScopeCamera exists only on the marksman rifle, so a search for
    /// it must allow for none.
    /// </summary>
    public const string Muzzle = "muzzle";
    public const string AimReference = "aimReference";
    public const string HandIKTarget = "handIKTarget";
    public const string ScopeTarget = "scopeTarget";
    public const string ShellEject = "shellEject";
    public const string ZoomScopeCamera = "zoomScopeCamera";

    /// <summary>Pixels of the marksman rifle's scope picture.</summary>
    public const int ScopeTextureSize = 512;

    /// <summary>
    /// A cube with sides of 1, so a part's scale is its size.
    /// </summary>
    private readonly Mesh box = MeshFactory.Box(Vector3.One, "Gun Box");
    /// <summary>
    /// A radius of 0.5 and a height of 1 make both measures 1, so scale again equals diameter and
    /// length. Another radius here would resize the barrels of all the guns.
    /// </summary>
    private readonly Mesh tube = MeshFactory.Cylinder(0.5f, 1f, 10, "Gun Tube");
    /// <summary>
    /// The materials are shared, so changing one at run time recolours that part of every gun this
    /// instance has built. To tint a single gun, give it its own material.
    /// </summary>
    private readonly Material steel = new("Gun Steel", new Rgba(0.2f, 0.21f, 0.23f));
    private readonly Material polymer = new("Gun Polymer", new Rgba(0.09f, 0.09f, 0.1f));
    private readonly Material wood = new("Gun Wood", new Rgba(0.42f, 0.26f, 0.13f));
    private readonly Material olive = new("Gun Olive", new Rgba(0.3f, 0.32f, 0.2f));
    private readonly Material tan = new("Gun Tan", new Rgba(0.6f, 0.5f, 0.34f));
    private readonly Material lens = new("Gun Lens", new Rgba(0.12f, 0.2f, 0.3f)) { Emissive = new Rgba(0.05f, 0.1f, 0.16f) };

    /// <summary>Gun <paramref name="index"/> of <see cref="GunTable"/> (0 to 7) under <paramref name="parent"/>, named as its row.</summary>
    public SceneObject Build(World world, int index, SceneObject? parent = null)
    {
        // The row is checked before anything is created, so a bad index leaves no half-built gun
        // in the world.
        var row = GunTable.Row(index) ?? throw new ArgumentOutOfRangeException(nameof(index), index, "Guns are numbered 0 to 7.");
        // Held until the method returns, so the root, its parts and its points are all made within
        // one scope.
        using var scope = world.Construct();
        var gun = world.CreateObject(row.Name, parent);
        var g = new Painter(world, gun, box, tube);
        // The numbers must follow the order of the rows in GunTable, because the row gives the
        // name and this switch gives the shape. The last gun, 7, is the default case, so a new row
        // needs its own case or it would look like a battle rifle.
        switch (index)
        {
            case 0: Pistol(g); break;
            case 1: MachinePistol(g); break;
            case 2: PumpShotgun(g); break;
            case 3: AssaultRifle(g); break;
            case 4: HeavyRevolver(g); break;
            case 5: LightMachineGun(g); break;
            case 6: MarksmanRifle(g, row); break;
            default: BattleRifle(g); break;
        }

        return gun;
    }

    /// <summary>
    /// The slide ends at -0.055 - 0.095 = -0.15 and the muzzle point lies just beyond it. Both
    /// sights top out at 0.087, so aim and eye share the height 0.088 and the line of sight runs
    /// level just above them. In this and the other guns, keep those two heights equal when moving
    /// a sight.
    /// </summary>
    private void Pistol(Painter g)
    {
        g.Box("Slide", new(0f, 0.062f, -0.055f), new(0.032f, 0.034f, 0.19f), steel);
        g.Box("Frame", new(0f, 0.036f, -0.045f), new(0.03f, 0.02f, 0.16f), polymer);
        g.Box("Grip", new(0f, -0.02f, 0.012f), new(0.03f, 0.1f, 0.045f), polymer);
        g.Box("Trigger Guard", new(0f, 0.012f, -0.04f), new(0.008f, 0.02f, 0.05f), polymer);
        g.Box("Front Sight", new(0f, 0.083f, -0.14f), new(0.006f, 0.008f, 0.008f), steel);
        g.Box("Rear Sight", new(0f, 0.083f, 0.03f), new(0.02f, 0.008f, 0.008f), steel);
        g.Points(muzzle: new(0f, 0.062f, -0.155f), aim: new(0f, 0.088f, -0.05f), leftHand: new(-0.032f, -0.01f, 0.005f), eye: new(0f, 0.088f, 0.12f), eject: new(0.02f, 0.07f, -0.03f));
    }

    /// <summary>
    /// The magazine sits below the grip and overlaps it by 0.01, which hides the joint. The left
    /// hand goes to the fore grip, at the same -0.14 along the barrel.
    /// </summary>
    private void MachinePistol(Painter g)
    {
        g.Box("Receiver", new(0f, 0.06f, -0.07f), new(0.036f, 0.045f, 0.22f), steel);
        g.Box("Grip", new(0f, -0.02f, 0.01f), new(0.032f, 0.1f, 0.045f), polymer);
        g.Box("Long Magazine", new(0f, -0.11f, 0.012f), new(0.024f, 0.1f, 0.035f), steel);
        g.Tube("Barrel", new(0f, 0.062f, -0.2f), 0.016f, 0.06f, steel);
        g.Box("Fore Grip", new(0f, 0f, -0.14f), new(0.025f, 0.07f, 0.03f), polymer);
        g.Box("Stub Stock", new(0f, 0.05f, 0.09f), new(0.02f, 0.03f, 0.12f), polymer);
        g.Points(muzzle: new(0f, 0.062f, -0.232f), aim: new(0f, 0.09f, -0.07f), leftHand: new(0f, -0.02f, -0.14f), eye: new(0f, 0.09f, 0.13f), eject: new(0.022f, 0.07f, -0.05f));
    }

    /// <summary>
    /// The barrel reaches -0.42 - 0.25 = -0.67, which is the muzzle point. The left hand lies just
    /// under the pump at its centre, so the two must be moved together.
    /// </summary>
    private void PumpShotgun(Painter g)
    {
        g.Box("Receiver", new(0f, 0.055f, -0.08f), new(0.045f, 0.06f, 0.2f), steel);
        g.Tube("Barrel", new(0f, 0.07f, -0.42f), 0.024f, 0.5f, steel);
        g.Tube("Magazine Tube", new(0f, 0.035f, -0.36f), 0.022f, 0.38f, steel);
        g.Box("Pump", new(0f, 0.035f, -0.3f), new(0.05f, 0.045f, 0.16f), wood);
        g.Box("Grip", new(0f, -0.015f, 0.03f), new(0.035f, 0.09f, 0.05f), wood);
        g.Box("Stock", new(0f, 0.02f, 0.2f), new(0.045f, 0.08f, 0.28f), wood);
        g.Box("Bead", new(0f, 0.097f, -0.66f), new(0.008f, 0.008f, 0.008f), tan);
        g.Points(muzzle: new(0f, 0.07f, -0.67f), aim: new(0f, 0.1f, -0.2f), leftHand: new(0f, 0.01f, -0.3f), eye: new(0f, 0.1f, 0.1f), eject: new(0.025f, 0.065f, -0.08f));
    }

    /// <summary>
    /// The magazine's pitch of 12 degrees swings its lower end forward. The front sight tops out at
    /// 0.11 + 0.02 = 0.13, the height of the aim and eye points.
    /// </summary>
    private void AssaultRifle(Painter g)
    {
        g.Box("Receiver", new(0f, 0.06f, -0.1f), new(0.045f, 0.065f, 0.3f), polymer);
        g.Box("Hand Guard", new(0f, 0.06f, -0.36f), new(0.05f, 0.055f, 0.22f), polymer);
        g.Tube("Barrel", new(0f, 0.06f, -0.55f), 0.016f, 0.18f, steel);
        g.Box("Magazine", new(0f, -0.05f, -0.12f), new(0.028f, 0.14f, 0.06f), steel, pitch: 12f);
        g.Box("Grip", new(0f, -0.015f, 0.02f), new(0.03f, 0.09f, 0.045f), polymer);
        g.Box("Stock", new(0f, 0.045f, 0.2f), new(0.04f, 0.07f, 0.22f), polymer);
        g.Box("Carry Sight", new(0f, 0.11f, -0.06f), new(0.02f, 0.035f, 0.12f), steel);
        g.Box("Front Sight", new(0f, 0.11f, -0.44f), new(0.008f, 0.04f, 0.01f), steel);
        g.Points(muzzle: new(0f, 0.06f, -0.64f), aim: new(0f, 0.13f, -0.1f), leftHand: new(0f, 0.03f, -0.34f), eye: new(0f, 0.13f, 0.1f), eject: new(0.025f, 0.07f, -0.08f));
    }

    /// <summary>
    /// The drum is 0.05 across and the frame 0.034 wide, so it bulges out by 0.008 on each side.
    /// The grip's negative pitch sweeps its lower end back toward the hand.
    /// </summary>
    private void HeavyRevolver(Painter g)
    {
        g.Box("Frame", new(0f, 0.05f, -0.04f), new(0.034f, 0.05f, 0.12f), steel);
        g.Tube("Cylinder Drum", new(0f, 0.05f, -0.04f), 0.05f, 0.055f, steel);
        g.Tube("Barrel", new(0f, 0.065f, -0.17f), 0.022f, 0.19f, steel);
        g.Box("Barrel Rib", new(0f, 0.08f, -0.17f), new(0.01f, 0.01f, 0.19f), steel);
        g.Box("Grip", new(0f, -0.025f, 0.025f), new(0.032f, 0.1f, 0.045f), wood, pitch: -15f);
        g.Box("Hammer", new(0f, 0.08f, 0.03f), new(0.008f, 0.025f, 0.015f), steel);
        g.Points(muzzle: new(0f, 0.065f, -0.265f), aim: new(0f, 0.09f, -0.08f), leftHand: new(-0.032f, -0.015f, 0.01f), eye: new(0f, 0.09f, 0.12f), eject: new(0.03f, 0.05f, -0.04f));
    }

    /// <summary>
    /// The barrel starts at -0.3, where the receiver ends, and runs to the muzzle at -0.8; the
    /// jacket is a wider tube around its middle. The left hand goes to the carry handle, not under
    /// the barrel.
    /// </summary>
    private void LightMachineGun(Painter g)
    {
        g.Box("Receiver", new(0f, 0.065f, -0.12f), new(0.06f, 0.08f, 0.36f), olive);
        g.Box("Feed Cover", new(0f, 0.11f, -0.1f), new(0.055f, 0.015f, 0.2f), steel);
        g.Tube("Heavy Barrel", new(0f, 0.06f, -0.55f), 0.028f, 0.5f, steel);
        g.Tube("Barrel Jacket", new(0f, 0.06f, -0.42f), 0.045f, 0.22f, steel);
        g.Box("Drum Magazine", new(-0.02f, -0.04f, -0.14f), new(0.09f, 0.12f, 0.12f), olive);
        g.Box("Grip", new(0f, -0.015f, 0.03f), new(0.034f, 0.09f, 0.045f), polymer);
        g.Box("Stock", new(0f, 0.045f, 0.22f), new(0.05f, 0.08f, 0.26f), olive);
        g.Box("Carry Handle", new(0f, 0.12f, -0.3f), new(0.015f, 0.04f, 0.1f), polymer);
        g.Box("Bipod Left", new(-0.03f, 0.0f, -0.66f), new(0.01f, 0.12f, 0.01f), steel, roll: 12f);
        g.Box("Bipod Right", new(0.03f, 0.0f, -0.66f), new(0.01f, 0.12f, 0.01f), steel, roll: -12f);
        g.Points(muzzle: new(0f, 0.06f, -0.8f), aim: new(0f, 0.13f, -0.12f), leftHand: new(0f, 0.11f, -0.3f), eye: new(0f, 0.13f, 0.1f), eject: new(0.032f, 0.07f, -0.1f));
    }

    /// <summary>
    /// Takes the row as well, because the zoom of its scope comes from there. The lens is centred
    /// at -0.301 while the bell ends at -0.30, so its face stands slightly proud and isn't buried.
    /// The camera sits further out at -0.31, where the scope's own parts are behind it.
    /// </summary>
    private void MarksmanRifle(Painter g, GunRow row)
    {
        g.Box("Receiver", new(0f, 0.055f, -0.1f), new(0.04f, 0.05f, 0.24f), steel);
        g.Tube("Long Barrel", new(0f, 0.06f, -0.52f), 0.018f, 0.62f, steel);
        g.Box("Fore Stock", new(0f, 0.03f, -0.34f), new(0.05f, 0.05f, 0.36f), wood);
        g.Box("Stock", new(0f, 0.02f, 0.2f), new(0.045f, 0.09f, 0.3f), wood);
        g.Box("Cheek Rest", new(0f, 0.07f, 0.2f), new(0.04f, 0.02f, 0.14f), wood);
        g.Box("Grip", new(0f, -0.015f, 0.03f), new(0.03f, 0.09f, 0.045f), wood);
        g.Box("Bolt Handle", new(0.035f, 0.06f, -0.02f), new(0.04f, 0.012f, 0.012f), steel);
        g.Tube("Scope Tube", new(0f, 0.12f, -0.1f), 0.032f, 0.3f, polymer);
        g.Tube("Scope Bell", new(0f, 0.12f, -0.27f), 0.05f, 0.06f, polymer);
        g.Tube("Scope Lens", new(0f, 0.12f, -0.301f), 0.044f, 0.004f, lens);
        g.Box("Scope Mounts", new(0f, 0.09f, -0.1f), new(0.02f, 0.03f, 0.16f), steel);
        g.Points(muzzle: new(0f, 0.06f, -0.83f), aim: new(0f, 0.12f, -0.1f), leftHand: new(0f, 0.01f, -0.32f), eye: new(0f, 0.12f, 0.08f), eject: new(0.025f, 0.065f, -0.06f));

        // The scope's own camera waits switched off until the player looks through it.
        var camera = g.Point(ZoomScopeCamera, new(0f, 0.12f, -0.31f));
        camera.AddComponent<Camera>(c =>
        {
            // A narrower view magnifies: a zoom of 4 gives a quarter of the default angle. The
            // lower limit of 1 means that a row with a zoom of 0 gets the default view and not a
            // division by zero.
            c.FieldOfView = Camera.DefaultFieldOfView / MathF.Max(row.ScopeZoom, 1f);
            c.NearClip = 0.05f;
            // Made anew for each rifle, unlike the meshes and materials, because two scopes can
            // look at different things.
            c.TargetTexture = new RenderTexture("Marksman Scope", ScopeTextureSize, ScopeTextureSize);
            // While the camera is off its picture isn't refreshed, so the code that raises the
            // scope has to enable it and should disable it afterwards to save a second view of the
            // scene.
            c.Enabled = false;
        });
    }

    /// <summary>
    /// The flash hider overlaps the end of the barrel and reaches -0.745, so the muzzle point
    /// follows the hider and not the barrel. Aim and eye lie on the scope's centre line at 0.13.
    /// This scope has no camera, so its lens is only a surface.
    /// </summary>
    private void BattleRifle(Painter g)
    {
        g.Box("Receiver", new(0f, 0.06f, -0.1f), new(0.048f, 0.07f, 0.32f), steel);
        g.Box("Hand Guard", new(0f, 0.055f, -0.38f), new(0.055f, 0.06f, 0.24f), tan);
        g.Tube("Barrel", new(0f, 0.06f, -0.6f), 0.018f, 0.22f, steel);
        g.Tube("Flash Hider", new(0f, 0.06f, -0.72f), 0.024f, 0.05f, steel);
        g.Box("Magazine", new(0f, -0.04f, -0.13f), new(0.03f, 0.11f, 0.07f), steel);
        g.Box("Grip", new(0f, -0.015f, 0.02f), new(0.032f, 0.09f, 0.045f), tan);
        g.Box("Stock", new(0f, 0.04f, 0.21f), new(0.045f, 0.09f, 0.24f), tan);
        g.Tube("Scope Tube", new(0f, 0.13f, -0.1f), 0.026f, 0.2f, polymer);
        g.Tube("Scope Lens", new(0f, 0.13f, -0.201f), 0.022f, 0.004f, lens);
        g.Box("Scope Mount", new(0f, 0.1f, -0.1f), new(0.02f, 0.03f, 0.1f), steel);
        g.Points(muzzle: new(0f, 0.06f, -0.745f), aim: new(0f, 0.13f, -0.1f), leftHand: new(0f, 0.03f, -0.36f), eye: new(0f, 0.13f, 0.06f), eject: new(0.026f, 0.07f, -0.07f));
    }

    /// <summary>Hangs scaled unit shapes and named points under one gun.</summary>
    private sealed class Painter(World world, SceneObject gun, Mesh box, Mesh tube)
    {
        // The unit cylinder stands along Y; a barrel lies along Z.
        private static readonly Quaternion AlongBarrel = Angles.FromEuler(90f, 0f, 0f);

        /// <summary>
        /// Pitch and roll turn the box about its own centre, so a tilted part keeps its place while
        /// both of its ends move.
        /// </summary>
        public void Box(string name, Vector3 center, Vector3 size, Material material, float pitch = 0f, float roll = 0f) =>
            Add(name, center, size, Angles.FromEuler(pitch, 0f, roll), box, material);

        /// <summary>A cylinder along the barrel: <paramref name="diameter"/> across, <paramref name="length"/> long.</summary>
        public void Tube(string name, Vector3 center, float diameter, float length, Material material) =>
            Add(name, center, new Vector3(diameter, length, diameter), AlongBarrel, tube, material);

        /// <summary>
        /// Makes an empty child that faces the same way as the gun, and returns it so that the
        /// caller can turn it or add a component, as the scope camera does.
        /// </summary>
        public SceneObject Point(string name, Vector3 at)
        {
            var point = world.CreateObject(name, gun);
            point.Transform.LocalPosition = at;
            return point;
        }

        /// <summary>
        /// Takes all five positions as required arguments, so a gun can't be built with one of its
        /// shared points left out.
        /// </summary>
        public void Points(Vector3 muzzle, Vector3 aim, Vector3 leftHand, Vector3 eye, Vector3 eject)
        {
            Point(Muzzle, muzzle);
            Point(AimReference, aim);
            Point(HandIKTarget, leftHand);
            Point(ScopeTarget, eye);

            // Cases fly out to the right and a little up and back.
            Point(ShellEject, eject).Transform.LocalRotation = Angles.FromEuler(0f, -90f, 0f);
        }

        /// <summary>
        /// Parts hang directly under the gun and not under each other, so one part's scale doesn't
        /// distort another.
        /// </summary>
        private void Add(string name, Vector3 center, Vector3 size, Quaternion rotation, Mesh mesh, Material material)
        {
            var part = world.CreateObject(name, gun);
            part.Transform.LocalPosition = center;
            part.Transform.LocalRotation = rotation;
            // Scale acts along the mesh's own axes before the rotation does. That is why Tube
            // passes its length as Y: the cylinder is stretched while upright and then laid along
            // the barrel.
            part.Transform.LocalScale = size;
            part.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                r.Material = material;
            });
        }
    }
}
