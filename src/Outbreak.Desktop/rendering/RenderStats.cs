namespace Outbreak.Desktop.Rendering;

/// <summary>What the last frame drew, for the benchmark and the scene dump.</summary>
public sealed class RenderStats
{
    public int DrawCalls { get; internal set; }

    public int Triangles { get; internal set; }

    /// <summary>Merged characters drawn whole: one draw each, or a share of the crowd's one draw.</summary>
    public int SkinnedDraws { get; internal set; }

    /// <summary>Of those, characters drawn with their far mesh.</summary>
    public int FarSkinnedDraws { get; internal set; }

    /// <summary>Renderers and batches skipped because no camera could see them.</summary>
    public int Culled { get; internal set; }

    public int ShadowCasters { get; internal set; }

    /// <summary>Characters given a blob under their feet instead of a real shadow.</summary>
    public int BlobShadows { get; internal set; }

    /// <summary>True when the level was drawn into a shadow map this frame: whole (the sun or the level changed) or a share of the next square's map.</summary>
    public bool ShadowLevelRedrawn { get; internal set; }

    /// <summary>Triangles of the level drawn into its shadow maps this frame (a whole map, or a share of the next one).</summary>
    public int ShadowLevelTriangles { get; internal set; }

    public int Particles { get; internal set; }

    public int UploadedMeshes { get; internal set; }

    /// <summary>Meshes put on the card during the last frame (none in steady play: a scene's go up as it loads).</summary>
    public int MeshUploads { get; internal set; }

    /// <summary>
    /// Stopwatch ticks the last frame spent in each part of drawing, on this thread. The software
    /// rasteriser fills pixels on its own threads, so much of the fill shows up in the frame's
    /// present rather than here.
    /// </summary>
    public long LevelShadowTicks { get; internal set; }

    /// <summary>Ticks in the moving casters' shadow map, choosing and fitting included.</summary>
    public long MovingShadowTicks { get; internal set; }

    /// <summary>Ticks drawing opaque surfaces, characters and blobs.</summary>
    public long OpaqueTicks { get; internal set; }

    /// <summary>Ticks drawing the sky and the blended surfaces.</summary>
    public long TranslucentTicks { get; internal set; }

    public long ParticleTicks { get; internal set; }

    internal void Reset()
    {
        DrawCalls = 0;
        Triangles = 0;
        SkinnedDraws = 0;
        FarSkinnedDraws = 0;
        Culled = 0;
        ShadowCasters = 0;
        BlobShadows = 0;
        ShadowLevelRedrawn = false;
        ShadowLevelTriangles = 0;
        Particles = 0;
        MeshUploads = 0;
        LevelShadowTicks = 0;
        MovingShadowTicks = 0;
        OpaqueTicks = 0;
        TranslucentTicks = 0;
        ParticleTicks = 0;
    }
}
