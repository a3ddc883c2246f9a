namespace Outbreak.Platform.Physics;

// The level's solid shapes, for whoever bakes a picture of the level (the navigation grid).
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Adds every solid, non-kinematic shape on the given layers to <paramref name="into"/>: the
    /// static tree's and those moved since the last <see cref="OptimizeStatic"/>. Triggers and
    /// characters (kinematic) are left out.
    /// </summary>
    internal void CollectSolidStatics(List<PhysicsShape> into, int layerMask)
    {
        Collect(staticTree, into, layerMask);
        Collect(movingTree, into, layerMask);
    }

    private static void Collect(ShapeTree tree, List<PhysicsShape> into, int layerMask)
    {
        for (var i = 0; i < tree.Count; i++)
        {
            var shape = tree.Member(i);
            if (!shape.IsTrigger && !shape.IsKinematic && Layers.Contains(layerMask, shape.Layer))
            {
                into.Add(shape);
            }
        }
    }
}
