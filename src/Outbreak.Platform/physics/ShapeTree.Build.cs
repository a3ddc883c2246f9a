/*
 * Rebuilds the whole tree from the member list, when Prepare finds that shapes came or went. Build
 * copies each shape's widened box, centre and layer masks into parallel item arrays; BuildBinary
 * then sorts ranges of those arrays in place while it lays out a binary tree, and Collapse turns
 * that into the nodes of four that queries and RefitAll read. The binary arrays are scratch space,
 * kept between builds only to save allocations. Order matters: Reserve must size everything first,
 * and the items' final places are known only once BuildBinary has finished.
 */
using System.Numerics;
using System.Runtime.Intrinsics;

namespace Outbreak.Platform.Physics;

/// <summary>
/// Building the tree: a binary tree by the binned surface-area heuristic, then collapsed into
/// nodes of four by opening, under each node, the child of largest surface until four are held.
/// </summary>
internal sealed partial class ShapeTree
{
    /// <summary>
    /// A leaf's count is packed into three bits by Collapse, so this can't go above 7.
    /// </summary>
    private const int MaxLeafSize = 1;
    private const int BinCount = 12;

    /// <summary>Past this depth the builder halves by count, so the walk's fixed stack always suffices.</summary>
    private const int BalancedBelowDepth = 32;

    /// <summary>
    /// Runs parallel to items, so Swap must move its entries along with the others.
    /// </summary>
    private Vector3[] centroids = [];
    private Aabb[] binaryBounds = [];
    private int[] binaryFirst = [];
    private int[] binaryCount = [];
    private uint[] binarySolid = [];
    private uint[] binaryTrigger = [];
    /// <summary>
    /// Next free binary node. Children are taken in pairs, so a parent stores only the left index.
    /// </summary>
    private int binaryUsed;

    private void Build()
    {
        structureChanged = false;
        refitted = false;
        boundsStale = false;
        // Collapse adds up the half area of each filled slot here. RefitAll sums refitCost the
        // same way, which makes the two comparable.
        builtCost = 0f;
        var count = members.Count;
        Reserve(count);

        // Removed shapes must not linger in the item array, where they would stay reachable.
        Array.Clear(items, count, items.Length - count);
        for (var i = 0; i < count; i++)
        {
            var shape = members[i];
            items[i] = shape;
            // RefitAll widens by the same margin; a different one here would skew the comparison
            // of costs.
            itemBounds[i] = shape.Geometry.Bounds().Expanded(NodeMargin);
            centroids[i] = itemBounds[i].Center;
            // A shape fills just one of the two masks and leaves 0 in the other, so a slot's solid
            // mask never includes a trigger's layer.
            itemSolid[i] = shape.IsTrigger ? 0 : shape.TreeLayerBits;
            itemTrigger[i] = shape.IsTrigger ? shape.LayerBit : 0;
        }

        nodeCount = 0;
        if (count == 0)
        {
            return;
        }

        binaryUsed = 1;
        BuildBinary(0, 0, count, 0);
        nodeCount = 1;
        // The root hangs in no slot, which -1 marks for both parent and slot.
        nodeParent[0] = -1;
        nodeParentSlot[0] = -1;
        Collapse(0, 0);
        // Swap reorders items without telling the shapes, so their indices can be written only
        // after the sorting is over.
        for (var i = 0; i < count; i++)
        {
            items[i].TreeIndex = i;
        }
    }

    /// <summary>
    /// Grows the arrays at least twofold and never shrinks them, so repeated builds of a similar
    /// size allocate nothing. Arrays in one block share a length, so checking one of them is
    /// enough.
    /// </summary>
    private void Reserve(int count)
    {
        if (items.Length < count)
        {
            var capacity = Math.Max(count, items.Length * 2);
            Array.Resize(ref items, capacity);
            Array.Resize(ref itemBounds, capacity);
            Array.Resize(ref centroids, capacity);
            Array.Resize(ref itemSolid, capacity);
            Array.Resize(ref itemTrigger, capacity);
            Array.Resize(ref itemNode, capacity);
            Array.Resize(ref itemSlot, capacity);
        }

        // With one item a leaf, n shapes make 2n - 1 binary nodes: 5 shapes need 9, and room for
        // 10 is kept.
        if (binaryBounds.Length < 2 * count)
        {
            var capacity = Math.Max(2 * count, binaryBounds.Length * 2);
            Array.Resize(ref binaryBounds, capacity);
            Array.Resize(ref binaryFirst, capacity);
            Array.Resize(ref binaryCount, capacity);
            Array.Resize(ref binarySolid, capacity);
            Array.Resize(ref binaryTrigger, capacity);
        }

        // Each node of four stands for a distinct inner node of the binary tree (or its lone leaf).
        if (nodes.Length < Math.Max(1, count))
        {
            var capacity = Math.Max(count, nodes.Length * 2);
            Array.Resize(ref nodes, capacity);
            Array.Resize(ref nodeParent, capacity);
            Array.Resize(ref nodeParentSlot, capacity);
        }
    }

