namespace Outbreak.Desktop.Rendering;

/// <summary>What the last frame drew, for the benchmark and the scene dump.</summary>
public sealed class RenderStats
{
    public int DrawCalls { get; internal set; }

    public int Triangles { get; internal set; }

    /// <summary>Of the draws, merged characters drawn whole (one draw each).</summary>
    public int SkinnedDraws { get; internal set; }

    /// <summary>Renderers and batches skipped because no camera could see them.</summary>
    public int Culled { get; internal set; }

    public int ShadowCasters { get; internal set; }

    /// <summary>Characters given a blob under their feet instead of a real shadow.</summary>
    public int BlobShadows { get; internal set; }

    /// <summary>True when the level's shadow map was drawn again this frame (the sun's square moved a step, or the level changed).</summary>
    public bool ShadowLevelRedrawn { get; internal set; }

    public int Particles { get; internal set; }

    public int UploadedMeshes { get; internal set; }

    internal void Reset()
    {
        DrawCalls = 0;
        Triangles = 0;
        SkinnedDraws = 0;
        Culled = 0;
        ShadowCasters = 0;
        BlobShadows = 0;
        ShadowLevelRedrawn = false;
        Particles = 0;
    }
}
