using Outbreak.Platform.Engine;

namespace Outbreak.Platform.UI;

/// <summary>
/// A list of parameterless handlers a UI element calls, such as a button's click. Each handler runs
/// under the frame's guard: one that throws is logged with the element's name and the next still
/// runs. Handlers added or removed while it runs take effect from the next call.
/// </summary>
[Serializable]
public sealed class UiEvent
{
    private readonly Component owner;
    private readonly string name;
    private readonly List<Action> listeners = [];
    private Action[] snapshot = [];
    private bool invoking;

    public UiEvent(Component owner, string name)
    {
        this.owner = owner;
        this.name = name;
    }

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        _ = Snapshot(listeners.Count);
    }

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        var count = listeners.Count;
        if (count == 0)
        {
            return;
        }

        // A handler that fires the same event again gets a buffer of its own.
        var buffer = invoking ? new Action[count] : Snapshot(count);
        listeners.CopyTo(buffer);
        var outer = !invoking;
        invoking = true;
        try
        {
            for (var i = 0; i < count; i++)
            {
                GuardedEvent.Call(buffer[i], owner, name);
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
    private Action[] Snapshot(int count)
    {
        if (snapshot.Length < count)
        {
            snapshot = new Action[Math.Max(count, snapshot.Length * 2)];
        }

        return snapshot;
    }
}
