using System.Numerics;

namespace Outbreak.Platform.Rendering;

/// <summary>
/// Primitive shapes built in code, centred on the origin with +Y as the long axis. Every solid is
/// closed, with outward normals and counter-clockwise front faces; <see cref="Flat"/> turns any
/// mesh into faceted shading by giving each triangle its own vertices. Texture coordinates run
/// as OpenGL's do: (0, 0) at the bottom-left of an image, v = 1 at the top of a face (for the
/// plane, its -Z edge), which is how a render texture shown on a mesh reads upright.
/// </summary>
public static class MeshFactory
{
    public const int DefaultSegments = 16;
    public const int DefaultRings = 10;
    private const int MinSegments = 3;

    /// <summary>A box of the given full size; each face has its own four vertices, so it is faceted already.</summary>
    public static Mesh Box(Vector3 size, string name = "box")
    {
        var half = size * 0.5f;
        var mesh = new MeshWriter(24, 36);
        AddBoxFace(ref mesh, half, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        AddBoxFace(ref mesh, half, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        AddBoxFace(ref mesh, half, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        AddBoxFace(ref mesh, half, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        AddBoxFace(ref mesh, half, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        AddBoxFace(ref mesh, half, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        return mesh.ToMesh(name);
    }

    public static Mesh Box(float width, float height, float depth, string name = "box") => Box(new Vector3(width, height, depth), name);

    /// <summary>A UV sphere with smooth normals.</summary>
    public static Mesh Sphere(float radius, int segments = DefaultSegments, int rings = DefaultRings, string name = "sphere")
    {
        segments = Math.Max(segments, MinSegments);
        rings = Math.Max(rings, 2);
        var mesh = new MeshWriter((rings + 1) * (segments + 1), rings * segments * 6);
        for (var i = 0; i <= rings; i++)
        {
            AddSphereRing(ref mesh, radius, MathF.PI * i / rings, 0f, segments, 1f - ((float)i / rings), i == 0 ? 1 : i == rings ? -1 : 0);
        }

        for (var i = 0; i < rings; i++)
        {
            ConnectRings(ref mesh, i * (segments + 1), (i + 1) * (segments + 1), segments, skipFirst: i == 0, skipSecond: i == rings - 1);
        }

        return mesh.ToMesh(name);
    }

    /// <summary>A capsule of full height <paramref name="height"/> (caps included) standing on +Y.</summary>
    public static Mesh Capsule(float radius, float height, int segments = DefaultSegments, int rings = DefaultRings, string name = "capsule")
    {
        segments = Math.Max(segments, MinSegments);
        var capRings = Math.Max(rings / 2, 1);
        var halfBody = MathF.Max(height - (2f * radius), 0f) * 0.5f;
        var ringCount = (capRings + 1) * 2;
        var mesh = new MeshWriter(ringCount * (segments + 1), ringCount * segments * 6);
        for (var i = 0; i <= capRings; i++)
        {
            var v = 1f - (0.5f * i / capRings);
            AddSphereRing(ref mesh, radius, MathF.PI * 0.5f * i / capRings, halfBody, segments, v, i == 0 ? 1 : 0);
        }

        for (var i = 0; i <= capRings; i++)
        {
            var v = 0.5f - (0.5f * i / capRings);
            AddSphereRing(ref mesh, radius, MathF.PI * 0.5f * (1f + ((float)i / capRings)), -halfBody, segments, v, i == capRings ? -1 : 0);
        }

        var stride = segments + 1;
        for (var i = 0; i < ringCount - 1; i++)
        {
            // Without a body the two equators sit on each other; joining them would add zero-area faces.
            if (i == capRings && halfBody <= 0f)
            {
                continue;
            }

            ConnectRings(ref mesh, i * stride, (i + 1) * stride, segments, skipFirst: i == 0, skipSecond: i == ringCount - 2);
        }

        return mesh.ToMesh(name);
    }

    /// <summary>A cylinder standing on +Y with smooth sides and flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = DefaultSegments, string name = "cylinder")
    {
        segments = Math.Max(segments, MinSegments);
        var half = height * 0.5f;
        var mesh = new MeshWriter(((segments + 1) * 2) + ((segments + 1) * 2), segments * 12);
        var bottom = mesh.VertexCount;
        AddSideRing(ref mesh, radius, -half, segments, 0f);
        var top = mesh.VertexCount;
        AddSideRing(ref mesh, radius, half, segments, 1f);
        for (var j = 0; j < segments; j++)
        {
            mesh.Quad(bottom + j, bottom + j + 1, top + j + 1, top + j);
        }

        AddCap(ref mesh, radius, half, segments, up: true);
        AddCap(ref mesh, radius, -half, segments, up: false);
        return mesh.ToMesh(name);
    }

    /// <summary>A cone with its base at -height/2 and its tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = DefaultSegments, string name = "cone")
    {
        segments = Math.Max(segments, MinSegments);
        var half = height * 0.5f;
        var mesh = new MeshWriter((segments * 3) + segments + 1, segments * 6);
        for (var j = 0; j < segments; j++)
        {
            var a0 = Angle(j, segments);
            var a1 = Angle(j + 1, segments);
            var mid = MathF.Tau * (j + 0.5f) / segments;
            var i0 = mesh.Add(Ring(radius, a0, -half), SlopeNormal(radius, height, a0), new Vector2((float)j / segments, 0f));
            var i1 = mesh.Add(Ring(radius, a1, -half), SlopeNormal(radius, height, a1), new Vector2((float)(j + 1) / segments, 0f));
            var tip = mesh.Add(new Vector3(0f, half, 0f), SlopeNormal(radius, height, mid), new Vector2((j + 0.5f) / segments, 1f));
            mesh.Triangle(i0, i1, tip);
        }

        AddCap(ref mesh, radius, -half, segments, up: false);
        return mesh.ToMesh(name);
    }

    /// <summary>A flat rectangle on the XZ plane facing +Y, split into a grid (one-sided, so not closed).</summary>
    public static Mesh Plane(float width, float depth, int subdivisions = 1, string name = "plane")
    {
        subdivisions = Math.Max(subdivisions, 1);
        var n = subdivisions + 1;
        var mesh = new MeshWriter(n * n, subdivisions * subdivisions * 6);
        for (var iz = 0; iz < n; iz++)
        {
            for (var ix = 0; ix < n; ix++)
            {
                var u = (float)ix / subdivisions;
                var v = (float)iz / subdivisions;
                mesh.Add(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, 1f - v));
            }
        }

        for (var iz = 0; iz < subdivisions; iz++)
        {
            for (var ix = 0; ix < subdivisions; ix++)
            {
                var a = (iz * n) + ix;
                mesh.Quad(a, a + n, a + n + 1, a + 1);
            }
        }

        return mesh.ToMesh(name);
    }

    /// <summary>A copy where every triangle has its own three vertices and its face normal: faceted shading.</summary>
    public static Mesh Flat(Mesh source, string? name = null)
    {
        var indices = source.Indices;
        var positions = new Vector3[indices.Length];
        var normals = new Vector3[indices.Length];
        var uvs = new Vector2[indices.Length];
        var flatIndices = new int[indices.Length];
        for (var t = 0; t < indices.Length; t += 3)
        {
            var a = source.Positions[indices[t]];
            var b = source.Positions[indices[t + 1]];
            var c = source.Positions[indices[t + 2]];
            var cross = Vector3.Cross(b - a, c - a);
            var normal = cross.LengthSquared() > 0f ? Vector3.Normalize(cross) : source.Normals[indices[t]];
            for (var k = 0; k < 3; k++)
            {
                positions[t + k] = source.Positions[indices[t + k]];
                normals[t + k] = normal;
                uvs[t + k] = source.Uvs[indices[t + k]];
                flatIndices[t + k] = t + k;
            }
        }

        return new Mesh(name ?? source.Name + " (flat)", positions, normals, uvs, flatIndices);
    }

    /// <summary>One mesh from several parts, each placed by its own local transform.</summary>
    public static Mesh Merge(string name, ReadOnlySpan<MeshPart> parts)
    {
        var builder = new MeshBuilder();
        foreach (var part in parts)
        {
            builder.Add(part.Mesh, part.Matrix);
        }

        return builder.Build(name);
    }

    private static float Angle(int j, int segments) => MathF.Tau * (j % segments) / segments;

    // Angle 0 points along +X and grows towards -Z, which keeps every ring counter-clockwise seen from +Y.
    private static Vector3 Ring(float radius, float angle, float y) => new(radius * MathF.Cos(angle), y, -radius * MathF.Sin(angle));

    private static Vector3 SlopeNormal(float radius, float height, float angle) =>
        Vector3.Normalize(new Vector3(height * MathF.Cos(angle), radius, -height * MathF.Sin(angle)));

    private static void AddBoxFace(ref MeshWriter mesh, Vector3 half, Vector3 normal, Vector3 u, Vector3 v)
    {
        var center = normal * half;
        var du = u * half;
        var dv = v * half;
        var a = mesh.Add(center - du - dv, normal, new Vector2(0f, 0f));
        mesh.Add(center + du - dv, normal, new Vector2(1f, 0f));
        mesh.Add(center + du + dv, normal, new Vector2(1f, 1f));
        mesh.Add(center - du + dv, normal, new Vector2(0f, 1f));
        mesh.Quad(a, a + 1, a + 2, a + 3);
    }

    /// <summary>One latitude ring of a sphere; <paramref name="pole"/> +1 or -1 pins it to the top or bottom point.</summary>
    private static void AddSphereRing(ref MeshWriter mesh, float radius, float polar, float yOffset, int segments, float v, int pole)
    {
        var ringRadius = pole != 0 ? 0f : MathF.Sin(polar);
        var y = pole != 0 ? pole : MathF.Cos(polar);
        for (var j = 0; j <= segments; j++)
        {
            var angle = Angle(j, segments);
            var normal = new Vector3(ringRadius * MathF.Cos(angle), y, -ringRadius * MathF.Sin(angle));
            mesh.Add((normal * radius) + new Vector3(0f, yOffset, 0f), normal, new Vector2((float)j / segments, v));
        }
    }

    private static void AddSideRing(ref MeshWriter mesh, float radius, float y, int segments, float v)
    {
        for (var j = 0; j <= segments; j++)
        {
            var angle = Angle(j, segments);
            mesh.Add(Ring(radius, angle, y), new Vector3(MathF.Cos(angle), 0f, -MathF.Sin(angle)), new Vector2((float)j / segments, v));
        }
    }

    private static void AddCap(ref MeshWriter mesh, float radius, float y, int segments, bool up)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        var center = mesh.Add(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        for (var j = 0; j < segments; j++)
        {
            var angle = Angle(j, segments);
            mesh.Add(Ring(radius, angle, y), normal, new Vector2(0.5f + (0.5f * MathF.Cos(angle)), 0.5f + (0.5f * MathF.Sin(angle))));
        }

        for (var j = 0; j < segments; j++)
        {
            var a = center + 1 + j;
            var b = center + 1 + ((j + 1) % segments);
            if (up)
            {
                mesh.Triangle(center, a, b);
            }
            else
            {
                mesh.Triangle(center, b, a);
            }
        }
    }

    /// <summary>Joins two rings going down the shape; at a pole one triangle of each quad has no area and is left out.</summary>
    private static void ConnectRings(ref MeshWriter mesh, int upper, int lower, int segments, bool skipFirst, bool skipSecond)
    {
        for (var j = 0; j < segments; j++)
        {
            var a = upper + j;
            var b = lower + j;
            var c = lower + j + 1;
            var d = upper + j + 1;
            if (!skipSecond)
            {
                mesh.Triangle(a, b, c);
            }

            if (!skipFirst)
            {
                mesh.Triangle(a, c, d);
            }
        }
    }
}
