/*
 * Copies a template's subtree into the world, parenting and posing the copy before its behaviours
 * wake. Spawn drives the cloner inside a construction scope; CreateCopyShell makes one object of a
 * copy, still without components.
 */
using System.Numerics;

namespace Outbreak.Platform.Engine;

// Copies of templates: a whole subtree with its components and their field values.
public sealed partial class World
{
    private readonly TemplateCloner cloner = new();

    /// <summary>A copy of a template at a world position with identity rotation, as a new root object.</summary>
    public SceneObject Spawn(SceneObject template, Vector3 position) => Spawn(template, position, Quaternion.Identity);

    public SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        // Enable handlers wait for this scope to close, so they see the final parent and pose; an
        // outer scope or a load step delays them further.
        using (Construct())
        {
            var copy = cloner.Clone(this, template);
            if (parent is not null)
            {
                copy.SetParent(parent, keepWorldPose: false);
            }

            // Set after parenting, since attaching without keeping the world pose would shift a
            // position set earlier.
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
            return copy;
        }
    }

    internal SceneObject CreateCopyShell(SceneObject original, SceneObject? parent, int childCapacity, int componentCapacity, Transform transform)
    {
        var obj = new SceneObject(this, original.Name, nextObjectId++, transform);
        Index.Add(obj, asRoot: parent is null);
        obj.ReserveCapacity(childCapacity, componentCapacity);
        if (parent is not null)
        {
            obj.AttachToNewParent(parent);
        }

        obj.Tag = original.Tag;
        obj.SetLayerRaw(original.Layer);
        obj.SetActiveSelfRaw(original.ActiveSelf);
        // Reads the parent's flag once, so that must be set first: an active original under an
        // inactive parent gives false.
        obj.SetActiveInHierarchyRaw(original.ActiveSelf && (parent?.ActiveInHierarchy ?? true));
        obj.Transform.CopyLocalFrom(original.Transform);
        return obj;
    }
}
