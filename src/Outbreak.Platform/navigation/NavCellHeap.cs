namespace Outbreak.Platform.Navigation;

/// <summary>
/// A binary min-heap of grid cells by cost. A cell whose cost improves is pushed again and the
/// stale entry skipped by the caller when popped, so no decrease-key index is kept. The arrays
/// grow during the first searches and are then reused: a warmed heap allocates nothing.
/// </summary>
internal sealed class NavCellHeap
{
    private int[] cells;
    private float[] keys;

    /// <summary>A heap with room for <paramref name="capacity"/> entries before it first grows.</summary>
    public NavCellHeap(int capacity = 256)
    {
        cells = new int[Math.Max(capacity, 16)];
        keys = new float[cells.Length];
    }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(int cell, float key)
    {
        if (Count == cells.Length)
        {
            Array.Resize(ref cells, Count * 2);
            Array.Resize(ref keys, Count * 2);
        }

        var i = Count++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (keys[parent] <= key)
            {
                break;
            }

            cells[i] = cells[parent];
            keys[i] = keys[parent];
            i = parent;
        }

        cells[i] = cell;
        keys[i] = key;
    }

    public int Pop(out float key)
    {
        var top = cells[0];
        key = keys[0];
        var last = --Count;
        if (last > 0)
        {
            var cell = cells[last];
            var lastKey = keys[last];
            var i = 0;
            while (true)
            {
                var child = (2 * i) + 1;
                if (child >= last)
                {
                    break;
                }

                if (child + 1 < last && keys[child + 1] < keys[child])
                {
                    child++;
                }

                if (keys[child] >= lastKey)
                {
                    break;
                }

                cells[i] = cells[child];
                keys[i] = keys[child];
                i = child;
            }

            cells[i] = cell;
            keys[i] = lastKey;
        }

        return top;
    }
}