    /// <summary>A binary node is a leaf of items first..first+count, or (count 0) has children at first and first + 1.</summary>
    private void BuildBinary(int index, int start, int count, int depth)
    {
        // Reads the first item unchecked, so count must be at least 1. Build returns early on an
        // empty list, and the split below leaves neither half empty.
        var bounds = itemBounds[start];
        var centroidMin = centroids[start];
        var centroidMax = centroidMin;
        uint solid = 0, trigger = 0;
        for (var i = start; i < start + count; i++)
        {
            bounds = Aabb.Union(bounds, itemBounds[i]);
            centroidMin = Vector3.Min(centroidMin, centroids[i]);
            centroidMax = Vector3.Max(centroidMax, centroids[i]);
            solid |= itemSolid[i];
            trigger |= itemTrigger[i];
        }

        binaryBounds[index] = bounds;
        binarySolid[index] = solid;
        binaryTrigger[index] = trigger;
        if (count <= MaxLeafSize)
        {
            binaryFirst[index] = start;
            binaryCount[index] = count;
            return;
        }

        var mid = depth < BalancedBelowDepth ? SplitBySurfaceArea(start, count, centroidMin, centroidMax) : -1;
        // Catches the -1 of a range that could not be split, or was too deep to try. Halving by
        // count always makes progress: start 8 with count 5 gives mid 10, so 2 items go left and 3
        // right.
        if (mid <= start || mid >= start + count)
        {
            mid = start + count / 2;
        }

        var left = binaryUsed;
        binaryUsed += 2;
        binaryFirst[index] = left;
        binaryCount[index] = 0;
        BuildBinary(left, start, mid - start, depth + 1);
        BuildBinary(left + 1, mid, start + count - mid, depth + 1);
    }

    /// <summary>
    /// Fills node index, already claimed by the caller, from the given binary node, then recurses
    /// for each child that is not a leaf.
    /// </summary>
    private void Collapse(int binary, int index)
    {
        Span<int> picks = stackalloc int[4];
        var picked = 1;
        picks[0] = binary;
        // Only a tree of one shape arrives here with a leaf; its single node then has one filled
        // slot.
        if (binaryCount[binary] == 0)
        {
            picks[0] = binaryFirst[binary];
            picks[1] = binaryFirst[binary] + 1;
            picked = 2;
            while (picked < 4)
            {
                var widest = -1;
                var widestArea = -1f;
                for (var k = 0; k < picked; k++)
                {
                    var area = binaryBounds[picks[k]].HalfArea;
                    if (binaryCount[picks[k]] == 0 && area > widestArea)
                    {
                        widest = k;
                        widestArea = area;
                    }
                }

                // Only leaves are left to open, so the node stays part empty: three shapes end
                // with three picks.
                if (widest < 0)
                {
                    break;
                }

                // The left child takes over the opened node's place and the right one is appended,
                // so each round adds one pick.
                var opened = picks[widest];
                picks[widest] = binaryFirst[opened];
                picks[picked++] = binaryFirst[opened] + 1;
            }
        }

        nodes[index] = default;
        for (var slot = 0; slot < 4; slot++)
        {
            // A cleared slot would hold 0, which reads as an inner node's index, so unused slots
            // need their own mark.
            nodes[index].Children[slot] = EmptySlot;
        }

        for (var slot = 0; slot < picked; slot++)
        {
            var child = picks[slot];
            ref var node = ref nodes[index];
            SetSlotBounds(ref node, slot, binaryBounds[child]);
            builtCost += binaryBounds[child].HalfArea;
            node.SolidLayers = node.SolidLayers.WithElement(slot, binarySolid[child]);
            node.TriggerLayers = node.TriggerLayers.WithElement(slot, binaryTrigger[child]);
            if (binaryCount[child] > 0)
            {
                var first = binaryFirst[child];
                // Leaves are stored inverted, which makes them negative and tells them from inner
                // node indices. First 5 with count 1 packs to 41 and is stored as -42; RefitAll
                // inverts it, then shifts by 3 for the 5 and masks with 7 for the 1.
                node.Children[slot] = ~((first << 3) | binaryCount[child]);
                for (var i = first; i < first + binaryCount[child]; i++)
                {
                    itemNode[i] = index;
                    itemSlot[i] = slot;
                }
            }
            else
            {
                // The number is taken before recursing, so a child always comes after its parent.
                // RefitAll's backward pass relies on that to find child boxes ready.
                var inner = nodeCount++;
                nodeParent[inner] = index;
                nodeParentSlot[inner] = slot;
                node.Children[slot] = inner;
                Collapse(child, inner);
            }
        }
    }

