using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Outbreak.Platform.Physics;

/// <summary>Receives the shapes whose bounds a ray (or swept box) reaches; may shorten the ray.</summary>
internal interface IRayVisitor
{
    void Visit(PhysicsShape shape, ref float maxDistance);
}

/// <summary>Receives the shapes whose bounds overlap a box.</summary>
internal interface IBoxVisitor
{
    void Visit(PhysicsShape shape);
}

/// <summary>
/// Our broad phase: a bounding-volume tree over a set of shapes, four children to a node, their
/// boxes side by side so one set of vector instructions tests all four against a ray. Rays walk it
/// near child first and stop at the nearest hit so far; each child carries the layers below it so
/// masked queries skip whole branches. A moved shape refits its branch at once, and shapes moved
/// together (a crowd's stand-ins, once a step) are refitted in one pass from the leaves up; the
/// tree is rebuilt when shapes come or go (lazily, before the next query), and when
/// <see cref="Optimize"/> finds that moves have loosened its boxes too far. A group's stand-in is
/// opened where the walk reaches it: its members go to the visitor instead. The build is in
/// ShapeTree.Build.cs, the refit in ShapeTree.Refit.cs.
/// </summary>
internal sealed partial class ShapeTree
{
    private const int StackSize = 96;

    /// <summary>The child code of an unused slot; leaves are coded as ~(first item &lt;&lt; 3 | count).</summary>
    private const int EmptySlot = int.MinValue;

    /// <summary>Node boxes are grown by a millimetre so rays lying in a face plane are never culled.</summary>
    private static readonly Vector3 NodeMargin = new(1e-3f);

    [InlineArray(4)]
    private struct Slots
    {
        private int element;
    }

    private struct Node
    {
        public Vector128<float> MinX, MinY, MinZ, MaxX, MaxY, MaxZ;
        public Vector128<uint> SolidLayers, TriggerLayers;
        public Slots Children;
    }

    private readonly List<PhysicsShape> members = [];
    private Node[] nodes = [];
    private int[] nodeParent = [];
    private int[] nodeParentSlot = [];
    private int nodeCount;
    private PhysicsShape[] items = [];
    private Aabb[] itemBounds = [];
    private uint[] itemSolid = [];
    private uint[] itemTrigger = [];
    private int[] itemNode = [];
    private int[] itemSlot = [];
    private bool structureChanged;
    private bool refitted;
    private bool boundsStale;
    private readonly int[] walkNodes = new int[StackSize];
    private readonly float[] walkEntries = new float[StackSize];

    public int Count => members.Count;

    public PhysicsShape Member(int index) => members[index];

    public void Add(PhysicsShape shape)
    {
        shape.MemberIndex = members.Count;
        members.Add(shape);
        structureChanged = true;
    }

    public void Remove(PhysicsShape shape)
    {
        var index = shape.MemberIndex;
        var last = members[^1];
        members[index] = last;
        last.MemberIndex = index;
        members.RemoveAt(members.Count - 1);
        shape.MemberIndex = -1;
        shape.TreeIndex = -1;
        structureChanged = true;
    }

    /// <summary>A shape's layer or trigger flag changed: the layer masks must be recomputed.</summary>
    public void Invalidate() => structureChanged = true;

    /// <summary>
    /// Rebuild when shapes came or went since the last build; after moves, refit every box and
    /// rebuild only when the boxes have grown too loose for quick queries.
    /// </summary>
    public void Optimize()
    {
        if (structureChanged)
        {
            Build();
        }
        else if (refitted || boundsStale)
        {
            RefitAll();
            if (refitCost > builtCost * LooseningBeforeRebuild)
            {
                Build();
            }
        }
    }

    /// <summary>
    /// Shapes were moved without refitting their branches (many at once): their boxes are brought
    /// up to date in one pass before the next query or <see cref="Optimize"/>.
    /// </summary>
    public void ShapesMoved() => boundsStale = true;

