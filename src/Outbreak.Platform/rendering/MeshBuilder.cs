using System.Numerics;

namespace Outbreak.Platform.Rendering;

/// <summary>
/// Merges meshes, each under its own transform, into one: a crate with its planks, a building with
/// its windows, the static level per material. Normals follow the transform and a mirroring
/// transform flips the winding so the faces keep pointing out. Meshes added with a tint give the
/// result a colour per vertex (white for those added without).
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> indices = [];
    private readonly List<Rgba> colors = [];

    public int VertexCount => positions.Count;

    public int TriangleCount => indices.Count / 3;

    /// <summary>Makes room for this many more vertices and indices at once, so a big merge does not grow its lists step by step.</summary>
    public MeshBuilder Reserve(int vertices, int indexCount, bool tinted = false)
    {
        positions.EnsureCapacity(positions.Count + vertices);
        normals.EnsureCapacity(normals.Count + vertices);
        uvs.EnsureCapacity(uvs.Count + vertices);
        indices.EnsureCapacity(indices.Count + indexCount);
        if (tinted)
        {
            colors.EnsureCapacity(positions.Count + vertices);
        }

        return this;
    }

    /// <summary>Adds the mesh with every vertex coloured <paramref name="tint"/> (see <see cref="Mesh.Colors"/>).</summary>
    public MeshBuilder Add(Mesh mesh, Matrix4x4 transform, Rgba tint)
    {
        // The vertices added so far untinted keep their own colours: white.
        while (colors.Count < positions.Count)
        {
            colors.Add(Rgba.White);
        }

        var first = positions.Count;
        Add(mesh, transform);
        for (var i = first; i < positions.Count; i++)
        {
            if (i < colors.Count)
            {
                colors[i] = tint;
            }
            else
            {
                colors.Add(tint);
            }
        }

        return this;
    }

    public MeshBuilder Add(Mesh mesh, Matrix4x4 transform)
    {
        var normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
        var mirrored = transform.GetDeterminant() < 0f;
        var baseIndex = positions.Count;
        for (var i = 0; i < mesh.Positions.Length; i++)
        {
            positions.Add(Vector3.Transform(mesh.Positions[i], transform));
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            normals.Add(n.LengthSquared() > 0f ? Vector3.Normalize(n) : n);
            uvs.Add(mesh.Uvs[i]);
        }

        if (colors.Count > 0)
        {
            while (colors.Count < positions.Count)
            {
                colors.Add(Rgba.White);
            }
        }

        var source = mesh.Indices;
        for (var t = 0; t < source.Length; t += 3)
        {
            indices.Add(baseIndex + source[t]);
            indices.Add(baseIndex + source[mirrored ? t + 2 : t + 1]);
            indices.Add(baseIndex + source[mirrored ? t + 1 : t + 2]);
        }

        return this;
    }

    public MeshBuilder Add(MeshPart part) => Add(part.Mesh, part.Matrix);

    public MeshBuilder Add(Mesh mesh, Vector3 position) => Add(mesh, Matrix4x4.CreateTranslation(position));

    public Mesh Build(string name) =>
        new(name, [.. positions], [.. normals], [.. uvs], [.. indices]) { Colors = colors.Count > 0 ? [.. colors] : null };

    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        uvs.Clear();
        indices.Clear();
        colors.Clear();
    }
}
