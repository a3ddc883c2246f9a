using System.Numerics;
using Outbreak.Platform.Rendering;

namespace Outbreak.Desktop.Rendering;

/// <summary>
/// A merged character's mesh as the card takes it: each corner its faces share once. The skinned
/// shaders light a face by the slopes of its positions, never by a normal, so a box is 8 vertices
/// instead of 24 and each is moved by its bone once instead of three times. Corners of different
/// parts (another bone or colour) stay apart.
/// </summary>
internal sealed class WeldedBody
{
    private WeldedBody(Vector3[] positions, byte[] bones, uint[] colors, ushort[] indices)
    {
        Positions = positions;
        Bones = bones;
        Colors = colors;
        Indices = indices;
    }

    /// <summary>Positions in the space of each vertex's bone.</summary>
    public Vector3[] Positions { get; }

    public byte[] Bones { get; }

    /// <summary>Each vertex's colour as four bytes in memory order red, green, blue, glow (on a little-endian machine, as every one the game runs on).</summary>
    public uint[] Colors { get; }

    public ushort[] Indices { get; }

    public int VertexCount => Positions.Length;

    public static WeldedBody Of(SkinnedMesh skinned)
    {
        var source = skinned.Mesh;
        var corners = new Dictionary<(Vector3, byte, Rgba), ushort>(source.Positions.Length);
        var positions = new List<Vector3>(source.Positions.Length);
        var bones = new List<byte>(source.Positions.Length);
        var colors = new List<uint>(source.Positions.Length);
        var remap = new ushort[source.Positions.Length];
        for (var i = 0; i < source.Positions.Length; i++)
        {
            var key = (source.Positions[i], skinned.BoneIndices[i], skinned.Colors[i]);
            if (!corners.TryGetValue(key, out var shared))
            {
                shared = (ushort)positions.Count;
                corners.Add(key, shared);
                positions.Add(source.Positions[i]);
                bones.Add(skinned.BoneIndices[i]);
                colors.Add(Packed(skinned.Colors[i]));
            }

            remap[i] = shared;
        }

        var indices = new ushort[source.Indices.Length];
        for (var k = 0; k < indices.Length; k++)
        {
            indices[k] = remap[source.Indices[k]];
        }

        return new WeldedBody([.. positions], [.. bones], [.. colors], indices);
    }

    /// <summary>
    /// Writes this body moved by <paramref name="pose"/> (its bones' world matrices) into a shared
    /// buffer whose vertices from <paramref name="firstVertex"/> on are its own: the positions in
    /// world space, the colours, and the indices, shifted onto those vertices, of the triangles
    /// that face <paramref name="eye"/>; returns how many indices it wrote. The card would cull
    /// the others, but only after the driver's thread had assembled and set up each one.
    /// </summary>
    public int MoveInto(ReadOnlySpan<Matrix4x4> pose, Vector3 eye, Span<Vector3> positions, Span<uint> colors, Span<ushort> indices, int firstVertex)
    {
        var source = Positions;
        var boneOf = Bones;
        for (var v = 0; v < source.Length; v++)
        {
            positions[v] = Vector3.Transform(source[v], pose[boneOf[v]]);
        }

        Colors.CopyTo(colors);
        var from = Indices;
        var written = 0;
        for (var k = 0; k < from.Length; k += 3)
        {
            var a = positions[from[k]];
            var b = positions[from[k + 1]];
            var c = positions[from[k + 2]];

            // Counter-clockwise seen from the eye: the eye is on the side its normal points to.
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), eye - a) <= 0f)
            {
                continue;
            }

            indices[written++] = (ushort)(from[k] + firstVertex);
            indices[written++] = (ushort)(from[k + 1] + firstVertex);
            indices[written++] = (ushort)(from[k + 2] + firstVertex);
        }

        return written;
    }

    private static uint Packed(Rgba c) =>
        RaylibMath.ToByte(c.R) | ((uint)RaylibMath.ToByte(c.G) << 8) | ((uint)RaylibMath.ToByte(c.B) << 16) | ((uint)RaylibMath.ToByte(c.A) << 24);
}
