using System.Numerics;

namespace Outbreak.Platform.Engine;

/// <summary>
/// An object of the running scene: a name, a tag, a layer, an active flag, a transform, children
/// and components. Create one with <see cref="World.CreateObject"/>.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private string name;
    private string tag = Untagged;
    private int layer;
    private bool activeSelf = true;

    internal SceneObject(World world, string name, long id, Transform? transform = null)
    {
        World = world;
        this.name = name;
        Id = id;
        if (transform is null)
        {
            Transform = new Transform(this);
        }
        else
        {
            transform.Adopt(this);
            Transform = transform;
        }
    }

    public World World { get; }

    /// <summary>Creation order, unique within the world; lookups return the oldest match first.</summary>
    public long Id { get; }

    public Transform Transform { get; }

    public string Name
    {
        get => name;
        set
        {
            if (name == value)
            {
                return;
            }

            World.Index.Rename(this, name, value);
            name = value;
        }
    }

    public string Tag
    {
        get => tag;
        set
        {
            value = string.IsNullOrEmpty(value) ? Untagged : value;
            if (tag == value)
            {
                return;
            }

            World.Index.Retag(this, tag, value);
            tag = value;
        }
    }

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            var clamped = Math.Clamp(value, 0, 31);
            if (clamped != layer)
            {
                layer = clamped;
                World.Physics.NoteLayerChange();
            }
        }
    }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>False from the moment the object is destroyed; the object leaves at the end of the frame.</summary>
    public bool IsAlive { get; private set; } = true;

    public bool KeptAcrossLoads { get; internal set; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    internal List<SceneObject> ChildList => children;

    internal List<Component> ComponentList => components;

    public bool CompareTag(string value) => tag == value;

    public void SetActive(bool value)
    {
        if (activeSelf == value || !IsAlive)
        {
            return;
        }

        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>Moves this object under another (or to the root), keeping its world pose unless told otherwise.</summary>
    public void SetParent(SceneObject? newParent, bool keepWorldPose = true)
    {
        if (newParent == Parent)
        {
            return;
        }

        if (newParent is { IsAlive: false })
        {
            // Moving under an object that is going away takes this one with it.
            World.Destroy(this);
            return;
        }

        for (var p = newParent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant '{newParent!.name}'.");
            }
        }

        var worldPosition = Transform.Position;
        var worldRotation = Transform.Rotation;
        var worldScale = Transform.LossyScale;

        if (Parent is null)
        {
            World.Index.RemoveRoot(this);
        }
        else
        {
            Parent.children.Remove(this);
        }

        Parent = newParent;
        if (newParent is null)
        {
            World.Index.AddRoot(this);
        }
        else
        {
            newParent.children.Add(this);
        }

        // A subtree is kept across loads exactly when its root is: moving out of a kept root ends it.
        SetKeptRecursively(newParent?.KeptAcrossLoads ?? false);

        if (keepWorldPose)
        {
            Transform.Position = worldPosition;
            Transform.Rotation = worldRotation;
            var parentScale = newParent?.Transform.LossyScale ?? Vector3.One;
            Transform.LocalScale = worldScale / parentScale;
        }
        else
        {
            Transform.MarkDirty();
        }

        RefreshActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a component; <paramref name="setup"/> sets its fields before any handler runs.</summary>
    public T AddComponent<T>(Action<T>? setup) where T : Component, new()
    {
        var component = new T();
        Attach(component);
        setup?.Invoke(component);
        World.OnComponentAdded(component);
        return component;
    }

    internal void Attach(Component component)
    {
        component.Attach(this);
        components.Add(component);
    }

    internal void Detach(Component component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed)
            {
                into.Add(match);
            }
        }
    }

    /// <summary>The first component of a type on this object or its parents, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            if ((includeInactive || o.ActiveInHierarchy) && o.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first component of a type on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        if (GetComponent<T>() is { } own)
        {
            return own;
        }

        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(into);
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GetComponentsInChildren(into, includeInactive);
        }
    }

    /// <summary>A direct or deeper child by name, or by a slash-separated path of names.</summary>
    public SceneObject? FindChild(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            for (var i = 0; i < current.children.Count; i++)
            {
                if (current.children[i].name == part)
                {
                    next = current.children[i];
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>Calls the named parameterless handler on every behaviour of this object that has one.</summary>
    public void SendMessage(string handlerName) => World.SendMessage(this, handlerName);

    internal void MarkDestroyed()
    {
        if (!IsAlive)
        {
            return;
        }

        IsAlive = false;
        World.Index.Remove(this);
        for (var i = 0; i < children.Count; i++)
        {
            children[i].MarkDestroyed();
        }
    }

    internal void DetachChildForDestroy(SceneObject child) => children.Remove(child);

    internal void SetKeptRecursively(bool kept)
    {
        KeptAcrossLoads = kept;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SetKeptRecursively(kept);
        }
    }

    internal void RefreshActiveInHierarchy()
    {
        var active = IsAlive && activeSelf && (Parent is null || Parent.ActiveInHierarchy);
        if (active == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = active;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour behaviour)
            {
                World.RefreshBehaviour(behaviour);
            }
        }

        if (!active)
        {
            World.Coroutines.StopAllOn(this);
        }

        for (var i = 0; i < children.Count; i++)
        {
            children[i].RefreshActiveInHierarchy();
        }
    }

    internal void SetActiveSelfRaw(bool value) => activeSelf = value;

    // A copy being made has no shapes yet, so no group needs to hear about its layer.
    internal void SetLayerRaw(int value) => layer = value;

    /// <summary>
    /// Hangs a new object under its parent without the pose bookkeeping of <see cref="SetParent"/>:
    /// for copies, whose local pose is copied and whose world pose follows the parent anyway.
    /// </summary>
    internal void AttachToNewParent(SceneObject parent)
    {
        Parent = parent;
        parent.children.Add(this);
        KeptAcrossLoads = parent.KeptAcrossLoads;
    }

    internal void ReserveCapacity(int childCapacity, int componentCapacity)
    {
        children.Capacity = childCapacity;
        components.Capacity = componentCapacity;
    }

    internal void SetActiveInHierarchyRaw(bool value) => ActiveInHierarchy = value;

    public override string ToString() => name;
}
