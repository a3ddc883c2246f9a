using System.Numerics;

namespace Outbreak.Platform.Rendering;

/// <summary>
/// Triangles with per-vertex positions, normals and texture coordinates, built in code. Counter
/// clockwise front faces, and optionally a colour per vertex (merged level geometry). The host
/// uploads a mesh once and keeps it by reference.
/// </summary>
public sealed class Mesh
{
    private readonly Rgba[]? colors;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        if (normals.Length != positions.Length || uvs.Length != positions.Length)
        {
            throw new ArgumentException($"Mesh '{name}' needs one normal and one texture coordinate per position.");
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{name}' has {indices.Length} indices, not a whole number of triangles.");
        }

        Name = name;
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Bounds = Aabb.Of(positions);
    }

    public string Name { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    public int[] Indices { get; }

    public int TriangleCount => Indices.Length / 3;

    public Aabb Bounds { get; }

    /// <summary>
    /// A colour per vertex, or none: the colour multiplies the material's, and its alpha is one
    /// less the share of that colour the surface glows with (1 for no glow).
    /// </summary>
    public Rgba[]? Colors
    {
        get => colors;
        init
        {
            if (value is not null && value.Length != Positions.Length)
            {
                throw new ArgumentException($"Mesh '{Name}' needs one colour per position.");
            }

            colors = value;
        }
    }
}
