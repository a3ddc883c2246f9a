using System.Numerics;

namespace Outbreak.Platform.Rendering;

/// <summary>
/// The order a camera draws the merged static meshes in, by the distance of their centres from
/// the eye. Opaque ones go nearest first, so nearer walls hide farther ones before they are
/// shaded; translucent ones go farthest first, so each blends over what lies behind it. Sorting
/// reuses its buffers and allocates nothing once they are big enough.
/// </summary>
public sealed class BatchDrawOrder
{
    private const int InitialCapacity = 64;

    private int[] order = new int[InitialCapacity];
    private float[] distance = new float[InitialCapacity];

    /// <summary>Batches in the last sort.</summary>
    public int Count { get; private set; }

    public void Sort(IReadOnlyList<StaticBatch> batches, Vector3 eye)
    {
        if (order.Length < batches.Count)
        {
            order = new int[batches.Count * 2];
            distance = new float[batches.Count * 2];
        }

        // Insertion sort: stable, and nearly free from frame to frame as the view moves little.
        Count = batches.Count;
        for (var i = 0; i < Count; i++)
        {
            var d = Vector3.DistanceSquared(batches[i].Mesh.Bounds.Center, eye);
            var j = i;
            while (j > 0 && distance[j - 1] > d)
            {
                order[j] = order[j - 1];
                distance[j] = distance[j - 1];
                j--;
            }

            order[j] = i;
            distance[j] = d;
        }
    }

    /// <summary>The index into the sorted list of the batch drawn at <paramref name="position"/> in the opaque or the translucent pass.</summary>
    public int At(int position, bool translucent) => order[translucent ? Count - 1 - position : position];
}
