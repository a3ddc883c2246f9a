/*
 * Checks how a humanoid's coloured parts become one skinned mesh, by comparing that mesh with the
 * parts it was made from. Build returns the character's body together with its switched-off part
 * renderers, which still hold their meshes, materials and transforms and so serve as the
 * reference. The vertex tests walk parts and merged vertices in step with one running index, so
 * they rely on the merge order being the order in which the hierarchy lists the parts. The
 * remaining tests cover which materials may merge, sharing between characters of one look, and
 * registration for drawing.
 */
using System.Numerics;
using Outbreak.Game.Content;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;

namespace Outbreak.Tests.Rendering;

public sealed class SkinnedMeshMergerTests
{
    public static TheoryData<string> Looks => new() { "Soldier", "Zombie 0", "Zombie 1", "Zombie 2", "Girl" };

    /// <summary>
    /// Names other than the two fixed ones must end in a digit, which picks the zombie: "Zombie 2"
    /// gives '2' - '0' = 2.
    /// </summary>
    private static HumanoidLook LookNamed(string name) => name switch
    {
        "Soldier" => HumanoidLook.Soldier,
        "Girl" => HumanoidLook.Girl,
        _ => HumanoidLook.Zombie(name[^1] - '0'),
    };

    /// <summary>A character and the part renderers its body was merged from, in merge order.</summary>
    private static (World World, SkinnedMeshRenderer Body, List<MeshRenderer> Parts) Build(string lookName)
    {
        var world = new World();
        var root = new HumanoidRig().Build(world, lookName, LookNamed(lookName));
        world.Step(1f / 60f);
        var all = new List<MeshRenderer>();
        root.GetComponentsInChildren(all);
        // A part drawn by the merged body has its own renderer disabled, so the disabled ones are
        // the merged parts. Parts still enabled draw themselves and would throw the vertex count
        // off.
        return (world, root.GetComponent<SkinnedMeshRenderer>()!, all.FindAll(static r => !r.Enabled));
    }

    /// <summary>Bends every bone a different way and turns the whole character, as no clip would.</summary>
    private static Matrix4x4[] Pose(SkinnedMeshRenderer body)
    {
        var bones = body.Bones;
        body.Transform.Position = new Vector3(3f, 0.5f, -7f);
        body.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(1.1f, 0f, 0.2f);
        for (var i = 0; i < bones.Length; i++)
        {
            // The three angles change at different rates, so neighbouring bones differ: bone 0
            // gets yaw 0, pitch 0.5, roll 0, and bone 3 gets 0.9, 0.17, 0.21. A vertex tied to the
            // wrong bone then lands visibly elsewhere.
            bones[i].LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f * i, 0.5f - (0.11f * i), 0.07f * i);
        }

