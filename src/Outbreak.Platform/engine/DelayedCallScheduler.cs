namespace Outbreak.Platform.Engine;

/// <summary>
/// Pending delayed calls, due in scaled time. Calls due in the same frame run in the order they
/// fall due, then in the order they were asked for. A call whose behaviour is gone is dropped.
/// </summary>
internal sealed class DelayedCallScheduler
{
    private readonly World world;
    private readonly PriorityQueue<PendingCall, (double Due, long Sequence)> queue = new();
    private readonly List<(PendingCall Call, (double Due, long Sequence) Key)> keep = [];
    private long sequence;

    public DelayedCallScheduler(World world) => this.world = world;

    public int Count => queue.Count;

    public void Schedule(Behaviour target, string handlerName, float seconds)
    {
        var handler = world.Handlers.Find(target.GetType(), handlerName);
        if (handler is null)
        {
            world.Log.Error($"'{target.SceneObject.Name}' ({target.GetType().Name}) has no handler named {handlerName} to call later.");
            return;
        }

        var delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        var due = world.Time.Now + delay;
        queue.Enqueue(new PendingCall(target, handlerName, handler), (due, sequence++));
    }

    public void RunDue()
    {
        var now = world.Time.Now;
        // Calls scheduled while running wait at least until the next frame.
        var last = sequence;
        while (queue.TryPeek(out var call, out var key) && key.Due <= now + 1e-9)
        {
            if (key.Sequence >= last)
            {
                // Asked for during this pass: set aside until the next frame.
                queue.Dequeue();
                keep.Add((call, key));
                continue;
            }

            queue.Dequeue();
            if (call.Target.IsAlive)
            {
                world.Guard.DelayedCall(call.Target, call.Handler, call.HandlerName);
            }
        }

        for (var i = 0; i < keep.Count; i++)
        {
            queue.Enqueue(keep[i].Call, keep[i].Key);
        }

        keep.Clear();
    }

    public void Cancel(Behaviour target, string? handlerName) => Filter(call => call.Target != target || (handlerName is not null && call.HandlerName != handlerName));

    public bool IsPending(Behaviour target, string handlerName)
    {
        foreach (var (call, _) in queue.UnorderedItems)
        {
            if (call.Target == target && call.HandlerName == handlerName)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Drops the calls of destroyed behaviours; the world calls it after destroys.</summary>
    public void DropDead() => Filter(call => call.Target.IsAlive);

    private void Filter(Func<PendingCall, bool> keepCall)
    {
        var removed = false;
        foreach (var item in queue.UnorderedItems)
        {
            if (keepCall(item.Element))
            {
                keep.Add((item.Element, item.Priority));
            }
            else
            {
                removed = true;
            }
        }

        if (removed)
        {
            queue.Clear();
            for (var i = 0; i < keep.Count; i++)
            {
                queue.Enqueue(keep[i].Call, keep[i].Key);
            }
        }

        keep.Clear();
    }

    private readonly record struct PendingCall(Behaviour Target, string HandlerName, Action<Behaviour> Handler);
}