    /// <summary>Follow a moved shape by refitting the boxes above it.</summary>
    public void Refit(PhysicsShape shape)
    {
        if (structureChanged || boundsStale || shape.TreeIndex < 0)
        {
            return;
        }

        var item = shape.TreeIndex;
        itemBounds[item] = shape.Geometry.Bounds().Expanded(NodeMargin);
        var node = itemNode[item];
        var slot = itemSlot[item];
        var code = ~nodes[node].Children[slot];
        var first = code >> 3;
        var bounds = itemBounds[first];
        for (var i = first + 1; i < first + (code & 7); i++)
        {
            bounds = Aabb.Union(bounds, itemBounds[i]);
        }

        while (true)
        {
            SetSlotBounds(ref nodes[node], slot, bounds);
            slot = nodeParentSlot[node];
            var parent = nodeParent[node];
            if (parent < 0)
            {
                break;
            }

            bounds = NodeBounds(in nodes[node]);
            node = parent;
        }

        refitted = true;
    }

    public void CastRay<TVisitor>(Vector3 origin, Vector3 direction, ref float maxDistance, Vector3 expand, uint mask, bool triggers, ref TVisitor visitor)
        where TVisitor : struct, IRayVisitor
    {
        Prepare();
        if (nodeCount == 0)
        {
            return;
        }

        // Along each axis a child's box (grown by the caster's half size) is entered and left at
        // min * inverse - nearOffset and max * inverse - farOffset.
        var inverse = new Vector3(Inverse(direction.X), Inverse(direction.Y), Inverse(direction.Z));
        var nearOffset = (origin + expand) * inverse;
        var farOffset = (origin - expand) * inverse;
        var inverseX = Vector128.Create(inverse.X);
        var inverseY = Vector128.Create(inverse.Y);
        var inverseZ = Vector128.Create(inverse.Z);
        var nearX = Vector128.Create(nearOffset.X);
        var nearY = Vector128.Create(nearOffset.Y);
        var nearZ = Vector128.Create(nearOffset.Z);
        var farX = Vector128.Create(farOffset.X);
        var farY = Vector128.Create(farOffset.Y);
        var farZ = Vector128.Create(farOffset.Z);
        var layerMask = Vector128.Create(mask);
        var useTriggers = triggers ? Vector128<uint>.AllBitsSet : Vector128<uint>.Zero;

        // The walk's stacks belong to the tree (a fresh stack would be cleared on every query);
        // visitors never query the tree they are called from.
        var stack = walkNodes;
        var entries = walkEntries;
        Span<float> order = stackalloc float[4];
        stack[0] = 0;
        entries[0] = 0;
        var top = 1;
        while (top > 0)
        {
            top--;
            if (entries[top] > maxDistance)
            {
                continue;
            }

            var code = stack[top];
            if (code < 0)
            {
                code = ~code;
                var end = (code >> 3) + (code & 7);
                for (var i = code >> 3; i < end; i++)
                {
                    if (((itemSolid[i] | (triggers ? itemTrigger[i] : 0)) & mask) != 0)
                    {
                        if (items[i].StandsFor is { } group)
                        {
                            group.CastRay(items[i].World, mask, ref visitor, ref maxDistance);
                        }
                        else
                        {
                            visitor.Visit(items[i], ref maxDistance);
                        }
                    }
                }

                continue;
            }

            ref var node = ref nodes[code];
            var accepted = ~Vector128.Equals((node.SolidLayers | (node.TriggerLayers & useTriggers)) & layerMask, Vector128<uint>.Zero);
            var x1 = node.MinX * inverseX - nearX;
            var x2 = node.MaxX * inverseX - farX;
            var y1 = node.MinY * inverseY - nearY;
            var y2 = node.MaxY * inverseY - farY;
            var z1 = node.MinZ * inverseZ - nearZ;
            var z2 = node.MaxZ * inverseZ - farZ;
            var enter = Vector128.MaxNative(
                Vector128.MaxNative(Vector128.MinNative(x1, x2), Vector128.MinNative(y1, y2)),
                Vector128.MaxNative(Vector128.MinNative(z1, z2), Vector128<float>.Zero));
            var exit = Vector128.MinNative(
                Vector128.MinNative(Vector128.MaxNative(x1, x2), Vector128.MaxNative(y1, y2)),
                Vector128.MinNative(Vector128.MaxNative(z1, z2), Vector128.Create(maxDistance)));
            var hits = (Vector128.LessThanOrEqual(enter, exit).AsUInt32() & accepted).ExtractMostSignificantBits();
            if (hits == 0)
            {
                continue;
            }

            // Push the children hit so that the nearest ends on top and is walked first.
            enter.CopyTo(order);
            var first = top;
            while (hits != 0)
            {
                var slot = BitOperations.TrailingZeroCount(hits);
                hits &= hits - 1;
                var entry = order[slot];
                var at = top++;
                while (at > first && entries[at - 1] < entry)
                {
                    entries[at] = entries[at - 1];
                    stack[at] = stack[at - 1];
                    at--;
                }

                entries[at] = entry;
                stack[at] = node.Children[slot];
            }
        }
    }

