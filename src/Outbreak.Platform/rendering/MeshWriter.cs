/*
 * Gathers a shape's vertices, whose returned indices the caller joins into triangles, then copies
 * everything into a mesh; copies of the struct share the same lists.
 */
using System.Numerics;

namespace Outbreak.Platform.Rendering;

/// <summary>Growing vertex and index lists for the shape generators.</summary>
internal struct MeshWriter
{
    private readonly List<Vector3> positions;
    private readonly List<Vector3> normals;
    private readonly List<Vector2> uvs;
    private readonly List<int> indices;

    /// <summary>
    /// The capacities only presize the lists, which still grow past them.
    /// </summary>
    public MeshWriter(int vertexCapacity, int indexCapacity)
    {
        positions = new List<Vector3>(vertexCapacity);
        normals = new List<Vector3>(vertexCapacity);
        uvs = new List<Vector2>(vertexCapacity);
        indices = new List<int>(indexCapacity);
    }

    public readonly int VertexCount => positions.Count;

    /// <summary>
    /// The three vertex lists grow together, so the returned index, counted from 0, fits them all.
    /// </summary>
    public readonly int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    public readonly void Triangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Two triangles a-b-c and a-c-d; pass the corners counter-clockwise as seen from the front.</summary>
    public readonly void Quad(int a, int b, int c, int d)
    {
        // Corners 0, 1, 2, 3 become 0-1-2 and 0-2-3, wound alike.
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>
    /// The arrays are new, so later additions leave the mesh unchanged.
    /// </summary>
    public readonly Mesh ToMesh(string name) => new(name, [.. positions], [.. normals], [.. uvs], [.. indices]);
}
