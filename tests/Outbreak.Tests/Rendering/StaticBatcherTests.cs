/*
 * Checks that static props are gathered into shared batch meshes without changing where or in what
 * colour they appear. Prop places a renderer in the test's world, a batching call then groups the
 * static ones, and the tests read the result from the world's batch list or from each renderer's
 * Batch. Geometry is compared as sorted lists of triangle texts, so the order in which a batch
 * stores its triangles does not matter. Other tests cover which materials may share a batch,
 * rebuilding after a prop is switched off, the vertex limit and spawned copies.
 */
using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;

namespace Outbreak.Tests.Rendering;

public sealed class StaticBatcherTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test case, so each starts with an empty
    /// world and no batches.
    /// </summary>
    private readonly World world = new();
    private readonly Material stone = new("stone", new Rgba(0.5f, 0.5f, 0.5f));
    private readonly Material wood = new("wood", new Rgba(0.5f, 0.3f, 0.1f));

    [Fact]
    public void Batches_keep_every_triangle_at_its_world_position_in_its_own_material_s_colour()
    {
        var parent = world.CreateObject("Block");
        // Everything sits inside one cell of the batcher's grid (cells start at the origin).
        parent.Transform.Position = new Vector3(10f, 0f, 10f);
        // The turned parent makes the wall's world matrix differ from its local one: its own yaw
        // of 10 degrees adds to these 30. A batch built from local transforms would put the wall
        // in the wrong place.
        parent.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
        var renderers = new List<MeshRenderer>
        {
            Prop("Wall", MeshFactory.Box(4f, 3f, 0.3f), stone, new Vector3(1f, 1.5f, 0f), parent: parent),
            Prop("Pillar", MeshFactory.Cylinder(0.3f, 3f, 10), stone, new Vector3(8f, 1.5f, 11f), scale: new Vector3(1f, 2f, 1f)),
            Prop("Crate", MeshFactory.Box(1f, 1f, 1f), wood, new Vector3(10f, 0.5f, 13f)),
            Prop("Barrel", MeshFactory.Cylinder(0.35f, 1f, 12), wood, new Vector3(11f, 0.5f, 13f)),
        };
        // Shares the crate's material, so only its not being static keeps it out of the batch.
        var moving = Prop("Door", MeshFactory.Box(1f, 2f, 0.1f), wood, new Vector3(13f, 1f, 13f), isStatic: false);

        world.Rendering.BatchStatics();

        // Stone and wood differ only in colour: one batch carries both, the colours in its vertices.
        var batch = Assert.Single(world.Rendering.StaticBatches);
        Assert.Null(moving.Batch);
        Assert.All(renderers, r => Assert.Same(batch, r.Batch));
        Assert.Equal(renderers.Sum(r => r.Mesh!.TriangleCount), batch.Mesh.TriangleCount);
        // Batch vertices are already in world space, hence the identity matrix, while the sources
        // still go through their own transforms.
        Assert.Equal(WorldTriangles(renderers), Triangles(batch.Mesh, Matrix4x4.Identity));
        // The shared material must be white because the vertices carry the colours; a tinted one
        // would not suit both stone and wood.
        Assert.Equal(Rgba.White, batch.Material.BaseColor);
        Assert.Equal(WorldTriangles(renderers, colored: true), Triangles(batch.Mesh, Matrix4x4.Identity, batch.Mesh.Colors));
    }

    [Theory]
    [InlineData("plain", true)]
    [InlineData("glowing in its own colour", true)]
    [InlineData("glowing in another colour", false)]
    [InlineData("see-through", false)]
    [InlineData("unlit", false)]
    public void A_material_shares_a_merged_batch_only_when_a_vertex_colour_carries_its_look(string kind, bool shares)
    {
        // The glow in its own colour is half the base, (0.1, 0.2, 0.3) against (0.2, 0.4, 0.6), so
        // one number describes it. The other glow has ratios of 1.5, 0.5 and about 0.17, which one
        // number cannot hold.
        var material = kind switch
        {
            "plain" => new Material(kind, new Rgba(0.2f, 0.4f, 0.6f)),
            "glowing in its own colour" => new Material(kind, new Rgba(0.2f, 0.4f, 0.6f)) { Emissive = new Rgba(0.1f, 0.2f, 0.3f) },
            "glowing in another colour" => new Material(kind, new Rgba(0.2f, 0.4f, 0.6f)) { Emissive = new Rgba(0.3f, 0.2f, 0.1f) },
            "see-through" => new Material(kind, new Rgba(0.2f, 0.4f, 0.6f, 0.5f)),
            _ => new Material(kind, new Rgba(0.2f, 0.4f, 0.6f)) { Unlit = true },
        };
        // A plain neighbour two metres away, so the other prop's material decides whether the two
        // share.
        var crate = Prop("Crate", MeshFactory.Box(1f, 1f, 1f), wood, new Vector3(10f, 0.5f, 10f));
        var other = Prop("Other", MeshFactory.Box(1f, 1f, 1f), material, new Vector3(12f, 0.5f, 10f));

        world.Rendering.BatchStatics();

        Assert.Equal(shares, crate.Batch == other.Batch);
        if (shares)
        {
            var tint = StaticBatcher.TintOf(material);
            Assert.Equal(material.BaseColor with { A = tint.A }, tint);
            // Alpha holds the glow in reverse: 1 means none, and a glow of half the base colour
            // gives 0.5. This differs from the skinned mesh, where an alpha above 0 marks glow.
            Assert.Equal(kind == "plain" ? 1f : 0.5f, tint.A, 3);
        }
        else
        {
            // A material that cannot share keeps its own look: the batch uses that very material
            // and needs no vertex colours.
            Assert.Same(material, other.Batch!.Material);
            Assert.Null(other.Batch.Mesh.Colors);
        }
    }

    [Fact]
    public void Plain_materials_with_one_pattern_share_a_batch_apart_from_those_with_another()
    {
        var grain = SurfacePatterns.Concrete(5);
        var paving = SurfacePatterns.Paving(6, tileSize: 1.5f);
        var box = MeshFactory.Box(1f, 1f, 1f);
        var red = Prop("Red wall", box, new Material("red", new Rgba(0.6f, 0.2f, 0.2f)) { Pattern = grain }, new Vector3(10f, 0.5f, 10f));
        var grey = Prop("Grey wall", box, new Material("grey", new Rgba(0.5f, 0.5f, 0.5f)) { Pattern = grain }, new Vector3(12f, 0.5f, 10f));
        var path = Prop("Path", box, new Material("path", new Rgba(0.5f, 0.5f, 0.4f)) { Pattern = paving }, new Vector3(14f, 0.5f, 10f));
        var crate = Prop("Crate", box, wood, new Vector3(16f, 0.5f, 10f));

        world.Rendering.BatchStatics();

        // One batch for grain, one for paving and one for the crate without a pattern. Colour does
        // not split them, since red and grey meet in the grain batch.
        Assert.Equal(3, world.Rendering.StaticBatches.Count);
        Assert.Same(red.Batch, grey.Batch);
        Assert.Same(grain, red.Batch!.Material.Pattern);
        Assert.Same(paving, path.Batch!.Material.Pattern);
        Assert.Null(crate.Batch!.Material.Pattern);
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
        // Switching the prop off only marks the batch; its mesh keeps the old triangles until
        // Refresh rebuilds it.
        Assert.True(batch.IsDirty);
        batch.Refresh();
        // A box has six faces of two triangles, so exactly the crate's 12 are gone and the
        // barrel's stay.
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
            // The ten boxes stand from x = 1 to x = 14.5, close enough to be grouped if there were
            // no vertex limit.
            near.Add(Prop($"Near {i}", box, stone, new Vector3(1f + (i * 1.5f), 0.5f, 1f)));
        }

        var far = Prop("Far", box, stone, new Vector3(500f, 0.5f, 0f));

        // Called directly, not through BatchStatics, to pass a small limit. It also sets Batch on
        // the renderers, which the checks below read. A limit of 96 vertices holds four boxes of
        // 24, so the ten near ones need at least three batches.
        var batches = StaticBatcher.Build(world.Rendering.MeshRenderers, maxVertices: 24 * 4);

        Assert.All(batches, b => Assert.True(b.Mesh.Positions.Length <= 24 * 4));
        // Ten near boxes and the far one, 12 triangles each: splitting must neither drop nor
        // repeat any.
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
        // The template's batch mesh holds no triangles for the copy, so a copy that took over the
        // reference would count as drawn without appearing.
        Assert.Null(copy.Batch);
    }

    /// <summary>
    /// Adds a renderer at a position local to the parent, or to the world when there is none. The
    /// yaw is ten degrees per unit of x, so a prop at x = 8 turns by 80, and a batch that lost
    /// rotations would not match.
    /// </summary>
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

    /// <summary>
    /// The expected triangles, taken from the source renderers. The material's one colour is
    /// repeated for each vertex to fit the per-vertex form, and the joined list is sorted again
    /// because each renderer's list is sorted only within itself.
    /// </summary>
    private static List<string> WorldTriangles(IEnumerable<MeshRenderer> renderers, bool colored = false) =>
        [.. renderers.SelectMany(r => Triangles(r.Mesh!, r.Transform.LocalToWorld, colored ? Enumerable.Repeat(r.Material!.BaseColor, r.Mesh!.Positions.Length).ToArray() : null)).Order(StringComparer.Ordinal)];

    /// <summary>Each triangle as its corners' world positions, each followed by its colour when colours are given.</summary>
    private static List<string> Triangles(Mesh mesh, Matrix4x4 transform, Rgba[]? colors = null)
    {
        var result = new List<string>();
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var corners = new[] { 0, 1, 2 }.Select(k => mesh.Indices[t + k]).ToArray();
            // One text per triangle, with corners in index order, so a flipped winding counts as a
            // difference. Rounding to three decimals absorbs small float errors; a coloured corner
            // reads like "1.000,0.500,2.000:0.50,0.30,0.10".
            result.Add(string.Join(" ", corners.Select(i =>
            {
                var p = Vector3.Transform(mesh.Positions[i], transform);
                var at = $"{p.X:0.000},{p.Y:0.000},{p.Z:0.000}";
                return colors is null ? at : $"{at}:{colors[i].R:0.00},{colors[i].G:0.00},{colors[i].B:0.00}";
            })));
        }

        result.Sort(StringComparer.Ordinal);
        return result;
    }
}
