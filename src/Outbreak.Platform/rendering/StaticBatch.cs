namespace Outbreak.Platform.Rendering;

/// <summary>
/// Several static renderers of one look merged into one world-space mesh (their colours in its
/// vertices when the look is shared by several plain materials). The host draws
/// <see cref="Mesh"/> and skips the renderers; when one of them is switched off or on the batch
/// is rebuilt from those still running.
/// </summary>
public sealed class StaticBatch
{
    private readonly List<MeshRenderer> sources;

    private readonly bool tinted;

    internal StaticBatch(Material material, int layer, bool castShadows, List<MeshRenderer> sources, bool tinted = false)
    {
        this.tinted = tinted;
        Material = material;
        Layer = layer;
        CastShadows = castShadows;
        this.sources = sources;
        Mesh = Rebuild();
    }

    public Material Material { get; }

    /// <summary>The layer all its renderers' objects share, for camera culling masks.</summary>
    public int Layer { get; }

    public bool CastShadows { get; }

    /// <summary>The merged triangles in world space; replaced by a new mesh on every rebuild.</summary>
    public Mesh Mesh { get; private set; }

    public IReadOnlyList<MeshRenderer> Sources => sources;

    public bool IsDirty { get; private set; }

    /// <summary>True while at least one renderer of the batch is alive.</summary>
    public bool IsAlive
    {
        get
        {
            for (var i = 0; i < sources.Count; i++)
            {
                if (sources[i].IsAlive)
                {
                    return true;
                }
            }

            return false;
        }
    }

    internal void MarkDirty() => IsDirty = true;

    /// <summary>Merges the renderers that are running now; the host calls it for a dirty batch.</summary>
    public void Refresh()
    {
        if (!IsDirty)
        {
            return;
        }

        IsDirty = false;
        Mesh = Rebuild();
    }

    private Mesh Rebuild()
    {
        var vertices = 0;
        var indices = 0;
        for (var i = 0; i < sources.Count; i++)
        {
            if (sources[i].Mesh is { } counted)
            {
                vertices += counted.Positions.Length;
                indices += counted.Indices.Length;
            }
        }

        var builder = new MeshBuilder().Reserve(vertices, indices, tinted);
        for (var i = 0; i < sources.Count; i++)
        {
            var r = sources[i];
            if (r.IsAlive && r.IsActiveAndEnabled && r.Mesh is { } mesh)
            {
                if (tinted && r.Material is { } own)
                {
                    builder.Add(mesh, r.Transform.LocalToWorld, StaticBatcher.TintOf(own));
                }
                else
                {
                    builder.Add(mesh, r.Transform.LocalToWorld);
                }
            }
        }

        return builder.Build($"static {Material.Name}");
    }
}
