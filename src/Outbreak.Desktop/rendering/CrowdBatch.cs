using System.Numerics;
using Outbreak.Platform.Rendering;
using Raylib_cs;

namespace Outbreak.Desktop.Rendering;

/// <summary>
/// The opaque characters in view, moved by their bones on this thread into one shared vertex
/// buffer each frame and drawn in one call with a shader that only lights them. A software
/// renderer shades vertices on the game's thread too, and there each vertex's bone lookup was a
/// quarter of a character's cost and each draw a few microseconds more; here a vertex costs a
/// matrix product in managed code. Characters go in the order given (nearest first), so the
/// crowd's front still hides its back before it is shaded. Sized once; nothing is allocated per
/// frame once each look's mesh has been seen.
/// </summary>
internal sealed unsafe class CrowdBatch : IDisposable
{
    /// <summary>Vertices the buffer holds: what 16-bit indices reach, some 300 welded bodies.</summary>
    public const int VertexCapacity = ushort.MaxValue + 1;

    /// <summary>Indices the buffer holds, about as many bodies as the vertices.</summary>
    public const int IndexCapacity = 4 * VertexCapacity;

    private readonly Dictionary<SkinnedMesh, WeldedBody> bodies = new(ReferenceEqualityComparer.Instance);
    private readonly Matrix4x4[] pose = new Matrix4x4[SkinnedMesh.MaxBones];
    private Raylib_cs.Mesh gpu;
    private int vertexCount;
    private int indexCount;

    public CrowdBatch()
    {
        gpu = new Raylib_cs.Mesh
        {
            VertexCount = VertexCapacity,
            TriangleCount = IndexCapacity / 3,
            Vertices = Raylib.New<float>(VertexCapacity * 3),
            Colors = Raylib.New<byte>(VertexCapacity * 4),
            Indices = Raylib.New<ushort>(IndexCapacity),
        };

        Raylib.UploadMesh(ref gpu, true);
    }

    /// <summary>Readies <paramref name="mesh"/> (its welded copy) now, so a look first seen mid-fight costs nothing then.</summary>
    public void Prepare(SkinnedMesh mesh) => BodyOf(mesh);

    public void Begin()
    {
        vertexCount = 0;
        indexCount = 0;
    }

    /// <summary>
    /// Moves <paramref name="mesh"/> by <paramref name="bones"/> into the buffer, its faces turned
    /// from <paramref name="eye"/> left out; false when it is full (draw that one alone).
    /// </summary>
    public bool Add(SkinnedMesh mesh, Outbreak.Platform.Engine.Transform[] bones, Vector3 eye)
    {
        var body = BodyOf(mesh);
        var first = vertexCount;
        if (first + body.VertexCount > VertexCapacity || indexCount + body.Indices.Length > IndexCapacity || bones.Length < mesh.BoneCount)
        {
            return false;
        }

        for (var b = 0; b < mesh.BoneCount; b++)
        {
            pose[b] = bones[b].LocalToWorld;
        }

        var written = body.MoveInto(
            pose,
            eye,
            new Span<Vector3>((Vector3*)gpu.Vertices + first, body.VertexCount),
            new Span<uint>((uint*)gpu.Colors + first, body.VertexCount),
            new Span<ushort>(gpu.Indices + indexCount, body.Indices.Length),
            first);
        vertexCount += body.VertexCount;
        indexCount += written;
        return true;
    }

    /// <summary>Sends what was added this frame to the card and draws it in one call; nothing when empty.</summary>
    public void Draw(Raylib_cs.Material material)
    {
        if (indexCount == 0)
        {
            return;
        }

        Raylib.UpdateMeshBuffer(gpu, 0, gpu.Vertices, vertexCount * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(gpu, 3, gpu.Colors, vertexCount * 4, 0);
        Raylib.UpdateMeshBuffer(gpu, 6, gpu.Indices, indexCount * sizeof(ushort), 0);
        var frame = gpu;
        frame.TriangleCount = indexCount / 3;
        Raylib.DrawMesh(frame, material, Matrix4x4.Identity);
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(gpu);
        bodies.Clear();
    }

    private WeldedBody BodyOf(SkinnedMesh mesh)
    {
        if (!bodies.TryGetValue(mesh, out var body))
        {
            body = WeldedBody.Of(mesh);
            bodies.Add(mesh, body);
        }

        return body;
    }
}
