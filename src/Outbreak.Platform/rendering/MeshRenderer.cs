using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Rendering;

/// <summary>Draws a mesh with a material at its object's world transform while enabled and active.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    /// <summary>Never moves after the scene loads, so the host may merge it with its neighbours.</summary>
    public bool IsStatic { get; set; }

    public bool CastShadows { get; set; } = true;

    /// <summary>
    /// How solid this renderer draws, 1 opaque to 0 unseen, on top of its material's alpha: below
    /// 1 it is drawn blended with the translucent surfaces. Its shadow stays whole. The camera
    /// fades the character it comes too near with this, so it never shows the inside of a head.
    /// </summary>
    public float Opacity { get; set; } = 1f;

    /// <summary>The merged mesh that draws this renderer, once the static batcher has taken it.</summary>
    public StaticBatch? Batch { get; internal set; }

    protected internal override void OnEnable()
    {
        World.Rendering.MeshRenderers.Add(this);
        Batch?.MarkDirty();
    }

    protected internal override void OnDisable()
    {
        World.Rendering.MeshRenderers.Remove(this);

        // A hidden static prop must vanish from its merged mesh too.
        Batch?.MarkDirty();
    }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();

        // A copy spawned from a batched template is drawn on its own until it is batched itself.
        Batch = null;
    }
}
