namespace Outbreak.Platform.Navigation;

/// <summary>
/// A queue of cells by whole-number distance whose steps are small (a straight move 5, a
/// diagonal 7): a ring of eight buckets, one per distance, so pushing and popping cost a store
/// and a load instead of a heap's climb. A cell pushed again at a shorter distance leaves its
/// old entry behind; the caller skips it when popped. The buckets grow during the first fields
/// and are then reused.
/// </summary>
internal sealed class NavBucketQueue
{
    /// <summary>One more than the longest step, so every waiting distance has its own bucket.</summary>
    private const int Ring = 8;

    private readonly int[][] buckets = new int[Ring][];
    private readonly int[] counts = new int[Ring];
    private int distance;

    public NavBucketQueue()
    {
        for (var i = 0; i < Ring; i++)
        {
            buckets[i] = new int[256];
        }
    }

    public int Count { get; private set; }

    public void Clear(int start)
    {
        Array.Clear(counts);
        Count = 0;
        distance = start;
    }

    /// <summary>Adds a cell at a distance no less than the last popped and less than it plus the ring.</summary>
    public void Push(int cell, int at)
    {
        var slot = at & (Ring - 1);
        var bucket = buckets[slot];
        if (counts[slot] == bucket.Length)
        {
            Array.Resize(ref buckets[slot], bucket.Length * 2);
            bucket = buckets[slot];
        }

        bucket[counts[slot]++] = cell;
        Count++;
    }

    public int Pop(out int at)
    {
        while (counts[distance & (Ring - 1)] == 0)
        {
            distance++;
        }

        var slot = distance & (Ring - 1);
        Count--;
        at = distance;
        return buckets[slot][--counts[slot]];
    }
}