        // Read only after the last rotation is set, because a bone's world matrix includes its
        // parents' rotations. The array keeps the order of Bones, which the mesh's bone indices
        // refer to.
        return Array.ConvertAll(bones, static b => b.LocalToWorld);
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void The_body_is_one_mesh_of_all_its_parts_each_vertex_on_its_parts_bone(string lookName)
    {
        var (_, body, parts) = Build(lookName);
        var mesh = body.Mesh!;

        // Guards against a pass on a body that merged few or no parts, where the sums below would
        // still agree.
        Assert.True(parts.Count >= 15, $"{parts.Count} parts merged");
        Assert.Equal(parts.Sum(static p => p.Mesh!.Positions.Length), mesh.Mesh.Positions.Length);
        Assert.Equal(parts.Sum(static p => p.Mesh!.Indices.Length), mesh.Mesh.Indices.Length);
        // Runs on through the whole merged mesh and is not reset between parts.
        var v = 0;
        foreach (var part in parts)
        {
            var bone = body.Bones[mesh.BoneIndices[v]];
            Assert.Same(bone, part.Transform.Parent);
            for (var i = 0; i < part.Mesh!.Positions.Length; i++, v++)
            {
                Assert.Equal(bone, body.Bones[mesh.BoneIndices[v]]);
                // Alpha is taken from the merged vertex itself, so only red, green and blue are
                // compared; alpha carries the glow, not the part's opacity.
                Assert.Equal(part.Material!.BaseColor with { A = mesh.Colors[v].A }, mesh.Colors[v]);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_posed_body_puts_every_vertex_where_its_part_would_have_drawn_it(string lookName)
    {
        var (_, body, parts) = Build(lookName);
        var bones = Pose(body);
        var mesh = body.Mesh!;
        // Asked for after posing, since the bounds must enclose the bent body and not the rest
        // pose.
        Assert.True(body.TryGetBounds(out var bounds));

        var v = 0;
        foreach (var part in parts)
        {
            // The part's transform still hangs on its bone although its renderer is off, so it
            // gives the place where the part would be drawn.
            var world = part.Transform.LocalToWorld;
            foreach (var p in part.Mesh!.Positions)
            {
                var expected = Vector3.Transform(p, world);
                var skinned = mesh.Skin(v++, bones);
                Assert.True(Vector3.Distance(expected, skinned) < 1e-4f, $"{part.SceneObject.Name}: {skinned} instead of {expected}");
                // Clamping leaves a point unchanged only when it already lies inside the box, so
                // equality means the bounds contain the vertex.
                Assert.Equal(skinned, Vector3.Clamp(skinned, bounds.Min, bounds.Max));
            }
        }
    }

    [Fact]
    public void Characters_of_one_look_share_their_merged_mesh_and_glowing_eyes_glow_in_it()
    {
        var world = new World();
        var rig = new HumanoidRig();
        var look = HumanoidLook.Zombie(0);
        var a = rig.Build(world, "A", look).GetComponent<SkinnedMeshRenderer>()!;
        var b = rig.Build(world, "B", look).GetComponent<SkinnedMeshRenderer>()!;

        Assert.Same(a.Mesh, b.Mesh);
        // The mesh is shared but the skeleton is not, otherwise posing one character would bend
        // the other.
        Assert.NotSame(a.Bones[0], b.Bones[0]);
        // A vertex alpha above 0 marks glow here, so some vertex has it exactly when the look has
        // glowing eyes.
        Assert.Equal(look.GlowingEyes, a.Mesh!.Colors.Any(static c => c.A > 0f));
    }

    [Fact]
    public void Without_merging_every_part_keeps_its_own_renderer()
    {
        var world = new World();
        var root = new HumanoidRig { MergeParts = false }.Build(world, "Plain", HumanoidLook.Soldier);
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);

        Assert.Null(root.GetComponent<SkinnedMeshRenderer>());
        Assert.All(renderers, static r => Assert.True(r.Enabled));
    }

    /// <summary>
    /// The emissive colour is the base colour times glow, so 0.45 gives (0.225, 0.09, 0.045), which
    /// one factor can describe. Transparency, an unlit material or a pattern each rule merging out.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, false, false, true)]
    [InlineData(0.5f, 0f, false, false, false)]
    [InlineData(1f, 0.45f, false, false, true)]
    [InlineData(1f, 0f, true, false, false)]
    [InlineData(1f, 0f, false, true, false)]
    public void Only_plain_opaque_colours_merge(float alpha, float glow, bool unlit, bool patterned, bool merges)
    {
        var material = new Material("m", new Rgba(0.5f, 0.2f, 0.1f, alpha))
        {
            Emissive = new Rgba(0.5f * glow, 0.2f * glow, 0.1f * glow),
            Unlit = unlit,
            Pattern = patterned ? SurfacePatterns.Concrete(1) : null,
        };

        Assert.Equal(merges, SkinnedMeshMerger.CanMerge(material, out var found));
        if (merges)
        {
            Assert.Equal(glow, found, 1e-4f);
        }
    }

    [Fact]
    public void A_glow_of_another_colour_keeps_its_part_apart()
    {
        // Emissive over base gives 0, 1.5 and 0 for the three channels, so no single glow factor
        // can stand for it.
        var material = new Material("m", new Rgba(0.5f, 0.2f, 0.1f)) { Emissive = new Rgba(0f, 0.3f, 0f) };

        Assert.False(SkinnedMeshMerger.CanMerge(material, out _));
    }

    [Fact]
    public void A_merged_body_is_registered_for_drawing_while_enabled_only()
    {
        var (world, body, _) = Build("Soldier");
        var renderers = new List<SkinnedMeshRenderer>();
        body.SceneObject.GetComponentsInChildren(renderers);

        Assert.Single(renderers);
        Assert.Contains(body, world.Rendering.SkinnedRenderers);
        body.Enabled = false;
        Assert.DoesNotContain(body, world.Rendering.SkinnedRenderers);
    }
}
