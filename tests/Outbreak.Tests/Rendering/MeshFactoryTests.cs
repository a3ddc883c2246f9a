/*
 * Checks the primitive shapes MeshFactory makes, its flat-shaded copy and its merging of placed
 * parts. Shapes lists names with expected figures, Make turns a name into a mesh, and MeshChecks
 * judges winding, normals and closedness. Counts are exact, so a change in how a shape is cut into
 * triangles shows up here.
 */
using System.Numerics;
using Outbreak.Platform.Rendering;

namespace Outbreak.Tests.Rendering;

public sealed class MeshFactoryTests
{
    private static readonly Quaternion Tilted = Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, -0.2f);

    /// <summary>Shape, whether it must be closed, expected vertices and triangles, expected size.</summary>
    public static TheoryData<string, bool, int, int, Vector3> Shapes => new()
    {
        { "box", true, 24, 12, new Vector3(1f, 2f, 3f) },
        { "sphere", true, 5 * 9, (4 * 8 * 2) - (2 * 8), new Vector3(2f, 2f, 2f) },
        { "capsule", true, 6 * 9, 64, new Vector3(1f, 3f, 1f) },
        { "capsule without body", true, 6 * 9, 48, new Vector3(1f, 1f, 1f) },
        { "cylinder", true, (9 * 2) + (9 * 2), 32, new Vector3(1f, 2f, 1f) },
        { "cone", true, (8 * 3) + 9, 16, new Vector3(1f, 2f, 1f) },
        { "flat sphere", true, 48 * 3, 48, new Vector3(2f, 2f, 2f) },
        { "plane", false, 16, 18, new Vector3(2f, 0f, 4f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_have_their_counts_size_and_outward_counter_clockwise_faces(string shape, bool closed, int vertices, int triangles, Vector3 size)
    {
        var mesh = Make(shape);

        Assert.Equal(vertices, mesh.Positions.Length);
        Assert.Equal(triangles, mesh.TriangleCount);
        Assert.True(Vector3.Distance(size, mesh.Bounds.Size) < 0.02f, $"{shape} is {mesh.Bounds.Size}, expected {size}");
        Assert.True(Vector3.Distance(Vector3.Zero, mesh.Bounds.Center) < 1e-4f, $"{shape} is centred at {mesh.Bounds.Center}");
        // The plane runs through the origin, where the dot product would be 0 and count as inward,
        // so it is viewed from a point below.
        Assert.Equal(0, MeshChecks.InwardFaces(mesh, closed ? Vector3.Zero : -Vector3.UnitY));
        Assert.Equal(0, MeshChecks.BadNormals(mesh));
        if (closed)
        {
            Assert.Empty(MeshChecks.ClosedProblems(mesh));
        }
    }

    [Fact]
    public void Smooth_shapes_point_every_vertex_normal_away_from_the_axis()
    {
        foreach (var mesh in new[] { MeshFactory.Sphere(1f, 8, 4), MeshFactory.Capsule(0.5f, 3f, 8, 4), MeshFactory.Cylinder(0.5f, 2f, 8) })
        {
            for (var i = 0; i < mesh.Positions.Length; i++)
            {
                // These shapes are centred on the origin, so a vertex's position doubles as its
                // outward direction. It holds on caps too: a cylinder cap at y = 1 with an upward
                // normal gives 1.
                Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Positions[i]) > 0f, $"{mesh.Name} vertex {i} faces inwards");
            }
        }
    }

    [Fact]
    public void Flat_copy_gives_each_triangle_its_own_face_normal()
    {
        var flat = MeshFactory.Flat(MeshFactory.Cylinder(0.5f, 1f, 8));

        for (var t = 0; t < flat.Indices.Length; t += 3)
        {
            var (a, b, c) = MeshChecks.Corners(flat, t);
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            for (var k = 0; k < 3; k++)
            {
                Assert.True(Vector3.Distance(face, flat.Normals[flat.Indices[t + k]]) < 1e-4f);
            }
        }

        // No index appears twice, so each corner owns its vertex; a shared one could not hold two
        // face normals.
        Assert.Equal(flat.Indices.Length, flat.Indices.Distinct().Count());
    }

    [Fact]
    public void Merged_parts_keep_every_triangle_placed_turned_and_scaled_and_stay_outward()
    {
        var box = MeshFactory.Box(1f, 1f, 1f);
        var parts = new[]
        {
            new MeshPart(box, new Vector3(-3f, 0f, 0f)),
            new MeshPart(box, new Vector3(3f, 1f, 0f), Tilted, new Vector3(2f, 1f, 0.5f)),

            // A mirrored part must flip its winding or it would be drawn inside out.
            new MeshPart(MeshFactory.Sphere(0.5f, 8, 4), new Vector3(0f, 0f, 4f), Quaternion.Identity, new Vector3(-1f, 1f, 1f)),
        };

        var merged = MeshFactory.Merge("merged", parts);

        // Two boxes give 24 triangles and the sphere 48, 72 in all.
        Assert.Equal((2 * box.TriangleCount) + 48, merged.TriangleCount);
        Assert.Empty(MeshChecks.ClosedProblems(merged));
        // This is the check that catches an unflipped mirrored part: a sphere wound wrongly all
        // over still passes as closed, but its normals then point against its faces.
        Assert.Equal(0, MeshChecks.BadNormals(merged));
        // Follows one known corner through the second part's scale, turn and move, which the
        // counts alone would not test.
        var expectedCorner = Vector3.Transform(box.Positions[0], parts[1].Matrix);
        Assert.Contains(merged.Positions, p => Vector3.Distance(p, expectedCorner) < 1e-5f);
        // The first box reaches x = -3.5 and the sphere z = 4.5, so both ends show that the bounds
        // cover the moved parts.
        Assert.True(merged.Bounds.Min.X < -3.4f && merged.Bounds.Max.Z > 4.4f);
    }

    /// <summary>
    /// The names must match those in Shapes; an unknown one throws instead of testing the wrong
    /// mesh.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => MeshFactory.Box(1f, 2f, 3f),
        "sphere" => MeshFactory.Sphere(1f, 8, 4),
        "capsule" => MeshFactory.Capsule(0.5f, 3f, 8, 4),
        "capsule without body" => MeshFactory.Capsule(0.5f, 1f, 8, 4),
        "cylinder" => MeshFactory.Cylinder(0.5f, 2f, 8),
        "cone" => MeshFactory.Cone(0.5f, 2f, 8),
        "flat sphere" => MeshFactory.Flat(MeshFactory.Sphere(1f, 8, 4)),
        "plane" => MeshFactory.Plane(2f, 4f, 3),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, null),
    };
}
