using System.Numerics;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Rendering;

/// <summary>
/// Merges the rigid parts hung from a character's bones into one <see cref="SkinnedMesh"/>. A part
/// is merged when its material is a plain opaque colour (a glow that is its own colour scaled
/// counts as plain): then one material and the per-vertex colours draw it the same. Anything
/// else, and anything not under a bone, keeps its own renderer.
/// </summary>
public static class SkinnedMeshMerger
{
    private const float OpaqueAlpha = 0.999f;
    private const float GlowTolerance = 0.01f;

    /// <summary>True when a part with this material looks the same drawn from vertex colours.</summary>
    public static bool CanMerge(Material material, out float glow)
    {
        glow = 0f;
        if (material.BaseColor.A < OpaqueAlpha || material.Texture is not null || material.Pattern is not null || material.Unlit || !material.FlatShading)
        {
            return false;
        }

        var c = material.BaseColor;
        var e = material.Emissive;
        if (e.R == 0f && e.G == 0f && e.B == 0f)
        {
            return true;
        }

        var brightest = MathF.Max(c.R, MathF.Max(c.G, c.B));
        if (brightest <= 0f)
        {
            return false;
        }

        glow = MathF.Max(e.R, MathF.Max(e.G, e.B)) / brightest;
        return glow <= 1f
            && MathF.Abs(e.R - (c.R * glow)) < GlowTolerance
            && MathF.Abs(e.G - (c.G * glow)) < GlowTolerance
            && MathF.Abs(e.B - (c.B * glow)) < GlowTolerance;
    }

    /// <summary>
    /// Picks the renderers under <paramref name="bones"/> that can be merged, each with its part
    /// described against its nearest bone, in the order found. The poses are read as they stand,
    /// so call it while the character is still in its bind pose.
    /// </summary>
    public static void Collect(IReadOnlyList<Transform> bones, List<MeshRenderer> candidates, List<MergedPart> parts, List<MeshRenderer> merged)
    {
        for (var i = 0; i < candidates.Count; i++)
        {
            var r = candidates[i];
            if (r.IsStatic || r.Mesh is not { } mesh || r.Material is not { } material || !CanMerge(material, out var glow))
            {
                continue;
            }

            var bone = NearestBone(bones, r.Transform);
            if (bone < 0)
            {
                continue;
            }

            Matrix4x4.Invert(bones[bone].LocalToWorld, out var toBone);
            parts.Add(new MergedPart(mesh, bone, r.Transform.LocalToWorld * toBone, material.BaseColor, glow));
            merged.Add(r);
        }
    }

    /// <summary>
    /// Builds the merged mesh: each part's vertices in its bone's space with its colour, in part
    /// order. <paramref name="bones"/> give the bind pose the reach is measured in.
    /// </summary>
    public static SkinnedMesh Build(string name, IReadOnlyList<Transform> bones, IReadOnlyList<MergedPart> parts)
    {
        var vertexCount = 0;
        var indexCount = 0;
        for (var p = 0; p < parts.Count; p++)
        {
            vertexCount += parts[p].Mesh.Positions.Length;
            indexCount += parts[p].Mesh.Indices.Length;
        }

        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var indices = new int[indexCount];
        var boneIds = new byte[vertexCount];
        var colors = new Rgba[vertexCount];
        var chain = ChainLengths(bones);
        var reach = 0f;
        var v = 0;
        var k = 0;
        for (var p = 0; p < parts.Count; p++)
        {
            var part = parts[p];
            var source = part.Mesh;

            // Normals go through the inverse transpose, so a part squashed along one axis keeps them square to its faces.
            var normalMatrix = Matrix4x4.Invert(part.PartToBone, out var inverse) ? Matrix4x4.Transpose(inverse) : part.PartToBone;
            for (var i = 0; i < source.Indices.Length; i++)
            {
                indices[k++] = source.Indices[i] + v;
            }

            for (var i = 0; i < source.Positions.Length; i++, v++)
            {
                positions[v] = Vector3.Transform(source.Positions[i], part.PartToBone);
                var n = Vector3.TransformNormal(source.Normals[i], normalMatrix);
                normals[v] = n.LengthSquared() > 0f ? Vector3.Normalize(n) : n;
                uvs[v] = source.Uvs[i];
                boneIds[v] = (byte)part.Bone;
                colors[v] = part.Color with { A = part.Glow };
                reach = MathF.Max(reach, chain[part.Bone] + positions[v].Length());
            }
        }

        var mesh = new Mesh(name, positions, normals, uvs, indices);
        return new SkinnedMesh(mesh, boneIds, colors, bones.Count, reach);
    }

    /// <summary>The index of the bone nearest above <paramref name="part"/>, or -1 when it hangs from none.</summary>
    private static int NearestBone(IReadOnlyList<Transform> bones, Transform part)
    {
        for (var t = part.Parent; t is not null; t = t.Parent)
        {
            for (var b = 0; b < bones.Count; b++)
            {
                if (ReferenceEquals(bones[b], t))
                {
                    return b;
                }
            }
        }

        return -1;
    }

    /// <summary>Each bone's distance from the first bone along the chain of bones between them (the first bone's own is 0).</summary>
    private static float[] ChainLengths(IReadOnlyList<Transform> bones)
    {
        var lengths = new float[bones.Count];
        var root = bones[0];
        for (var b = 1; b < bones.Count; b++)
        {
            var total = 0f;
            var below = bones[b];
            for (var t = bones[b].Parent; t is not null; t = t.Parent)
            {
                total += Vector3.Distance(below.Position, t.Position);
                below = t;
                if (ReferenceEquals(t, root))
                {
                    break;
                }
            }

            lengths[b] = total;
        }

        return lengths;
    }
}
