/*
 * Turns the finished city layout into scene objects for the street dressing. Build walks the
 * layout's lists in order and hands each entry to a helper, which assembles it from boxes through
 * CityBuilder and gives the parts that block movement a collider on the level layer. Places and
 * sizes come from the layout and the settings; only the turn of a tree's crown is drawn here, from
 * site.Random. A layout Vector2 lies on the ground, so its Y becomes world z. Cars and boundary
 * walls stand at height 0, the other props on top of the kerb.
 */
using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Physics;
using Outbreak.Platform.Rendering;

namespace Outbreak.Game.Content;

/// <summary>Parked cars, barrels, street lamps, fences, the park's trees, the compound's walls and the city's boundary.</summary>
internal static class CityProps
{
    /// <summary>
    /// Used as the height and length of the axle box; half of it is the box's centre height, so the
    /// wheels just touch the ground.
    /// </summary>
    private const float WheelSize = 0.62f;
    /// <summary>
    /// The least spacing, not the exact one: Fence rounds the number of gaps down and stretches
    /// them to fit the run.
    /// </summary>
    private const float FencePostGap = 4f;


    /// <summary>
    /// Tree order matters: each tree takes one value from site.Random, so adding or moving a draw
    /// changes what later users of that generator get.
    /// </summary>
    public static void Build(CityBuilder.Site site, CityLayout layout)
    {
        var cars = site.Group("Cars");
        for (var i = 0; i < layout.Cars.Count; i++)
        {
            Car(site, cars, $"Car {i}", layout.Cars[i]);
        }

        var props = site.Group("Street Props");
        var k = CitySettings.KerbHeight;
        foreach (var b in layout.Barrels)
        {
            // Boxes are placed by their centre, so half the height is added to the kerb: 0.15 +
            // 0.45 = 0.6. The scale stays at one because the barrel mesh brings its own shape,
            // which is why the collider is sized in metres on the next line.
            var barrel = CityBuilder.Part(site, props, "Barrel", new Vector3(b.X, k + (CitySettings.BarrelHeight / 2f), b.Y), Vector3.One, site.Paint.Rust, mesh: site.Barrel);
            Collide(barrel, new Vector3(2f * CitySettings.BarrelRadius, CitySettings.BarrelHeight, 2f * CitySettings.BarrelRadius));
        }

        foreach (var lamp in layout.Lamps)
        {
            Lamp(site, props, lamp);
        }

        foreach (var f in layout.Fences)
        {
            Fence(site, props, f, CitySettings.FenceHeight, site.Paint.Fence);
        }

        foreach (var t in layout.Trees)
        {
            Tree(site, props, t);
        }

        foreach (var w in layout.CompoundWalls)
        {
            var c = w.Center;
            CityBuilder.Solid(site, props, "Compound Wall", new Vector3(c.X, k + (CitySettings.CompoundWallHeight / 2f), c.Y), new Vector3(w.Width, CitySettings.CompoundWallHeight, w.Depth), site.Paint.Concrete);
        }

        CompoundDoor(site, layout.CompoundGate);
        var boundary = site.Group("Boundary");
        foreach (var w in layout.Boundary)
        {
            var c = w.Center;
            // No kerb is added here, unlike the compound walls: the 6 m wall is centred at 3 and
            // starts at height 0.
            CityBuilder.Solid(site, boundary, "Boundary Wall", new Vector3(c.X, CitySettings.BoundaryHeight / 2f, c.Y), new Vector3(w.Width, CitySettings.BoundaryHeight, w.Depth), site.Paint.Concrete);
        }
    }

    /// <summary>
    /// The compound's door, shut in its gate: a hinge at the west post with the leaf on it. It
    /// swings open, so it is never merged with the static level, and it is solid while shut.
    /// </summary>
    private static void CompoundDoor(CityBuilder.Site site, CityRect gate)
    {
        // Leaves the leaf 0.2 m lower than the wall: 2.6 - 0.2 = 2.4 m.
        var h = CitySettings.CompoundWallHeight - 0.2f;
        var hinge = site.World.CreateObject(CityBuilder.CompoundDoorName, site.Root);
        hinge.Transform.Position = new Vector3(gate.MinX, CitySettings.KerbHeight, gate.Center.Y);
        var leaf = CityBuilder.Part(site, hinge, "Door Leaf", Vector3.Zero, new Vector3(gate.Width, h, 0.12f), site.Paint.Metal);
        // Offsets the leaf by half its width so that its edge, not its middle, lies on the hinge.
        // With a 3 m gate its centre is 1.5 m east and 1.2 m up, and turning the hinge object
        // swings the whole leaf about the west post.
        leaf.Transform.LocalPosition = new Vector3(gate.Width / 2f, h / 2f, 0f);
        leaf.GetComponent<MeshRenderer>()!.IsStatic = false;
        leaf.Layer = KitLayers.Level;
        leaf.AddComponent<BoxCollider>();
    }

