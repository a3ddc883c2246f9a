namespace Outbreak.Platform.Engine;

/// <summary>
/// Raises a component's event one listener at a time under the frame's guard: a listener that
/// throws is logged with the component's name and the event's, and the listeners after it still
/// run, as does the code that raised it. Walks the delegate's list without copying it, so raising
/// allocates nothing.
/// </summary>
public static class GuardedEvent
{
    public static void Raise(Action? listeners, Component owner, string name)
    {
        if (listeners is null)
        {
            return;
        }

        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
        {
            Call(listener, owner, name);
        }
    }

    public static void Raise<T>(Action<T>? listeners, T argument, Component owner, string name)
    {
        if (listeners is null)
        {
            return;
        }

        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
        {
            Call(listener, argument, owner, name);
        }
    }

    public static void Raise<T1, T2>(Action<T1, T2>? listeners, T1 first, T2 second, Component owner, string name)
    {
        if (listeners is null)
        {
            return;
        }

        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
        {
            try
            {
                listener(first, second);
            }
            catch (Exception ex)
            {
                owner.World.Guard.Report(owner, name, ex);
            }
        }
    }

    /// <summary>Calls one listener under the guard.</summary>
    public static void Call(Action listener, Component owner, string name)
    {
        try
        {
            listener();
        }
        catch (Exception ex)
        {
            owner.World.Guard.Report(owner, name, ex);
        }
    }

    /// <summary>Calls one listener with its argument under the guard.</summary>
    public static void Call<T>(Action<T> listener, T argument, Component owner, string name)
    {
        try
        {
            listener(argument);
        }
        catch (Exception ex)
        {
            owner.World.Guard.Report(owner, name, ex);
        }
    }
}
