namespace Outbreak.Platform.Engine;

/// <summary>
/// A piece of data or behaviour attached to one scene object. Components reach the world through
/// their object; there is no global to find it by.
/// </summary>
public abstract class Component
{
    private SceneObject? owner;

    // The owner's transform, kept here as well: a crowd's passes over its behaviours reach each
    // one's transform without first fetching the object it hangs on.
    private Transform? transform;

    public SceneObject SceneObject => owner ?? throw NotAttached();

    public Transform Transform => transform ?? throw NotAttached();

    public World World => SceneObject.World;

    public string Name => SceneObject.Name;

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsAlive => owner is { IsAlive: true } && !IsDestroyed;

    internal bool IsDestroyed { get; set; }

    internal bool IsAttached => owner is not null;

    internal void Attach(SceneObject sceneObject)
    {
        owner = sceneObject;
        transform = sceneObject.Transform;
    }

    /// <summary>
    /// Builds now, while a pool makes its spare copies during the load, what this component would
    /// otherwise build the first time its copy is handed out mid-play.
    /// </summary>
    internal virtual void PrepareSpare()
    {
    }

    /// <summary>Engine bookkeeping that a copy made from a template must not inherit.</summary>
    internal virtual void ResetEngineState()
    {
        owner = null;
        transform = null;
        IsDestroyed = false;
    }

    internal Component CloneShallow() => (Component)MemberwiseClone();

    public T? GetComponent<T>() where T : class => owner?.GetComponent<T>();

    private InvalidOperationException NotAttached() => new($"{GetType().Name} is not attached to a scene object.");

    public override string ToString() => owner is null ? GetType().Name : $"{owner.Name} ({GetType().Name})";
}