    /// <summary>A solid box of the given size round an unscaled object, on the level layer.</summary>
    private static void Collide(SceneObject obj, Vector3 size, Vector3? center = null)
    {
        obj.Layer = KitLayers.Level;
        obj.AddComponent<BoxCollider>(b =>
        {
            b.size = size;
            b.center = center ?? Vector3.Zero;
        });
    }

    /// <summary>A car of boxes: a body, a glass cabin with a roof, four wheels, lights; one collider round the lot.</summary>
    private static void Car(CityBuilder.Site site, SceneObject parent, string name, CityCar car)
    {
        var root = site.World.CreateObject(name, parent);
        root.Transform.Position = new Vector3(car.Center.X, 0f, car.Center.Y);
        // Gives 0, 90, 180 or 270 degrees. At 0 the front faces -Z; a car along x is turned by 90,
        // which swaps its width and length on the ground just as CityCar.Footprint does.
        var yaw = (car.AlongX ? 90f : 0f) + (car.Reversed ? 180f : 0f);
        root.Transform.Rotation = Angles.FromEuler(0f, yaw, 0f);
        // Sits on the root, so it turns with the car and keeps matching the footprint. The root is
        // at ground level, hence the centre raised by half the car's height.
        Collide(root, new Vector3(CitySettings.CarWidth, CitySettings.CarHeight, CitySettings.CarLength), new Vector3(0f, CitySettings.CarHeight / 2f, 0f));

        // Built in the car's own frame: length along Z, front toward -Z.
        var w = CitySettings.CarWidth;
        var l = CitySettings.CarLength;
        var paint = site.Paint.CarPaints[car.Paint];
        Local(site, root, "Body", new Vector3(0f, 0.62f, 0f), new Vector3(w, 0.6f, l), paint);
        // Shifted 0.25 m toward the rear (+Z), leaving a longer bonnet. It spans 0.91 to 1.33 m,
        // so it dips 0.01 m into the body, whose top is at 0.92, and meets the roof above without
        // a gap.
        Local(site, root, "Cabin", new Vector3(0f, 1.12f, 0.25f), new Vector3(w - 0.16f, 0.42f, l * 0.5f), site.Paint.Glass);
        Local(site, root, "Car Roof", new Vector3(0f, 1.37f, 0.25f), new Vector3(w - 0.2f, 0.08f, (l * 0.5f) - 0.1f), paint);
        // One box per axle: the pair of wheels reads from either side at half the triangles.
        var wz = (l / 2f) - 0.8f;
        foreach (var z in (ReadOnlySpan<float>)[wz, -wz])
        {
            Local(site, root, "Axle", new Vector3(0f, WheelSize / 2f, z), new Vector3(w + 0.04f, WheelSize, WheelSize), site.Paint.Tyre);
        }

        // The body's front face is at z = -2.2; this box spans -2.23 to -2.19, so it is rooted in
        // the body and still stands out from it.
        Local(site, root, "Headlights", new Vector3(0f, 0.7f, (-l / 2f) - 0.01f), new Vector3(w - 0.3f, 0.12f, 0.04f), site.Paint.Marking);
        Local(site, root, "Bumper", new Vector3(0f, 0.38f, (l / 2f) + 0.03f), new Vector3(w, 0.14f, 0.08f), site.Paint.Metal);
    }

