using System.Numerics;
using Outbreak.Platform.Rendering;

namespace Outbreak.Game.Content;

/// <summary>
/// Unit meshes the segmented characters are made of, shared by every body part and scaled by the
/// part's object: a box of side 1, and a cylinder and a sphere of diameter 1, all centred on the
/// origin. Faces are flat (each face has its own vertices), the low-poly look of the game.
/// </summary>
public static class HumanoidShapes
{
    private const int CylinderSides = 8;
    private const int SphereSegments = 8;
    private const int SphereRings = 6;

    public static Mesh Box { get; } = BuildBox();

    /// <summary>Along Y, from -0.5 to 0.5.</summary>
    public static Mesh Cylinder { get; } = BuildCylinder();

    public static Mesh Sphere { get; } = BuildSphere();

    private static Mesh BuildBox()
    {
        var builder = new FlatMeshBuilder();
        var c = new Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            c[i] = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
        }

        builder.Quad(c[4], c[5], c[7], c[6]); // +Z
        builder.Quad(c[1], c[0], c[2], c[3]); // -Z
        builder.Quad(c[5], c[1], c[3], c[7]); // +X
        builder.Quad(c[0], c[4], c[6], c[2]); // -X
        builder.Quad(c[6], c[7], c[3], c[2]); // +Y
        builder.Quad(c[0], c[1], c[5], c[4]); // -Y
        return builder.Build("HumanoidBox");
    }

    private static Mesh BuildCylinder()
    {
        var builder = new FlatMeshBuilder();
        var top = new Vector3(0f, 0.5f, 0f);
        var bottom = new Vector3(0f, -0.5f, 0f);
        for (var i = 0; i < CylinderSides; i++)
        {
            var a0 = i * MathF.Tau / CylinderSides;
            var a1 = (i + 1) * MathF.Tau / CylinderSides;
            var p0 = new Vector3(0.5f * MathF.Cos(a0), 0f, -0.5f * MathF.Sin(a0));
            var p1 = new Vector3(0.5f * MathF.Cos(a1), 0f, -0.5f * MathF.Sin(a1));
            builder.Quad(p0 + bottom, p1 + bottom, p1 + top, p0 + top);
            builder.Triangle(top, p0 + top, p1 + top);
            builder.Triangle(bottom, p1 + bottom, p0 + bottom);
        }

        return builder.Build("HumanoidCylinder");
    }

    private static Mesh BuildSphere()
    {
        var builder = new FlatMeshBuilder();
        Vector3 Point(int ring, int segment)
        {
            var polar = ring * MathF.PI / SphereRings;
            var azimuth = segment * MathF.Tau / SphereSegments;
            return 0.5f * new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), -MathF.Sin(polar) * MathF.Sin(azimuth));
        }

        for (var r = 0; r < SphereRings; r++)
        {
            for (var s = 0; s < SphereSegments; s++)
            {
                var a = Point(r, s);
                var b = Point(r + 1, s);
                var c = Point(r + 1, s + 1);
                var d = Point(r, s + 1);
                if (r == 0)
                {
                    builder.Triangle(a, b, c);
                }
                else if (r == SphereRings - 1)
                {
                    builder.Triangle(a, b, d);
                }
                else
                {
                    builder.Quad(a, b, c, d);
                }
            }
        }

        return builder.Build("HumanoidSphere");
    }

    /// <summary>Collects faces with one normal each, counter-clockwise seen from outside.</summary>
    private sealed class FlatMeshBuilder
    {
        private readonly List<Vector3> positions = [];
        private readonly List<Vector3> normals = [];
        private readonly List<Vector2> uvs = [];
        private readonly List<int> indices = [];

        public void Triangle(Vector3 a, Vector3 b, Vector3 c)
        {
            var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            var start = positions.Count;
            positions.AddRange([a, b, c]);
            normals.AddRange([normal, normal, normal]);
            uvs.AddRange([Vector2.Zero, Vector2.UnitX, Vector2.One]);
            indices.AddRange([start, start + 1, start + 2]);
        }

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            var start = positions.Count;
            positions.AddRange([a, b, c, d]);
            normals.AddRange([normal, normal, normal, normal]);
            uvs.AddRange([Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY]);
            indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }

        public Mesh Build(string name) => new(name, [.. positions], [.. normals], [.. uvs], [.. indices]);
    }
}
