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

    /// <summary>How far, in a part's own units, a corner may stray from its box's faces and still count as on them.</summary>
    private const float BoxTolerance = 1e-3f;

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
    public static SkinnedMesh Build(string name, IReadOnlyList<Transform> bones, IReadOnlyList<MergedPart> parts) =>
        Assemble(name, bones, parts, hidden: null);

    /// <summary>
    /// Builds a cheaper mesh of the same parts for a character seen small, one that looks the same
    /// at that size: parts whose face is smaller than <paramref name="smallestPart"/> metres across
    /// (a nose: a pixel or less there) are left out unless they glow (a zombie's eyes still catch
    /// the eye as a bright pixel in the dusk), a round part becomes the box round it,
    /// and a face that lies wholly inside another part's box in the bind pose is dropped, since
    /// nobody sees it (a thigh's top in the pelvis, a hair's underside in the head). Call it with
    /// the character in its bind pose, as <see cref="Collect"/>.
    /// </summary>
    public static SkinnedMesh BuildFar(string name, IReadOnlyList<Transform> bones, IReadOnlyList<MergedPart> parts, float smallestPart)
    {
        var kept = new List<MergedPart>(parts.Count);
        for (var p = 0; p < parts.Count; p++)
        {
            var part = parts[p];
            var size = SizeOnBone(part);
            if (Middle(size) < smallestPart && part.Glow <= 0f)
            {
                continue;
            }

            kept.Add(IsBox(part.Mesh) ? part : part with { Mesh = FarBox, PartToBone = BoundsToPart(part.Mesh) * part.PartToBone });
        }

        return Assemble(name, bones, kept, HiddenFaces(bones, kept));
    }

    /// <summary>The unit box a round part is drawn as in a far mesh, scaled to the part's bounds.</summary>
    private static Mesh FarBox { get; } = MeshFactory.Box(1f, 1f, 1f, "FarBox");

    private static SkinnedMesh Assemble(string name, IReadOnlyList<Transform> bones, IReadOnlyList<MergedPart> parts, bool[][]? hidden)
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
            for (var t = 0; t < source.TriangleCount; t++)
            {
                if (hidden is not null && hidden[p][t])
                {
                    continue;
                }

                indices[k++] = source.Indices[(t * 3) + 0] + v;
                indices[k++] = source.Indices[(t * 3) + 1] + v;
                indices[k++] = source.Indices[(t * 3) + 2] + v;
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

        var mesh = new Mesh(name, positions, normals, uvs, k == indices.Length ? indices : indices[..k]);
        return new SkinnedMesh(mesh, boneIds, colors, bones.Count, reach);
    }

    /// <summary>
    /// Per part and triangle, true when all three corners lie inside (or on) another part's box
    /// as the bones stand now: a closed, opaque box hides whatever is wholly within it.
    /// </summary>
    private static bool[][] HiddenFaces(IReadOnlyList<Transform> bones, IReadOnlyList<MergedPart> parts)
    {
        var toWorld = new Matrix4x4[parts.Count];
        var fromWorld = new Matrix4x4[parts.Count];
        for (var p = 0; p < parts.Count; p++)
        {
            toWorld[p] = parts[p].PartToBone * bones[parts[p].Bone].LocalToWorld;
            Matrix4x4.Invert(toWorld[p], out fromWorld[p]);
        }

        var hidden = new bool[parts.Count][];
        for (var p = 0; p < parts.Count; p++)
        {
            var mesh = parts[p].Mesh;
            hidden[p] = new bool[mesh.TriangleCount];
            for (var t = 0; t < mesh.TriangleCount; t++)
            {
                var a = Vector3.Transform(mesh.Positions[mesh.Indices[t * 3]], toWorld[p]);
                var b = Vector3.Transform(mesh.Positions[mesh.Indices[(t * 3) + 1]], toWorld[p]);
                var c = Vector3.Transform(mesh.Positions[mesh.Indices[(t * 3) + 2]], toWorld[p]);
                for (var o = 0; o < parts.Count && !hidden[p][t]; o++)
                {
                    if (o != p && IsBox(parts[o].Mesh))
                    {
                        var box = parts[o].Mesh.Bounds;
                        hidden[p][t] = Within(box, Vector3.Transform(a, fromWorld[o]))
                            && Within(box, Vector3.Transform(b, fromWorld[o]))
                            && Within(box, Vector3.Transform(c, fromWorld[o]));
                    }
                }
            }
        }

        return hidden;
    }

    /// <summary>True for a closed box: twelve triangles over corners of its bounds only.</summary>
    private static bool IsBox(Mesh mesh)
    {
        if (mesh.TriangleCount != 12)
        {
            return false;
        }

        var box = mesh.Bounds;
        for (var i = 0; i < mesh.Positions.Length; i++)
        {
            var q = mesh.Positions[i];
            if (!OnEnd(q.X, box.Min.X, box.Max.X) || !OnEnd(q.Y, box.Min.Y, box.Max.Y) || !OnEnd(q.Z, box.Min.Z, box.Max.Z))
            {
                return false;
            }
        }

        return true;
    }

    private static bool OnEnd(float value, float min, float max) => MathF.Abs(value - min) <= BoxTolerance || MathF.Abs(value - max) <= BoxTolerance;

    private static bool Within(Aabb box, Vector3 q) =>
        q.X >= box.Min.X - BoxTolerance && q.X <= box.Max.X + BoxTolerance
        && q.Y >= box.Min.Y - BoxTolerance && q.Y <= box.Max.Y + BoxTolerance
        && q.Z >= box.Min.Z - BoxTolerance && q.Z <= box.Max.Z + BoxTolerance;

    /// <summary>The matrix that takes the unit box onto <paramref name="mesh"/>'s bounds.</summary>
    private static Matrix4x4 BoundsToPart(Mesh mesh) =>
        Matrix4x4.CreateScale(Vector3.Max(mesh.Bounds.Max - mesh.Bounds.Min, new Vector3(1e-4f))) * Matrix4x4.CreateTranslation(mesh.Bounds.Center);

    /// <summary>The part's size in its bone's space along its own three axes, in metres.</summary>
    private static Vector3 SizeOnBone(MergedPart part)
    {
        var extent = part.Mesh.Bounds.Max - part.Mesh.Bounds.Min;
        var m = part.PartToBone;
        return new Vector3(
            extent.X * new Vector3(m.M11, m.M12, m.M13).Length(),
            extent.Y * new Vector3(m.M21, m.M22, m.M23).Length(),
            extent.Z * new Vector3(m.M31, m.M32, m.M33).Length());
    }

    /// <summary>The middle one of three sizes: how wide a part's broadest face is at its narrowest.</summary>
    private static float Middle(Vector3 size) => MathF.Max(MathF.Min(size.X, size.Y), MathF.Min(MathF.Max(size.X, size.Y), size.Z));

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
