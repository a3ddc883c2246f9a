using System.Numerics;
using Outbreak.Platform.Rendering;

namespace Outbreak.Game.Scenes;

/// <summary>Unit meshes for the placeholder scene until the mesh generators land.</summary>
internal static class PlaceholderMeshes
{
    public static readonly Mesh Plane = new(
        "Plane",
        [new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 0f, -0.5f), new Vector3(0.5f, 0f, 0.5f), new Vector3(-0.5f, 0f, 0.5f)],
        [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
        [Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY],
        [0, 2, 1, 0, 3, 2]);

    /// <summary>A unit cube centred on the origin, one flat normal per face.</summary>
    public static readonly Mesh Box = BuildBox();

    private static Mesh BuildBox()
    {
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        var positions = new List<Vector3>();
        var faceNormals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        foreach (var n in normals)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var start = positions.Count;
            positions.Add((n - u - v) * 0.5f);
            positions.Add((n + u - v) * 0.5f);
            positions.Add((n + u + v) * 0.5f);
            positions.Add((n - u + v) * 0.5f);
            for (var i = 0; i < 4; i++)
            {
                faceNormals.Add(n);
            }

            uvs.AddRange([Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY]);
            // u x v points along n, so (0,1,2) winds counter-clockwise seen from outside.
            indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }

        return new Mesh("Box", [.. positions], [.. faceNormals], [.. uvs], [.. indices]);
    }
}
