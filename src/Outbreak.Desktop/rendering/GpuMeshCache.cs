using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Outbreak.Platform.Rendering;
using Raylib_cs;
using PlatformMesh = Outbreak.Platform.Rendering.Mesh;

namespace Outbreak.Desktop.Rendering;

/// <summary>
/// Uploads each platform mesh to the graphics card once, keyed by reference. A mesh with more
/// vertices than 16-bit indices reach is uploaded as a plain triangle list instead.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private readonly Dictionary<PlatformMesh, Entry> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<PlatformMesh> sweepBuffer = [];
    private long frame;

    public int Count => meshes.Count;

    /// <summary>Meshes put on the card since the cache was made.</summary>
    public long Uploads { get; private set; }

    /// <summary>Starts a frame; meshes asked for from now on count as in use.</summary>
    public void BeginFrame() => frame++;

    /// <summary>A merged character's mesh, uploaded with its colours and bone indices; kept by its geometry.</summary>
    public Raylib_cs.Mesh Get(SkinnedMesh skinned)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(meshes, skinned.Mesh);
        if (!Unsafe.IsNullRef(ref entry))
        {
            entry.LastUsed = frame;
            return entry.Gpu;
        }

        var gpu = UploadSkinned(skinned);
        Uploads++;
        meshes.Add(skinned.Mesh, new Entry(gpu, frame));
        return gpu;
    }

    public Raylib_cs.Mesh Get(PlatformMesh mesh)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(meshes, mesh);
        if (!Unsafe.IsNullRef(ref entry))
        {
            entry.LastUsed = frame;
            return entry.Gpu;
        }

        var gpu = Upload(mesh);
        Uploads++;
        meshes.Add(mesh, new Entry(gpu, frame));
        return gpu;
    }

    /// <summary>Counts a mesh as in use this frame without uploading it (it is out of view, not gone).</summary>
    public void Touch(PlatformMesh mesh)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(meshes, mesh);
        if (!Unsafe.IsNullRef(ref entry))
        {
            entry.LastUsed = frame;
        }
    }

    /// <summary>Unloads meshes nobody asked for in the last <paramref name="frames"/> frames (after a scene change).</summary>
    public int ReleaseUnused(long frames)
    {
        sweepBuffer.Clear();
        foreach (var (mesh, entry) in meshes)
        {
            if (frame - entry.LastUsed >= frames)
            {
                sweepBuffer.Add(mesh);
            }
        }

        foreach (var mesh in sweepBuffer)
        {
            Raylib.UnloadMesh(meshes[mesh].Gpu);
            meshes.Remove(mesh);
        }

        var released = sweepBuffer.Count;
        sweepBuffer.Clear();
        return released;
    }

    public void Release(PlatformMesh mesh)
    {
        if (meshes.Remove(mesh, out var entry))
        {
            Raylib.UnloadMesh(entry.Gpu);
        }
    }

    public void Dispose()
    {
        foreach (var entry in meshes.Values)
        {
            Raylib.UnloadMesh(entry.Gpu);
        }

        meshes.Clear();
    }

    private static Raylib_cs.Mesh Upload(PlatformMesh source)
    {
        var indexed = source.Positions.Length <= ushort.MaxValue + 1;
        var vertexCount = indexed ? source.Positions.Length : source.Indices.Length;
        var gpu = new Raylib_cs.Mesh
        {
            VertexCount = vertexCount,
            TriangleCount = source.TriangleCount,
            Vertices = Raylib.New<float>((uint)vertexCount * 3),
            Normals = Raylib.New<float>((uint)vertexCount * 3),
            TexCoords = Raylib.New<float>((uint)vertexCount * 2),
        };

        for (var v = 0; v < vertexCount; v++)
        {
            var i = indexed ? v : source.Indices[v];
            var p = source.Positions[i];
            var n = source.Normals[i];
            var uv = source.Uvs[i];
            gpu.Vertices[(v * 3) + 0] = p.X;
            gpu.Vertices[(v * 3) + 1] = p.Y;
            gpu.Vertices[(v * 3) + 2] = p.Z;
            gpu.Normals[(v * 3) + 0] = n.X;
            gpu.Normals[(v * 3) + 1] = n.Y;
            gpu.Normals[(v * 3) + 2] = n.Z;
            gpu.TexCoords[(v * 2) + 0] = uv.X;
            gpu.TexCoords[(v * 2) + 1] = uv.Y;
        }

        if (source.Colors is { } colors)
        {
            gpu.Colors = Raylib.New<byte>((uint)vertexCount * 4);
            for (var v = 0; v < vertexCount; v++)
            {
                var c = colors[indexed ? v : source.Indices[v]];
                gpu.Colors[(v * 4) + 0] = RaylibMath.ToByte(c.R);
                gpu.Colors[(v * 4) + 1] = RaylibMath.ToByte(c.G);
                gpu.Colors[(v * 4) + 2] = RaylibMath.ToByte(c.B);
                gpu.Colors[(v * 4) + 3] = RaylibMath.ToByte(c.A);
            }
        }

        if (indexed)
        {
            gpu.Indices = Raylib.New<ushort>((uint)source.Indices.Length);
            for (var k = 0; k < source.Indices.Length; k++)
            {
                gpu.Indices[k] = (ushort)source.Indices[k];
            }
        }

        return Uploaded(gpu);
    }

    /// <summary>A merged character's mesh, welded (<see cref="WeldedBody"/>): positions, colours and bone indices, no normals.</summary>
    private static Raylib_cs.Mesh UploadSkinned(SkinnedMesh skinned)
    {
        var body = WeldedBody.Of(skinned);
        var vertexCount = body.VertexCount;
        var gpu = new Raylib_cs.Mesh
        {
            VertexCount = vertexCount,
            TriangleCount = body.Indices.Length / 3,
            Vertices = Raylib.New<float>((uint)vertexCount * 3),
            Colors = Raylib.New<byte>((uint)vertexCount * 4),
            BoneIds = Raylib.New<byte>((uint)vertexCount * 4),
            Indices = Raylib.New<ushort>((uint)body.Indices.Length),
        };

        for (var v = 0; v < vertexCount; v++)
        {
            var p = body.Positions[v];
            gpu.Vertices[(v * 3) + 0] = p.X;
            gpu.Vertices[(v * 3) + 1] = p.Y;
            gpu.Vertices[(v * 3) + 2] = p.Z;
            ((uint*)gpu.Colors)[v] = body.Colors[v];
            gpu.BoneIds[v * 4] = body.Bones[v];
        }

        body.Indices.CopyTo(new Span<ushort>(gpu.Indices, body.Indices.Length));
        return Uploaded(gpu);
    }

    private static Raylib_cs.Mesh Uploaded(Raylib_cs.Mesh gpu)
    {
        Raylib.UploadMesh(ref gpu, false);

        // The card has the vertices now. Only the index pointer must stay set: Raylib draws an
        // indexed mesh only while it is not null.
        Raylib.MemFree(gpu.Vertices);
        Raylib.MemFree(gpu.Normals);
        Raylib.MemFree(gpu.TexCoords);
        Raylib.MemFree(gpu.Colors);
        Raylib.MemFree(gpu.BoneIds);
        gpu.Vertices = null;
        gpu.Normals = null;
        gpu.TexCoords = null;
        gpu.Colors = null;
        gpu.BoneIds = null;
        return gpu;
    }

    private record struct Entry(Raylib_cs.Mesh Gpu, long LastUsed);
}
