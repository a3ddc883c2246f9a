/*
 * Walks a mesh's index list three at a time and reports shape faults, so that tests can assert an
 * empty list or a zero count. ClosedProblems looks at edges after Weld has joined coincident
 * vertices, while InwardFaces and BadNormals take each triangle's corners and compare directions.
 * Nothing is changed in the mesh and no state is kept between calls.
 */
using System.Numerics;
using Outbreak.Platform.Rendering;

namespace Outbreak.Tests.Rendering;

/// <summary>Shape checks shared by the mesh tests: closed surfaces, consistent winding, outward faces.</summary>
internal static class MeshChecks
{
    private const float WeldGrid = 1e-4f;

    /// <summary>
    /// Every edge, with coincident vertices welded, belongs to exactly two triangles that walk it
    /// in opposite directions: a closed surface with one consistent winding.
    /// </summary>
    public static List<string> ClosedProblems(Mesh mesh)
    {
        var problems = new List<string>();
        var welded = Weld(mesh);
        // Counts how often each edge is walked in each direction. Where two triangles meet
        // properly, one adds 3->7 and the other 7->3, each once.
        var directed = new Dictionary<(int, int), int>();
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var a = welded[mesh.Indices[t + k]];
                var b = welded[mesh.Indices[t + ((k + 1) % 3)]];
                // After welding, a triangle squeezed to a line has two corners with one id; it is
                // reported here and that edge kept out of the count, where it would pass as its
                // own neighbour.
                if (a == b)
                {
                    problems.Add($"triangle {t / 3} has a collapsed edge");
                    continue;
                }

                directed[(a, b)] = directed.GetValueOrDefault((a, b)) + 1;
            }
        }

        foreach (var ((a, b), count) in directed)
        {
            // Two walks the same way mean a flipped triangle or more than two triangles on the
            // edge.
            if (count != 1)
            {
                problems.Add($"edge {a}->{b} is walked {count} times the same way");
            }

            // A missing return walk marks an open border, or a neighbour with the wrong winding.
            if (!directed.ContainsKey((b, a)))
            {
                problems.Add($"edge {a}->{b} has no neighbour walking it back");
            }
        }

        return problems;
    }

    /// <summary>Triangles whose counter-clockwise face normal points towards the given centre.</summary>
    public static int InwardFaces(Mesh mesh, Vector3 center)
    {
        var inward = 0;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = Corners(mesh, t);
            var normal = Vector3.Cross(b - a, c - a);
            // Zero counts as inward too, so a triangle without area, or one whose plane runs
            // through the centre, is reported. The centre must therefore lie off every face's
            // plane.
            if (Vector3.Dot(normal, ((a + b + c) / 3f) - center) <= 0f)
            {
                inward++;
            }
        }

        return inward;
    }

    /// <summary>Vertices whose normal is not unit length or points against the face it belongs to.</summary>
    public static int BadNormals(Mesh mesh)
    {
        var bad = 0;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = Corners(mesh, t);
            var face = Vector3.Cross(b - a, c - a);
            // Counts corners, so a bad vertex shared by three triangles can add 3. The face vector
            // is left unscaled because only the sign of the dot product matters.
            for (var k = 0; k < 3; k++)
            {
                var n = mesh.Normals[mesh.Indices[t + k]];
                if (MathF.Abs(n.Length() - 1f) > 1e-3f || Vector3.Dot(n, face) <= 0f)
                {
                    bad++;
                }
            }
        }

        return bad;
    }

    /// <summary>
    /// Takes a position in the index list, not a triangle number: triangle 2 starts at 6. Corners
    /// come back in winding order.
    /// </summary>
    public static (Vector3 A, Vector3 B, Vector3 C) Corners(Mesh mesh, int firstIndex) =>
        (mesh.Positions[mesh.Indices[firstIndex]], mesh.Positions[mesh.Indices[firstIndex + 1]], mesh.Positions[mesh.Indices[firstIndex + 2]]);

    /// <summary>
    /// Maps each vertex to an id shared by all vertices that round to the same grid cell. Without
    /// it, seams and hard edges, where vertices are doubled for their normals, would look like open
    /// borders.
    /// </summary>
    private static int[] Weld(Mesh mesh)
    {
        var ids = new Dictionary<(int, int, int), int>();
        var welded = new int[mesh.Positions.Length];
        for (var i = 0; i < mesh.Positions.Length; i++)
        {
            var p = mesh.Positions[i];
            var key = ((int)MathF.Round(p.X / WeldGrid), (int)MathF.Round(p.Y / WeldGrid), (int)MathF.Round(p.Z / WeldGrid));
            if (!ids.TryGetValue(key, out var id))
            {
                id = ids.Count;
                ids.Add(key, id);
            }

            welded[i] = id;
        }

        return welded;
    }
}
