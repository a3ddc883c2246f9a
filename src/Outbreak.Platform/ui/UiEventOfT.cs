using Outbreak.Platform.Engine;

namespace Outbreak.Platform.UI;

/// <summary>A list of one-argument handlers a UI element calls, such as a slider's value change; guarded like <see cref="UiEvent"/>.</summary>
[Serializable]
public sealed class UiEvent<T>
{
    private readonly Component owner;
    private readonly string name;
    private readonly List<Action<T>> listeners = [];
    private Action<T>[] snapshot = [];
    private bool invoking;

    public UiEvent(Component owner, string name)
    {
        this.owner = owner;
        this.name = name;
    }

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        _ = Snapshot(listeners.Count);
    }

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        var count = listeners.Count;
        if (count == 0)
        {
            return;
        }

        var buffer = invoking ? new Action<T>[count] : Snapshot(count);
        listeners.CopyTo(buffer);
        var outer = !invoking;
        invoking = true;
        try
        {
            for (var i = 0; i < count; i++)
            {
                GuardedEvent.Call(buffer[i], value, owner, name);
            }
        }
        finally
        {
            if (outer)
            {
                invoking = false;
                Array.Clear(buffer, 0, count);
            }
        }
    }

    // Grown when a listener is added, so invoking never allocates (a slider calls it every frame of a drag).
    private Action<T>[] Snapshot(int count)
    {
        if (snapshot.Length < count)
        {
            snapshot = new Action<T>[Math.Max(count, snapshot.Length * 2)];
        }

        return snapshot;
    }
}
