using System.Numerics;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Rendering;

/// <summary>
/// Draws a character's merged parts as one mesh: each vertex follows its bone, so the host draws
/// it once (and once more into the shadow map) with the bones' world matrices, while enabled and
/// active. The bones are the character's own transforms, animated as before.
/// </summary>
public sealed class SkinnedMeshRenderer : Behaviour
{
    private SkinnedMesh? mesh;

    /// <summary>The merged mesh; the world's render registry learns of each one given, so the host can ready it before this renderer is first seen.</summary>
    public SkinnedMesh? Mesh
    {
        get => mesh;
        set
        {
            mesh = value;
            if (value is not null && IsAttached)
            {
                World.Rendering.NoteSkinnedMesh(value);
            }
        }
    }

    /// <summary>One material for the whole mesh; the vertex colours are multiplied by its colour.</summary>
    public Material? Material { get; set; }

    /// <summary>The transforms the mesh's bone indices name, in that order.</summary>
    public Transform[] Bones { get; set; } = [];

    public bool CastShadows { get; set; } = true;

    /// <summary>How solid the character draws, as <see cref="MeshRenderer.Opacity"/>: the follow camera fades it with this.</summary>
    public float Opacity { get; set; } = 1f;

    /// <summary>
    /// A box round the first bone that holds the mesh in any pose (see <see cref="SkinnedMesh.Reach"/>),
    /// false when there is nothing to draw yet.
    /// </summary>
    public bool TryGetBounds(out Aabb bounds)
    {
        if (Mesh is not { } drawn || Bones.Length < drawn.BoneCount)
        {
            bounds = default;
            return false;
        }

        var center = Bones[0].Position;
        var half = new Vector3(drawn.Reach);
        bounds = new Aabb(center - half, center + half);
        return true;
    }

    protected internal override void OnEnable()
    {
        World.Rendering.SkinnedRenderers.Add(this);
        if (mesh is not null)
        {
            World.Rendering.NoteSkinnedMesh(mesh);
        }
    }

    protected internal override void OnDisable() => World.Rendering.SkinnedRenderers.Remove(this);
}