    private static void Local(CityBuilder.Site site, SceneObject parent, string name, Vector3 position, Vector3 size, Material material)
    {
        // The position passed here is only a placeholder. Setting the local position and an
        // identity local rotation afterwards puts the part in the parent's frame, so it follows
        // the car's yaw.
        var part = CityBuilder.Part(site, parent, name, Vector3.Zero, size, material);
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>A post on the sidewalk with an arm out over the road and a glowing head.</summary>
    private static void Lamp(CityBuilder.Site site, SceneObject parent, CityLamp lamp)
    {
        var k = CitySettings.KerbHeight;
        var h = CitySettings.LampHeight;
        var foot = new Vector3(lamp.Foot.X, k, lamp.Foot.Y);
        var post = CityBuilder.Part(site, parent, "Lamp Post", foot + new Vector3(0f, h / 2f, 0f), new Vector3(CityLamp.PostWidth, h, CityLamp.PostWidth), site.Paint.Metal);
        post.Layer = KitLayers.Level;
        post.AddComponent<BoxCollider>();
        // Out has to be a unit vector along x or z: the arm and head boxes are not rotated, only
        // given their long side along x when Out.X is not zero. A diagonal would move them off at
        // an angle while their sides stayed square to the axes.
        var outward = new Vector3(lamp.Out.X, 0f, lamp.Out.Y);
        const float reach = 1.4f;
        var armSize = lamp.Out.X != 0f ? new Vector3(reach, 0.1f, 0.1f) : new Vector3(0.1f, 0.1f, reach);
        // Centred halfway out, so the arm runs from the post's middle to the full 1.4 m, its top
        // level with the post's.
        CityBuilder.Part(site, parent, "Lamp Arm", foot + new Vector3(0f, h - 0.05f, 0f) + (outward * (reach / 2f)), armSize, site.Paint.Metal);
        var headSize = lamp.Out.X != 0f ? new Vector3(0.6f, 0.14f, 0.32f) : new Vector3(0.32f, 0.14f, 0.6f);
        // Hangs directly under the arm's tip: its top is at h - 0.1, exactly the arm's underside.
        var head = CityBuilder.Part(site, parent, "Lamp Head", foot + new Vector3(0f, h - 0.17f, 0f) + (outward * reach), headSize, site.Paint.Lamp);
        head.GetComponent<MeshRenderer>()!.CastShadows = false;
    }

    /// <summary>A fence run: one solid board along the rectangle, posts standing proud of it every few metres.</summary>
    private static void Fence(CityBuilder.Site site, SceneObject parent, CityRect f, float height, Material material)
    {
        var k = CitySettings.KerbHeight;
        var c = f.Center;
        CityBuilder.Solid(site, parent, "Fence", new Vector3(c.X, k + (height / 2f), c.Y), new Vector3(f.Width, height, f.Depth), material);
        var alongX = f.Width > f.Depth;
        var length = alongX ? f.Width : f.Depth;
        // Counts gaps, not posts; the loop below places one more post than this. A 10 m run gives
        // 2 gaps and posts at 0, 5 and 10 m. The minimum of 1 keeps a run shorter than 4 m from
        // dividing by zero and still gives it a post at both ends.
        var posts = Math.Max(1, (int)(length / FencePostGap));
        for (var i = 0; i <= posts; i++)
        {
            // Runs from -0.5 to 0.5, a share of the run's length measured from its centre.
            var t = (i / (float)posts) - 0.5f;
            var at = alongX ? new Vector3(c.X + (t * f.Width), 0f, c.Y) : new Vector3(c.X, 0f, c.Y + (t * f.Depth));
            var size = new Vector3(0.16f, height + 0.15f, 0.16f);
            CityBuilder.Part(site, parent, "Fence Post", at + new Vector3(0f, k + (size.Y / 2f), 0f), size, site.Paint.Metal);
        }
    }

    private static void Tree(CityBuilder.Site site, SceneObject parent, Vector2 at)
    {
        var k = CitySettings.KerbHeight;
        var foot = new Vector3(at.X, k, at.Y);
        var th = CityTrees.TrunkHeight;
        CityBuilder.Solid(site, parent, "Tree Trunk", foot + new Vector3(0f, th / 2f, 0f), new Vector3(CityTrees.TrunkWidth, th, CityTrees.TrunkWidth), site.Paint.Bark);
        var cw = CityTrees.CrownWidth;
        var ch = CityTrees.CrownHeight;
        // The crown is square in plan and looks the same after a quarter turn, so 0 to 90 degrees
        // covers all its distinct poses.
        var yaw = site.Random.Range(0f, 90f);
        // Lowered by 0.3 m so the trunk's top is buried in the leaves. Only the trunk goes through
        // Solid.
        CityBuilder.Part(site, parent, "Tree Crown", foot + new Vector3(0f, th + (ch / 2f) - 0.3f, 0f), new Vector3(cw, ch, cw), site.Paint.Leaves, Angles.FromEuler(0f, yaw, 0f));
        // A smaller box centred 0.2 m above the lower crown's top and turned 45 degrees from it,
        // so the corners of the two don't line up.
        CityBuilder.Part(site, parent, "Tree Crown", foot + new Vector3(0f, th + ch - 0.1f, 0f), new Vector3(cw * 0.65f, ch * 0.6f, cw * 0.65f), site.Paint.Leaves, Angles.FromEuler(0f, yaw + 45f, 0f));
    }
}
