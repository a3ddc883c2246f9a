/*
 * Checks the cheaper mesh that a skinned body switches to at a distance. One test builds whole
 * characters and holds the far mesh against the parts they are made of, another feeds small part
 * layouts to SkinnedMeshMerger.BuildFar and counts triangles, and the last checks when ForView
 * hands over from near to far. Near and far meshes are posed by the same bone array, so their bone
 * counts and bone numbering have to agree.
 */
using System.Numerics;
using Outbreak.Game.Content;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;

namespace Outbreak.Tests.Rendering;

public sealed class FarBodyMeshTests
{
    public static TheoryData<string> Looks => new() { "Soldier", "Zombie 0", "Zombie 1", "Zombie 2", "Girl" };

    /// <summary>
    /// The last character of a zombie's name is its number, so "Zombie 2" gives 2; a name added to
    /// Looks without its own arm here must end in a digit that Zombie accepts.
    /// </summary>
    private static HumanoidLook LookNamed(string name) => name switch
    {
        "Soldier" => HumanoidLook.Soldier,
        "Girl" => HumanoidLook.Girl,
        _ => HumanoidLook.Zombie(name[^1] - '0'),
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_far_body_has_far_fewer_triangles_over_the_same_bones_and_keeps_to_its_parts(string lookName)
    {
        var world = new World();
        var root = new HumanoidRig().Build(world, lookName, LookNamed(lookName));
        world.Step(1f / 60f);
        var body = root.GetComponent<SkinnedMeshRenderer>()!;
        var near = body.Mesh!;
        var far = near.Far!;
        var parts = new List<MeshRenderer>();
        root.GetComponentsInChildren(parts);
        // The separate part renderers are the switched-off ones under the root; they still carry
        // the mesh and transform of each limb piece, which makes them the reference for the far
        // body.
        parts = parts.FindAll(static r => !r.Enabled);
        // Kept in the order of body.Bones, because BoneIndices points into that order.
        var bones = Array.ConvertAll(body.Bones, static b => b.LocalToWorld);

        Assert.Equal(near.BoneCount, far.BoneCount);
        Assert.True(far.Mesh.TriangleCount * 100 <= near.Mesh.TriangleCount * 84, $"{far.Mesh.TriangleCount} of {near.Mesh.TriangleCount} triangles kept");

        // Every corner the far body draws lies on a part hung from that corner's own bone, in
        // the pose the character stands in: no face is moved off its limb or onto another bone.
        for (var v = 0; v < far.Mesh.Positions.Length; v++)
        {
            var at = far.Skin(v, bones);
            var bone = body.Bones[far.BoneIndices[v]];
            // Both conditions are needed: a corner inside some box but tied to another bone would
            // look right in this pose and tear away in the next.
            Assert.Contains(parts, part => part.Transform.Parent == bone && Holds(part.Mesh!.Bounds.Transformed(part.Transform.LocalToWorld), at));
        }
    }

    /// <summary>A small table of parts on one or two bones: what the far mesh keeps of each layout.</summary>
    [Theory]
    [InlineData("one box alone", 12)]
    [InlineData("a box half sunk into a big one, same bone", 22)]
    [InlineData("a box half sunk into a big one on the next bone", 22)]
    [InlineData("a box wholly inside a big one", 12)]
    [InlineData("two boxes apart", 24)]
    [InlineData("a box with a nose too small to see", 12)]
    [InlineData("a box with a glowing eye as small, its back sunk in", 22)]
    [InlineData("a box with a sphere beside it", 24)]
    public void A_far_mesh_leaves_out_hidden_faces_tiny_parts_and_round_detail(string layout, int triangles)
    {
        var world = new World();
        var first = world.CreateObject("First").Transform;
        var second = world.CreateObject("Second", first.SceneObject).Transform;
        // The second bone sits 0.2 above the first, so a part at 0.3 on it lands at 0.5, the same
        // place as the part at 0.5 on the first bone. Both rows therefore expect 22.
        second.LocalPosition = new Vector3(0f, 0.2f, 0f);
        Transform[] bones = [first, second];
        var box = HumanoidShapes.Box;
        var parts = new List<MergedPart> { Part(box, 0, Vector3.Zero, Vector3.One) };
        // "one box alone" matches no case and keeps just the base box.
        switch (layout)
        {
            case "a box half sunk into a big one, same bone":
                parts.Add(Part(box, 0, new Vector3(0f, 0.5f, 0f), new Vector3(0.5f)));
                break;
            case "a box half sunk into a big one on the next bone":
                parts.Add(Part(box, 1, new Vector3(0f, 0.3f, 0f), new Vector3(0.5f)));
                break;
            case "a box wholly inside a big one":
                parts.Add(Part(box, 1, Vector3.Zero, new Vector3(0.3f)));
                break;
            case "two boxes apart":
                parts.Add(Part(box, 1, new Vector3(3f, 0f, 0f), new Vector3(0.5f)));
                break;
            case "a box with a nose too small to see":
                // Its largest side, 0.04, is under the smallestPart of 0.045, so the whole part is
                // dropped.
                parts.Add(Part(box, 0, new Vector3(0f, 0f, -0.51f), new Vector3(0.03f, 0.04f, 0.03f)));
                break;
            case "a box with a glowing eye as small, its back sunk in":
                // Glow keeps a part that its size would drop. It spans z from -0.525 to -0.495, so
                // its back face lies inside the base box, whose front is at -0.5, and 10 of its
                // triangles remain.
                parts.Add(Part(box, 0, new Vector3(0f, 0f, -0.51f), new Vector3(0.03f, 0.02f, 0.03f)) with { Glow = 1f });
                break;
            case "a box with a sphere beside it":
                // The sphere may add only 12 triangles, as many as a box.
                parts.Add(Part(HumanoidShapes.Sphere, 1, new Vector3(2f, 0f, 0f), new Vector3(0.4f)));
                break;
        }

        var far = SkinnedMeshMerger.BuildFar("Far", bones, parts, smallestPart: 0.045f);

        Assert.Equal(triangles, far.Mesh.TriangleCount);
        // Holds even where no kept triangle uses the second bone, since the bone array passed at
        // draw time keeps its length.
        Assert.Equal(2, far.BoneCount);
    }

    /// <summary>
    /// A narrow lens magnifies, so the switch comes farther out. Seen size follows the tangent of
    /// half the angle: 30 units at 30 degrees look like about 14 at 60, still near, while 45 look
    /// like about 21, already far.
    /// </summary>
    [Theory]
    [InlineData(19.9f, 60f, false)]
    [InlineData(20f, 60f, true)]
    [InlineData(60f, 60f, true)]
    [InlineData(30f, 30f, false)]
    [InlineData(45f, 30f, true)]
    [InlineData(15f, 90f, true)]
    public void A_body_turns_to_its_far_mesh_at_the_far_distance_for_its_lens(float distance, float fieldOfView, bool far)
    {
        var world = new World();
        var body = new HumanoidRig().Build(world, "Zombie", HumanoidLook.Zombie(1)).GetComponent<SkinnedMeshRenderer>()!.Mesh!;

        Assert.Equal(HumanoidRig.FarBodyDistance, body.FarDistance);
        Assert.Same(far ? body.Far : body, body.ForView(distance, fieldOfView));
        // A far mesh answers with itself at any of these distances, so asking twice does no harm.
        Assert.Same(body.Far, body.Far!.ForView(distance, fieldOfView));
    }

    /// <summary>
    /// Scaling comes first so that the size acts about the part's own centre; the other way round
    /// it would scale the centre's offset too.
    /// </summary>
    private static MergedPart Part(Mesh mesh, int bone, Vector3 center, Vector3 size) =>
        new(mesh, bone, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center), new Rgba(0.5f, 0.4f, 0.3f), 0f);

    /// <summary>
    /// Clamping gives the box point nearest to the given one, so the distance is 0 inside and the
    /// tolerance only forgives rounding on the surface.
    /// </summary>
    private static bool Holds(Aabb box, Vector3 point) =>
        Vector3.Distance(point, Vector3.Clamp(point, box.Min, box.Max)) < 1e-3f;
}
