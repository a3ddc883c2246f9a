using System.Numerics;
using Outbreak.Desktop.Rendering;
using Outbreak.Game.Content;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;

namespace Outbreak.Desktop.Tests;

public sealed class WeldedBodyTests
{
    public static TheoryData<int, bool> Bodies => new() { { 0, false }, { 1, false }, { 2, true }, { 1, true } };

    /// <summary>
    /// A zombie's body, far or near, welded for the card and moved by a pose no clip would give:
    /// every triangle that faces the eye must come out, in order, at the corners, bones and
    /// colours the merged mesh has, shifted onto its own share of a crowd's buffer, with the
    /// corners its faces share sent once; the triangles turned away, which the card culls, stay out.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bodies))]
    public void A_welded_body_moved_into_the_crowds_buffer_draws_every_triangle_facing_the_eye_where_its_bones_put_it(int variant, bool far)
    {
        var world = new World();
        var renderer = new HumanoidRig().Build(world, "Zombie", HumanoidLook.Zombie(variant)).GetComponent<SkinnedMeshRenderer>()!;
        var mesh = far ? renderer.Mesh!.Far! : renderer.Mesh!;
        var bones = renderer.Bones;
        renderer.Transform.Position = new Vector3(4f, 0f, -9f);
        for (var i = 0; i < bones.Length; i++)
        {
            bones[i].LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f * i, 0.4f - (0.1f * i), 0.05f * i);
        }

        var pose = Array.ConvertAll(bones, static b => b.LocalToWorld);
        var eye = new Vector3(-3f, 2.5f, -2f);
        var body = WeldedBody.Of(mesh);
        const int first = 1000;
        var positions = new Vector3[body.VertexCount];
        var colors = new uint[body.VertexCount];
        var indices = new ushort[body.Indices.Length];
        var written = body.MoveInto(pose, eye, positions, colors, indices, first);

        Assert.True(body.VertexCount * 2 < mesh.Mesh.Positions.Length, $"{body.VertexCount} of {mesh.Mesh.Positions.Length} vertices sent");
        var source = mesh.Mesh.Indices;
        var w = 0;
        for (var k = 0; k < source.Length; k += 3)
        {
            var a = mesh.Skin(source[k], pose);
            var normal = Vector3.Cross(mesh.Skin(source[k + 1], pose) - a, mesh.Skin(source[k + 2], pose) - a);
            if (Vector3.Dot(normal, eye - a) <= 0f)
            {
                continue;
            }

            for (var j = 0; j < 3; j++, w++)
            {
                var welded = indices[w] - first;
                Assert.True(Vector3.Distance(mesh.Skin(source[k + j], pose), positions[welded]) < 1e-4f, $"corner {k + j} moved to {positions[welded]}");
                Assert.Equal(mesh.BoneIndices[source[k + j]], body.Bones[welded]);
                Assert.Equal(RaylibMath.ToColor(mesh.Colors[source[k + j]]), RaylibMath.ToColor(Unpacked(colors[welded])));
            }
        }

        Assert.Equal(w, written);
        Assert.InRange(written, source.Length / 4, source.Length * 3 / 4);
    }

    private static Rgba Unpacked(uint packed) =>
        new((packed & 0xFF) / 255f, ((packed >> 8) & 0xFF) / 255f, ((packed >> 16) & 0xFF) / 255f, (packed >> 24) / 255f);
}
