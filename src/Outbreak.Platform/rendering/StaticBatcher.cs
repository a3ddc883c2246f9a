namespace Outbreak.Platform.Rendering;

/// <summary>
/// Merges static renderers into a few big meshes: one group per material, layer and shadow flag
/// within each square cell of the level, so the camera can still skip far cells. A group larger
/// than <see cref="MaxVerticesPerBatch"/> is split, as the graphics card indexes 16-bit.
/// </summary>
public static class StaticBatcher
{
    public const int MaxVerticesPerBatch = 65535;

    /// <summary>Side in metres of the square cells the level is cut into.</summary>
    public const float CellSize = 40f;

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
            var key = new GroupKey(material, r.SceneObject.Layer, r.CastShadows, Cell(center.X, cellSize), Cell(center.Z, cellSize));
            if (!groups.TryGetValue(key, out var list))
            {
                list = [];
                groups.Add(key, list);
                order.Add(key);
            }

            list.Add(r);
        }

        var batches = new List<StaticBatch>();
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
                    batches.Add(Seal(key, chunk));
                    chunk = [];
                    vertices = 0;
                }

                chunk.Add(r);
                vertices += count;
            }

            if (chunk.Count > 0)
            {
                batches.Add(Seal(key, chunk));
            }
        }

        return batches;
    }

    private static StaticBatch Seal(GroupKey key, List<MeshRenderer> members)
    {
        var batch = new StaticBatch(key.Material, key.Layer, key.CastShadows, members);
        foreach (var r in members)
        {
            r.Batch = batch;
        }

        return batch;
    }

    private static int Cell(float v, float size) => (int)MathF.Floor(v / size);

    private readonly record struct GroupKey(Material Material, int Layer, bool CastShadows, int CellX, int CellZ);
}