    /// <summary>Partition the range at the cheapest of the binned splits along the widest axis; returns the split index.</summary>
    private int SplitBySurfaceArea(int start, int count, Vector3 centroidMin, Vector3 centroidMax)
    {
        var extent = centroidMax - centroidMin;
        var axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        var low = centroidMin[axis];
        var width = extent[axis];
        // All centres coincide, so no plane can part them; the caller halves the range instead.
        if (width <= 0)
        {
            return -1;
        }

        Span<int> binCounts = stackalloc int[BinCount];
        Span<Aabb> binBounds = stackalloc Aabb[BinCount];
        binCounts.Clear();
        binBounds.Fill(Aabb.Empty);
        var scale = BinCount / width;
        for (var i = start; i < start + count; i++)
        {
            // The highest centre would land one past the end. With low 2 and width 6 the scale is
            // 2: a centre at 5 gets bin 6, and one at 8 gets 12, clamped to 11.
            var bin = Math.Min(BinCount - 1, (int)((centroids[i][axis] - low) * scale));
            binCounts[bin]++;
            binBounds[bin] = Aabb.Union(binBounds[bin], itemBounds[i]);
        }

        // Sweep from the right to know each split's right-hand cost, then from the left.
        Span<float> rightCost = stackalloc float[BinCount];
        var accumulated = Aabb.Empty;
        var accumulatedCount = 0;
        for (var bin = BinCount - 1; bin > 0; bin--)
        {
            accumulated = Aabb.Union(accumulated, binBounds[bin]);
            accumulatedCount += binCounts[bin];
            // Holds the cost of everything from this bin upwards. An empty side costs 0, as the
            // area of an empty box means nothing.
            rightCost[bin] = accumulatedCount == 0 ? 0 : accumulated.HalfArea * accumulatedCount;
        }

        var bestBin = -1;
        var bestCost = float.PositiveInfinity;
        accumulated = Aabb.Empty;
        accumulatedCount = 0;
        for (var bin = 0; bin < BinCount - 1; bin++)
        {
            accumulated = Aabb.Union(accumulated, binBounds[bin]);
            accumulatedCount += binCounts[bin];
            if (accumulatedCount == 0 || accumulatedCount == count)
            {
                continue;
            }

            // Each side costs its half area times its item count: 3 items in 10 and 2 items in 8
            // make 46. On a tie the lower bin stays.
            var cost = accumulated.HalfArea * accumulatedCount + rightCost[bin + 1];
            if (cost < bestCost)
            {
                bestCost = cost;
                bestBin = bin;
            }
        }

        if (bestBin < 0)
        {
            return -1;
        }

        var split = start;
        for (var i = start; i < start + count; i++)
        {
            // Must match the binning formula above, or items would land on another side than the
            // one they were costed for.
            var bin = Math.Min(BinCount - 1, (int)((centroids[i][axis] - low) * scale));
            if (bin <= bestBin)
            {
                // Everything from start up to split belongs left. The item swapped out to i was
                // already found to belong right, so it needs no second look.
                Swap(i, split);
                split++;
            }
        }

        return split;
    }

    /// <summary>
    /// Keeps the five arrays that describe an item in step. itemNode and itemSlot are left out
    /// because Collapse writes them after the sorting.
    /// </summary>
    private void Swap(int a, int b)
    {
        (items[a], items[b]) = (items[b], items[a]);
        (itemBounds[a], itemBounds[b]) = (itemBounds[b], itemBounds[a]);
        (centroids[a], centroids[b]) = (centroids[b], centroids[a]);
        (itemSolid[a], itemSolid[b]) = (itemSolid[b], itemSolid[a]);
        (itemTrigger[a], itemTrigger[b]) = (itemTrigger[b], itemTrigger[a]);
    }
}
