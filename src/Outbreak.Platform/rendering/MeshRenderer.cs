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

    protected internal override void OnEnable() => World.Rendering.MeshRenderers.Add(this);

    protected internal override void OnDisable() => World.Rendering.MeshRenderers.Remove(this);
}
