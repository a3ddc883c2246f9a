using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;

namespace Outbreak.Tests.Rendering;

public sealed class StaticBatcherTests
{
    private readonly World world = new();
    private readonly Material stone = new("stone", new Rgba(0.5f, 0.5f, 0.5f));
    private readonly Material wood = new("wood", new Rgba(0.5f, 0.3f, 0.1f));

    [Fact]
    public void Batches_keep_every_triangle_at_its_world_position_per_material()
    {
        var parent = world.CreateObject("Block");
        // Everything sits inside one cell of the batcher's grid (cells start at the origin).
        parent.Transform.Position = new Vector3(10f, 0f, 10f);
        parent.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
        var renderers = new List<MeshRenderer>
        {
            Prop("Wall", MeshFactory.Box(4f, 3f, 0.3f), stone, new Vector3(1f, 1.5f, 0f), parent: parent),
            Prop("Pillar", MeshFactory.Cylinder(0.3f, 3f, 10), stone, new Vector3(8f, 1.5f, 11f), scale: new Vector3(1f, 2f, 1f)),
            Prop("Crate", MeshFactory.Box(1f, 1f, 1f), wood, new Vector3(10f, 0.5f, 13f)),
            Prop("Barrel", MeshFactory.Cylinder(0.35f, 1f, 12), wood, new Vector3(11f, 0.5f, 13f)),
        };
        var moving = Prop("Door", MeshFactory.Box(1f, 2f, 0.1f), wood, new Vector3(13f, 1f, 13f), isStatic: false);

        world.Rendering.BatchStatics();

        var batches = world.Rendering.StaticBatches;
        Assert.Equal(2, batches.Count);
        Assert.Null(moving.Batch);
        foreach (var batch in batches)
        {
            var sources = renderers.Where(r => r.Material == batch.Material).ToList();
            Assert.All(sources, r => Assert.Same(batch, r.Batch));
            Assert.Equal(sources.Sum(r => r.Mesh!.TriangleCount), batch.Mesh.TriangleCount);
            Assert.Equal(WorldTriangles(sources), Triangles(batch.Mesh, Matrix4x4.Identity));
        }
    }

    [Fact]
    public void Switching_a_prop_off_takes_it_out_of_its_batch_and_back_on_returns_it()
    {
        var crate = Prop("Crate", MeshFactory.Box(1f, 1f, 1f), wood, new Vector3(10f, 0.5f, 10f));
        Prop("Barrel", MeshFactory.Cylinder(0.35f, 1f, 12), wood, new Vector3(12f, 0.5f, 10f));
        world.Rendering.BatchStatics();
        var batch = Assert.Single(world.Rendering.StaticBatches);
        var full = batch.Mesh.TriangleCount;

        crate.SceneObject.SetActive(false);
        Assert.True(batch.IsDirty);
        batch.Refresh();
        Assert.Equal(full - 12, batch.Mesh.TriangleCount);

        crate.SceneObject.SetActive(true);
        batch.Refresh();
        Assert.Equal(full, batch.Mesh.TriangleCount);
    }

    [Fact]
    public void Large_groups_split_under_the_vertex_limit_and_far_cells_stay_apart()
    {
        var box = MeshFactory.Box(1f, 1f, 1f);
        var near = new List<MeshRenderer>();
        for (var i = 0; i < 10; i++)
        {
            near.Add(Prop($"Near {i}", box, stone, new Vector3(1f + (i * 1.5f), 0.5f, 1f)));
        }

        var far = Prop("Far", box, stone, new Vector3(500f, 0.5f, 0f));

        var batches = StaticBatcher.Build(world.Rendering.MeshRenderers, maxVertices: 24 * 4);

        Assert.All(batches, b => Assert.True(b.Mesh.Positions.Length <= 24 * 4));
        Assert.Equal(11 * 12, batches.Sum(b => b.Mesh.TriangleCount));
        Assert.Single(far.Batch!.Sources);
        Assert.DoesNotContain(far.Batch, near.Select(r => r.Batch));
    }

    [Fact]
    public void Copies_spawned_from_a_batched_template_are_drawn_on_their_own()
    {
        var template = Prop("Crate", MeshFactory.Box(1f, 1f, 1f), wood, Vector3.Zero);
        world.Rendering.BatchStatics();

        var copy = world.Spawn(template.SceneObject, new Vector3(10f, 0f, 0f)).GetComponent<MeshRenderer>()!;

        Assert.NotNull(template.Batch);
        Assert.Null(copy.Batch);
    }

    private MeshRenderer Prop(string name, Mesh mesh, Material material, Vector3 position, SceneObject? parent = null, Vector3? scale = null, bool isStatic = true)
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalEulerAngles = new Vector3(0f, position.X * 10f, 0f);
        obj.Transform.LocalScale = scale ?? Vector3.One;
        return obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
            r.IsStatic = isStatic;
        });
    }

    private static List<string> WorldTriangles(IEnumerable<MeshRenderer> renderers) =>
        [.. renderers.SelectMany(r => Triangles(r.Mesh!, r.Transform.LocalToWorld)).Order()];

    private static List<string> Triangles(Mesh mesh, Matrix4x4 transform)
    {
        var result = new List<string>();
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var corners = new[] { 0, 1, 2 }.Select(k => Vector3.Transform(mesh.Positions[mesh.Indices[t + k]], transform)).ToArray();
            result.Add(string.Join(" ", corners.Select(p => $"{p.X:0.000},{p.Y:0.000},{p.Z:0.000}")));
        }

        result.Sort(StringComparer.Ordinal);
        return result;
    }
}
