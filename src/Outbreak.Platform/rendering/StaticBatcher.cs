namespace Outbreak.Platform.Rendering;

/// <summary>
/// Merges static renderers into a few big meshes: one group per look, layer and shadow flag
/// within each square cell of the level, so the camera can still skip far cells. Plain opaque
/// materials that differ only in colour (and in a glow that is a share of that colour) share a
/// look: their colours go into the merged mesh's vertices, so a street of kerbs, cars, fences and
/// lamps is one draw. A group larger than <see cref="MaxVerticesPerBatch"/> is split, as the
/// graphics card indexes 16-bit. Colours are taken when a batch is built (or rebuilt, when one of
/// its renderers is switched off or on): a static renderer's material is not recoloured later.
/// </summary>
public static class StaticBatcher
{
    public const int MaxVerticesPerBatch = 65535;

    /// <summary>Side in metres of the square cells the level is cut into.</summary>
    public const float CellSize = 40f;

    /// <summary>How near a glow's share of each colour channel must come to the others' for the colour to carry it.</summary>
    private const float GlowShareTolerance = 0.02f;

    /// <summary>Batches every running static renderer not yet in a batch; returns the new batches.</summary>
    public static List<StaticBatch> Build(IReadOnlyList<MeshRenderer> renderers, float cellSize = CellSize, int maxVertices = MaxVerticesPerBatch)
    {
        var groups = new Dictionary<GroupKey, List<MeshRenderer>>();
        var order = new List<GroupKey>();
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsStatic || r.Batch is not null || r.Mesh is not { } mesh || r.Material is not { } material || !r.IsActiveAndEnabled)
            {
                continue;
            }

            var center = mesh.Bounds.Transformed(r.Transform.LocalToWorld).Center;
            var tinted = CanTint(material);
            var key = new GroupKey(tinted ? null : material, tinted ? material.Pattern : null, material.FlatShading, r.SceneObject.Layer, r.CastShadows, Cell(center.X, cellSize), Cell(center.Z, cellSize));
            if (!groups.TryGetValue(key, out var list))
            {
                list = [];
                groups.Add(key, list);
                order.Add(key);
            }

            list.Add(r);
        }

        var batches = new List<StaticBatch>();
        var looks = new Dictionary<(SurfacePattern?, bool), Material>();
        foreach (var key in order)
        {
            var members = groups[key];
            var chunk = new List<MeshRenderer>();
            var vertices = 0;
            foreach (var r in members)
            {
                var count = r.Mesh!.Positions.Length;
                if (chunk.Count > 0 && vertices + count > maxVertices)
                {
                    batches.Add(Seal(key, chunk, looks));
                    chunk = [];
                    vertices = 0;
                }

                chunk.Add(r);
                vertices += count;
            }

            if (chunk.Count > 0)
            {
                batches.Add(Seal(key, chunk, looks));
            }
        }

        return batches;
    }

    /// <summary>True for a material whose look a vertex colour carries: opaque, lit, untextured, glowing (if at all) in its own colour.</summary>
    public static bool CanTint(Material material) =>
        material.Texture is null && !material.Unlit && material.BaseColor.A >= 1f && GlowShare(material, out _);

    /// <summary>The colour a merged vertex of this material takes (see <see cref="Mesh.Colors"/>).</summary>
    public static Rgba TintOf(Material material)
    {
        GlowShare(material, out var share);
        var c = material.BaseColor;
        return new Rgba(c.R, c.G, c.B, 1f - share);
    }

    /// <summary>The glow as one share of the base colour in every channel, if it is one.</summary>
    private static bool GlowShare(Material material, out float share)
    {
        var glow = material.Emissive;
        var c = material.BaseColor;
        share = 0f;
        if (glow.R <= 0f && glow.G <= 0f && glow.B <= 0f)
        {
            return true;
        }

        var brightest = MathF.Max(c.R, MathF.Max(c.G, c.B));
        if (brightest <= 0f)
        {
            return false;
        }

        share = brightest == c.R ? glow.R / c.R : brightest == c.G ? glow.G / c.G : glow.B / c.B;
        return share <= 1f &&
            MathF.Abs(glow.R - (c.R * share)) <= GlowShareTolerance &&
            MathF.Abs(glow.G - (c.G * share)) <= GlowShareTolerance &&
            MathF.Abs(glow.B - (c.B * share)) <= GlowShareTolerance;
    }

    private static StaticBatch Seal(GroupKey key, List<MeshRenderer> members, Dictionary<(SurfacePattern?, bool), Material> looks)
    {
        var material = key.Material;
        if (material is null && !looks.TryGetValue((key.Pattern, key.FlatShading), out material))
        {
            // One white material per look: the colours are in the vertices.
            material = new Material($"merged {key.Pattern?.Name ?? "colours"}{(key.FlatShading ? string.Empty : " smooth")}", Rgba.White)
            {
                Pattern = key.Pattern,
                FlatShading = key.FlatShading,
            };
            looks.Add((key.Pattern, key.FlatShading), material);
        }

        var batch = new StaticBatch(material, key.Layer, key.CastShadows, members, tinted: key.Material is null);
        foreach (var r in members)
        {
            r.Batch = batch;
        }

        return batch;
    }

    private static int Cell(float v, float size) => (int)MathF.Floor(v / size);

    /// <summary>A group's look: its own material, or (for colours carried by the vertices) a pattern and shading.</summary>
    private readonly record struct GroupKey(Material? Material, SurfacePattern? Pattern, bool FlatShading, int Layer, bool CastShadows, int CellX, int CellZ);
}
