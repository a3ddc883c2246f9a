namespace Outbreak.Platform.Physics;

/// <summary>
/// Following moved shapes without a rebuild: every box is taken again from its shape and the
/// nodes are refitted from the leaves up, in one pass over arrays (a child node always comes after
/// its parent). A crowd moves a little each step, so its tree stays good for many steps; the
/// summed surface of the boxes says when it no longer is, and the next optimise rebuilds it.
/// </summary>
internal sealed partial class ShapeTree
{
    /// <summary>
    /// How much the summed surface of the boxes may grow over the built tree's before the tree is
    /// built again: a looser tree costs queries a little more, a rebuild sorts every shape again.
    /// </summary>
    private const float LooseningBeforeRebuild = 1.5f;

    private Aabb[] nodeBoxes = [];
    private float builtCost;
    private float refitCost;

    /// <summary>Brings the tree up to date for a query: built again after shapes came or went, refitted after shapes moved.</summary>
    private void Prepare()
    {
        if (structureChanged)
        {
            Build();
        }
        else if (boundsStale)
        {
            RefitAll();
        }
    }

    private void RefitAll()
    {
        boundsStale = false;
        refitted = false;
        var count = members.Count;
        for (var i = 0; i < count; i++)
        {
            itemBounds[i] = items[i].Geometry.Bounds().Expanded(NodeMargin);
        }

        if (nodeBoxes.Length < nodeCount)
        {
            nodeBoxes = new Aabb[nodes.Length];
        }

        var cost = 0f;
        for (var n = nodeCount - 1; n >= 0; n--)
        {
            ref var node = ref nodes[n];
            var whole = Aabb.Empty;
            for (var slot = 0; slot < 4; slot++)
            {
                var code = node.Children[slot];
                if (code == EmptySlot)
                {
                    continue;
                }

                Aabb bounds;
                if (code < 0)
                {
                    code = ~code;
                    var first = code >> 3;
                    bounds = itemBounds[first];
                    for (var i = first + 1; i < first + (code & 7); i++)
                    {
                        bounds = Aabb.Union(bounds, itemBounds[i]);
                    }
                }
                else
                {
                    bounds = nodeBoxes[code];
                }

                SetSlotBounds(ref node, slot, bounds);
                cost += bounds.HalfArea;
                whole = Aabb.Union(whole, bounds);
            }

            nodeBoxes[n] = whole;
        }

        refitCost = cost;
    }
}
