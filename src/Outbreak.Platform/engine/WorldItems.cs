namespace Outbreak.Platform.Engine;

/// <summary>
/// One value per type that belongs to a world rather than to a scene object: the place for the
/// few things the game reaches "from anywhere" (the input-device detector, the current event
/// system) without a static field.
/// </summary>
public sealed class WorldItems
{
    private readonly Dictionary<Type, object> items = [];

    public T? Get<T>() where T : class => items.TryGetValue(typeof(T), out var item) ? (T)item : null;

    public void Set<T>(T? item) where T : class
    {
        if (item is null)
        {
            items.Remove(typeof(T));
        }
        else
        {
            items[typeof(T)] = item;
        }
    }
}
