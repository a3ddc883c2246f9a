/*
 * Merges three static panes into separate batches and checks both draw orders that one Sort gives
 * for an eye to their left. BatchStatics has to run before StaticBatches is read, and Sort before
 * At.
 */
using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;

namespace Outbreak.Tests.Rendering;

public sealed class BatchDrawOrderTests
{
    // Three props a batcher cell apart along X, so each is its own merged mesh.
    [Theory]
    [InlineData(false, new[] { 0f, 80f, 160f })]
    [InlineData(true, new[] { 160f, 80f, 0f })]
    public void Opaque_batches_draw_nearest_first_and_translucent_ones_farthest_first(bool translucent, float[] expectedX)
    {
        var world = new World();
        var glass = new Material("glass", new Rgba(0.6f, 0.8f, 1f, 0.4f));
        // Created in neither expected order, so a list left unsorted fails both rows.
        foreach (var x in new[] { 80f, 160f, 0f })
        {
            var obj = world.CreateObject($"Pane{x}");
            obj.Transform.Position = new Vector3(x + 1f, 1f, 1f);
            obj.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = MeshFactory.Box(1f, 1f, 1f);
                r.Material = glass;
                r.IsStatic = true;
            });
        }

        world.Rendering.BatchStatics();
        var batches = world.Rendering.StaticBatches;
        var order = new BatchDrawOrder();
        order.Sort(batches, eye: new Vector3(-10f, 1f, 1f));

        // At turns a draw rank into a batch index. Centres at x = 1, 81 and 161 lie 11, 91 and 171
        // from the eye; taking off the 1 added above gives back 0, 80 and 160.
        var drawnX = Enumerable.Range(0, batches.Count).Select(k => batches[order.At(k, translucent)].Mesh.Bounds.Center.X - 1f);
        Assert.Equal(expectedX, drawnX);
    }
}
