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
    /// every triangle must come out at the corners, bones and colours the merged mesh has, with
    /// the corners its faces share sent once, and shifted onto its own share of a crowd's buffer.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bodies))]
    public void A_welded_body_moved_into_the_crowds_buffer_draws_every_triangle_where_its_bones_put_it(int variant, bool far)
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
        var body = WeldedBody.Of(mesh);
        const int first = 1000;
        var positions = new Vector3[body.VertexCount];
        var colors = new uint[body.VertexCount];
        var indices = new ushort[body.Indices.Length];
        body.MoveInto(pose, positions, colors, indices, first);

        Assert.True(body.VertexCount * 2 < mesh.Mesh.Positions.Length, $"{body.VertexCount} of {mesh.Mesh.Positions.Length} vertices sent");
        Assert.Equal(mesh.Mesh.Indices.Length, indices.Length);
        for (var k = 0; k < indices.Length; k++)
        {
            var source = mesh.Mesh.Indices[k];
            var welded = indices[k] - first;
            Assert.True(Vector3.Distance(mesh.Skin(source, pose), positions[welded]) < 1e-4f, $"corner {k} moved to {positions[welded]}");
            Assert.Equal(mesh.BoneIndices[source], body.Bones[welded]);
            var c = mesh.Colors[source];
            Assert.Equal(RaylibMath.ToColor(c), RaylibMath.ToColor(Unpacked(colors[welded])));
        }
    }

    private static Rgba Unpacked(uint packed) =>
        new((packed & 0xFF) / 255f, ((packed >> 8) & 0xFF) / 255f, ((packed >> 16) & 0xFF) / 255f, (packed >> 24) / 255f);
}
