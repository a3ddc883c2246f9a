/*
 * Builds humanoid bodies in several looks and checks their skeleton, size, shared resources and
 * head geometry. Bones are reached through the animator, and body parts are scene objects hanging
 * below them. The geometry tests work on mesh corners: in world space for the overall height, and
 * in the head bone's frame for the helmet and the eyes, where the pose of the rest of the body
 * drops out. InHeadFrame does that conversion and InsideConvex decides whether a skull point is
 * covered by a helmet piece.
 */
using System.Numerics;
using Outbreak.Game.Content;
using Outbreak.Platform.Animation;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;

namespace Outbreak.Tests.Animation;

public sealed class HumanoidRigTests
{
    public static TheoryData<string> Looks => new() { "Soldier", "Zombie 0", "Zombie 1", "Zombie 2", "Girl" };

    /// <summary>
    /// The zombie's variant is read from the last character, so "Zombie 2" gives '2' - '0' = 2.
    /// Names in the list above must therefore end in a single digit unless they have an arm of
    /// their own.
    /// </summary>
    private static HumanoidLook LookNamed(string name) => name switch
    {
        "Soldier" => HumanoidLook.Soldier,
        "Girl" => HumanoidLook.Girl,
        _ => HumanoidLook.Zombie(name[^1] - '0'),
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void Every_human_bone_is_found_through_the_animator_and_hangs_from_its_parent_bone(string lookName)
    {
        var world = new World();
        var body = new HumanoidRig().Build(world, lookName, LookNamed(lookName));
        world.Step(1f / 60f);
        var animator = body.GetComponent<Animator>()!;
        var skeleton = body.GetComponent<Skeleton>()!;

        Assert.True(skeleton.IsComplete);
        foreach (var bone in Enum.GetValues<HumanBone>())
        {
            var t = animator.GetBoneTransform(bone);
            Assert.NotNull(t);
            Assert.Equal(bone.ToString(), t.SceneObject.Name);
            // A bone without a parent bone is the root of the skeleton and must hang directly from
            // the body object.
            var parent = HumanBones.Parent(bone) is { } p ? animator.GetBoneTransform(p) : body.Transform;
            Assert.Same(parent, t.Parent);
        }
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void The_body_is_made_of_enough_parts_and_stands_as_tall_as_its_look(string lookName)
    {
        var look = LookNamed(lookName);
        var world = new World();
        var body = new HumanoidRig().Build(world, lookName, look);
        world.Step(1f / 60f);

        var renderers = new List<MeshRenderer>();
        body.GetComponentsInChildren(renderers);
        var top = float.MinValue;
        var bottom = float.MaxValue;
        foreach (var r in renderers)
        {
            // Each corner is taken to world space, so the scale and placement of its part count
            // towards the measured height.
            foreach (var p in r.Mesh!.Positions)
            {
                var w = r.Transform.TransformPoint(p);
                top = MathF.Max(top, w.Y);
                bottom = MathF.Min(bottom, w.Y);
            }
        }

        Assert.True(renderers.Count >= 15, $"{renderers.Count} parts");
        Assert.Equal(0f, bottom, 0.01f);
        // The tolerance grows with the look: 3 percent of a height of 1.8 would be 0.054 either
        // way.
        Assert.Equal(look.Height, top, look.Height * 0.03f);
    }

    [Fact]
    public void Characters_of_one_look_share_their_materials()
    {
        var world = new World();
        // Both bodies must come from the same rig instance here, as the test claims sharing
        // between builds of one rig and says nothing of two rigs.
        var rig = new HumanoidRig();
        var a = rig.Build(world, "A", HumanoidLook.Zombie(1));
        var b = rig.Build(world, "B", HumanoidLook.Zombie(1));

        // The last two names differ in kind: the first Head is the bone, the second is the skull
        // part hanging from it.
        var headA = a.FindChild("Hips/Spine/Chest/Neck/Head/Head")!.GetComponent<MeshRenderer>()!;
        var headB = b.FindChild("Hips/Spine/Chest/Neck/Head/Head")!.GetComponent<MeshRenderer>()!;
        Assert.Same(headA.Material, headB.Material);
        Assert.Same(headA.Mesh, headB.Mesh);
        Assert.Equal(Vector3.Zero, a.Transform.Position);
    }

    public static TheoryData<string> HelmetedLooks => new() { "Soldier", "Slim Soldier", "Burly Soldier", "Short Soldier" };

    /// <summary>
    /// Varies bulk and height separately, since either one could change the fit between skull and
    /// helmet. An unlisted name falls back to the plain soldier and would repeat that case
    /// unnoticed.
    /// </summary>
    private static HumanoidLook HelmetedLook(string name) => name switch
    {
        "Slim Soldier" => HumanoidLook.Soldier with { Bulk = 0.85f },
        "Burly Soldier" => HumanoidLook.Soldier with { Bulk = 1.25f },
        "Short Soldier" => HumanoidLook.Soldier with { Height = 1.5f },
        _ => HumanoidLook.Soldier,
    };

    /// <summary>A part's mesh in the head bone's frame.</summary>
    private static Vector3[] InHeadFrame(SceneObject part, Transform head)
    {
        // System.Numerics multiplies row vectors, so the left matrix applies first: part to world,
        // then world to head. Reversing the factors would give wrong points without an error.
        var m = part.Transform.LocalToWorld * head.WorldToLocal;
        return Array.ConvertAll(part.GetComponent<MeshRenderer>()!.Mesh!.Positions, p => Vector3.Transform(p, m));
    }

    /// <summary>
    /// A point is inside when it lies behind the plane of each face, which holds for convex meshes
    /// whose triangles wind so that the cross product points outward. Slivers with almost no area
    /// are skipped because their normal is unreliable, and 1e-4 of slack lets points on the surface
    /// count as inside. An empty triangle list would report every point as inside.
    /// </summary>
    private static bool InsideConvex(Vector3 point, Vector3[] corners, int[] triangles)
    {
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var a = corners[triangles[i]];
            var normal = Vector3.Cross(corners[triangles[i + 1]] - a, corners[triangles[i + 2]] - a);
            if (normal.LengthSquared() > 1e-14f && Vector3.Dot(point - a, Vector3.Normalize(normal)) > 1e-4f)
            {
                return false;
            }
        }

        return true;
    }

    [Theory]
    [MemberData(nameof(HelmetedLooks))]
    public void No_part_of_the_skull_pokes_through_the_helmet(string lookName)
    {
        var world = new World();
        var body = new HumanoidRig().Build(world, lookName, HelmetedLook(lookName));
        world.Step(1f / 60f);
        var head = body.GetComponent<Animator>()!.GetBoneTransform(HumanBone.Head)!;
        var helmet = new List<(Vector3[] Corners, int[] Triangles)>();
        foreach (var child in head.SceneObject.Children)
        {
            // The pattern also passes over children that have no renderer or no material.
            if (child.GetComponent<MeshRenderer>() is { Material.Name: "Helmet" } piece)
            {
                helmet.Add((InHeadFrame(child, head), piece.Mesh!.Indices));
            }
        }

        // Helmet and skull hang from the head bone alone, so what holds here holds in every pose of every clip.
        Assert.NotEmpty(helmet);
        // The lowest corner among all the pieces, so a piece that reaches further down widens the
        // area that must be covered.
        var brim = helmet.Min(h => h.Corners.Min(c => c.Y));

        // Points all over the skull's surface: every one above the helmet's lower edge is under it.
        var skull = head.SceneObject.FindChild("Head")!;
        var m = skull.Transform.LocalToWorld * head.WorldToLocal;
        const int steps = 8;
        var covered = 0;
        for (var axis = 0; axis < 3; axis++)
        {
            for (var side = -1; side <= 1; side += 2)
            {
                for (var i = 0; i <= steps; i++)
                {
                    for (var j = 0; j <= steps; j++)
                    {
                        // Runs from -0.5 to 0.5 in steps of 0.125. The cast is needed, as integer
                        // division would yield 0 for every i below 8.
                        var u = ((float)i / steps) - 0.5f;
                        var v = ((float)j / steps) - 0.5f;
                        // Places the point on one face of a unit cube, which the skull's own
                        // transform then stretches to size. Three axes, two sides and 9 by 9
                        // points give 486 samples, with those on shared edges repeated.
                        var local = axis switch
                        {
                            0 => new Vector3(side * 0.5f, u, v),
                            1 => new Vector3(u, side * 0.5f, v),
                            _ => new Vector3(u, v, side * 0.5f),
                        };
                        var point = Vector3.Transform(local, m);
                        if (point.Y <= brim + 1e-4f)
                        {
                            continue;
                        }

                        covered++;
                        // One piece has to contain the point by itself; the pieces are tested
                        // separately because their union need not be convex.
                        Assert.True(helmet.Any(h => InsideConvex(point, h.Corners, h.Triangles)), $"the skull shows at {point} on {lookName}");
                    }
                }
            }
        }

        // Guards against an empty success: with the helmet placed too high, nearly all points
        // would be skipped above and nothing checked.
        Assert.True(covered > 50, $"only {covered} points of the skull are under the helmet");
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void The_eyes_sit_in_the_face_whatever_the_bulk(string lookName)
    {
        var world = new World();
        var body = new HumanoidRig().Build(world, lookName, LookNamed(lookName) with { Bulk = 1.2f });
        world.Step(1f / 60f);
        var head = body.GetComponent<Animator>()!.GetBoneTransform(HumanBone.Head)!;
        // The face looks along -Z, so its front is the smallest Z among the skull's corners.
        var face = InHeadFrame(head.SceneObject.FindChild("Head")!, head).Min(c => c.Z);

        foreach (var name in new[] { "Left Eye", "Right Eye" })
        {
            var eye = InHeadFrame(head.SceneObject.FindChild(name)!, head);
            // The eye must straddle the face plane. Entirely behind it the eye would be hidden in
            // the skull, and entirely in front it would float.
            Assert.True(eye.Min(c => c.Z) < face && eye.Max(c => c.Z) > face, $"{name} of {lookName} spans {eye.Min(c => c.Z)}..{eye.Max(c => c.Z)}, face at {face}");
        }
    }
}
