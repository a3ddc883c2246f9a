using Outbreak.Platform.Engine;

namespace Outbreak.Platform.UI;

/// <summary>
/// Sends UI events to the behaviours of an object. Each handler runs under the frame's guard: one
/// that throws is logged with its object's name and the rest still run. Inactive objects and
/// disabled behaviours get nothing. Pass a static lambda as the call, so sending allocates nothing:
/// <c>UiEvents.Execute&lt;IPointerExitHandler, PointerEventData&gt;(obj, data, static (h, e) =&gt; h.OnPointerExit(e))</c>.
/// </summary>
public static class UiEvents
{
    /// <summary>Calls every running handler of the type on the object itself; true when there was one.</summary>
    public static bool Execute<THandler, TData>(SceneObject? target, TData data, Action<THandler, TData> call)
        where THandler : class
        where TData : UiEventData
    {
        if (target is null || !target.IsAlive || !target.ActiveInHierarchy)
        {
            return false;
        }

        var handled = false;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not THandler handler || !IsLive(component))
            {
                continue;
            }

            handled = true;
            try
            {
                call(handler, data);
            }
            catch (Exception ex)
            {
                target.World.Guard.Report(component, HandlerName<THandler>.Value, ex);
            }
        }

        return handled;
    }

    /// <summary>
    /// Sends the closing event of a press or a hover (pointer up, end of drag, exit) to the object
    /// that took it, even when the object was hidden or its behaviour turned off in the meantime: a
    /// joystick knob hidden under a held finger must still hear the release and return to rest.
    /// Destroyed objects and behaviours, and behaviours that never ran, get nothing.
    /// </summary>
    internal static void ExecuteClosing<THandler, TData>(SceneObject? target, TData data, Action<THandler, TData> call)
        where THandler : class
        where TData : UiEventData
    {
        if (target is null || !target.IsAlive)
        {
            return;
        }

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not THandler handler || !HasRun(component))
            {
                continue;
            }

            try
            {
                call(handler, data);
            }
            catch (Exception ex)
            {
                target.World.Guard.Report(component, HandlerName<THandler>.Value, ex);
            }
        }
    }

    /// <summary>Sends to the nearest object, from the target up through its parents, that has a handler; returns that object.</summary>
    public static SceneObject? ExecuteHierarchy<THandler, TData>(SceneObject? target, TData data, Action<THandler, TData> call)
        where THandler : class
        where TData : UiEventData
    {
        var handlerObject = GetEventHandler<THandler>(target);
        if (handlerObject is not null)
        {
            Execute(handlerObject, data, call);
        }

        return handlerObject;
    }

    /// <summary>The nearest object, from the target up through its parents, with a running handler of the type.</summary>
    public static SceneObject? GetEventHandler<THandler>(SceneObject? target) where THandler : class
    {
        for (var o = target; o is not null; o = o.Parent)
        {
            if (CanHandle<THandler>(o))
            {
                return o;
            }
        }

        return null;
    }

    public static bool CanHandle<THandler>(SceneObject obj) where THandler : class
    {
        if (!obj.IsAlive || !obj.ActiveInHierarchy)
        {
            return false;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is THandler && IsLive(components[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The nearest common ancestor of two objects (either one included), or none.</summary>
    public static SceneObject? CommonRoot(SceneObject? a, SceneObject? b)
    {
        for (var x = a; x is not null; x = x.Parent)
        {
            for (var y = b; y is not null; y = y.Parent)
            {
                if (x == y)
                {
                    return x;
                }
            }
        }

        return null;
    }

    // Running now, or started once and since hidden or turned off; never destroyed.
    private static bool HasRun(Component component) =>
        !component.IsDestroyed && (component is not Behaviour behaviour || behaviour.IsActiveAndEnabled || behaviour.HasStarted);

    private static bool IsLive(Component component) =>
        !component.IsDestroyed && (component is not Behaviour behaviour || behaviour.IsActiveAndEnabled);

    // The name of the interface's one method ("OnPointerDown"), for the log line of a handler that threw.
    private static class HandlerName<T>
    {
        public static readonly string Value = typeof(T).GetMethods() is [var only, ..] ? only.Name : typeof(T).Name;
    }
}