    public void Query<TVisitor>(in Aabb box, uint mask, bool triggers, ref TVisitor visitor)
        where TVisitor : struct, IBoxVisitor
    {
        Prepare();
        if (nodeCount == 0)
        {
            return;
        }

        var minX = Vector128.Create(box.Min.X);
        var minY = Vector128.Create(box.Min.Y);
        var minZ = Vector128.Create(box.Min.Z);
        var maxX = Vector128.Create(box.Max.X);
        var maxY = Vector128.Create(box.Max.Y);
        var maxZ = Vector128.Create(box.Max.Z);
        var layerMask = Vector128.Create(mask);
        var useTriggers = triggers ? Vector128<uint>.AllBitsSet : Vector128<uint>.Zero;
        var stack = walkNodes;
        stack[0] = 0;
        var top = 1;
        while (top > 0)
        {
            var code = stack[--top];
            if (code < 0)
            {
                code = ~code;
                var end = (code >> 3) + (code & 7);
                for (var i = code >> 3; i < end; i++)
                {
                    if (((itemSolid[i] | (triggers ? itemTrigger[i] : 0)) & mask) != 0 && box.Overlaps(itemBounds[i]))
                    {
                        if (items[i].StandsFor is { } group)
                        {
                            group.Query(items[i].World, box, mask, ref visitor);
                        }
                        else
                        {
                            visitor.Visit(items[i]);
                        }
                    }
                }

                continue;
            }

            ref var node = ref nodes[code];
            var accepted = ~Vector128.Equals((node.SolidLayers | (node.TriggerLayers & useTriggers)) & layerMask, Vector128<uint>.Zero);
            var overlap = Vector128.LessThanOrEqual(node.MinX, maxX) & Vector128.GreaterThanOrEqual(node.MaxX, minX) &
                Vector128.LessThanOrEqual(node.MinY, maxY) & Vector128.GreaterThanOrEqual(node.MaxY, minY) &
                Vector128.LessThanOrEqual(node.MinZ, maxZ) & Vector128.GreaterThanOrEqual(node.MaxZ, minZ);
            var hits = (overlap.AsUInt32() & accepted).ExtractMostSignificantBits();
            for (var slot = 0; slot < 4; slot++)
            {
                if ((hits & (1u << slot)) != 0)
                {
                    stack[top++] = node.Children[slot];
                }
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Inverse(float d) => d == 0 ? 1e30f : 1f / d;

    private static void SetSlotBounds(ref Node node, int slot, in Aabb bounds)
    {
        node.MinX = node.MinX.WithElement(slot, bounds.Min.X);
        node.MinY = node.MinY.WithElement(slot, bounds.Min.Y);
        node.MinZ = node.MinZ.WithElement(slot, bounds.Min.Z);
        node.MaxX = node.MaxX.WithElement(slot, bounds.Max.X);
        node.MaxY = node.MaxY.WithElement(slot, bounds.Max.Y);
        node.MaxZ = node.MaxZ.WithElement(slot, bounds.Max.Z);
    }

    /// <summary>The union of a node's used slots.</summary>
    private static Aabb NodeBounds(in Node node)
    {
        var bounds = Aabb.Empty;
        for (var slot = 0; slot < 4; slot++)
        {
            if (node.Children[slot] != EmptySlot)
            {
                bounds = Aabb.Union(bounds, new Aabb(
                    new Vector3(node.MinX.GetElement(slot), node.MinY.GetElement(slot), node.MinZ.GetElement(slot)),
                    new Vector3(node.MaxX.GetElement(slot), node.MaxY.GetElement(slot), node.MaxZ.GetElement(slot))));
            }
        }

        return bounds;
    }
}
