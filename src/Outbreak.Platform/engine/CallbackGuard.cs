/*
 * Wraps calls into behaviour code in try/catch, turning an exception into one error line and
 * returning normally, so callers get no sign of the failure. Call picks a handler by its Callback
 * value, Trigger passes on the other collider, and DelayedCall runs a ready delegate. These three
 * log through Report, which CoroutineScheduler also uses when a routine throws. Run has no
 * component to name, so it logs just its label and the exception.
 */
using Outbreak.Platform.Physics;

namespace Outbreak.Platform.Engine;

/// <summary>
/// The one place a behaviour's code is called from. An exception is logged with the object's name,
/// the behaviour type and the handler, and the frame goes on with the next behaviour.
/// </summary>
internal sealed class CallbackGuard
{
    private readonly World world;

    public CallbackGuard(World world) => this.world = world;

    public void Call(Behaviour b, Callback callback)
    {
        try
        {
            switch (callback)
            {
                case Callback.FirstActive:
                    b.OnFirstActive();
                    break;
                case Callback.OnEnable:
                    b.OnEnable();
                    break;
                case Callback.Start:
                    b.Start();
                    break;
                case Callback.Update:
                    b.Update();
                    break;
                case Callback.LateUpdate:
                    b.LateUpdate();
                    break;
                case Callback.FixedUpdate:
                    b.FixedUpdate();
                    break;
                case Callback.OnDisable:
                    b.OnDisable();
                    break;
                case Callback.OnDestroy:
                    b.OnDestroy();
                    break;
                case Callback.OnGui:
                    b.OnGUI();
                    break;
            }
        }
        catch (Exception ex)
        {
            Report(b, callback.ToString(), ex);
        }
    }

    public void Trigger(Behaviour b, Collider other, bool enter)
    {
        try
        {
            if (enter)
            {
                b.OnTriggerEnter(other);
            }
            else
            {
                b.OnTriggerExit(other);
            }
        }
        catch (Exception ex)
        {
            Report(b, enter ? "OnTriggerEnter" : "OnTriggerExit", ex);
        }
    }

    public void DelayedCall(Behaviour b, Action<Behaviour> handler, string handlerName)
    {
        try
        {
            handler(b);
        }
        catch (Exception ex)
        {
            Report(b, handlerName, ex);
        }
    }

    /// <summary>Runs any other engine-called code (event handlers, button clicks) under the same guard.</summary>
    public void Run(string what, Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            world.Log.Error($"{ex.GetType().Name} in {what}: {ex.Message}");
        }
    }

    public void Report(Component c, string handler, Exception ex)
    {
        // SceneObject throws on a detached component, and an exception here would escape the catch
        // block that called Report, so attachment is tested first.
        var objectName = c.IsAttached ? c.SceneObject.Name : "(detached)";
        var where = ex.StackTrace is { } trace ? FirstFrame(trace) : string.Empty;
        world.Log.Error($"{ex.GetType().Name} in '{objectName}' ({c.GetType().Name}.{handler}): {ex.Message}{where}");
    }

    /// <summary>
    /// Keeps the innermost stack frame so the log entry stays on one line: "   at A.B()\r\n   at
    /// C.D()" becomes " at A.B()", with TrimEnd removing the carriage return.
    /// </summary>
    private static string FirstFrame(string trace)
    {
        var line = trace.AsSpan().TrimStart();
        var end = line.IndexOf('\n');
        return " " + (end >= 0 ? line[..end] : line).TrimEnd().ToString();
    }
}

/// <summary>
/// Member names reach the log through ToString, so a failing OnFirstActive is reported as
/// FirstActive. A new member needs its own case in Call, because an unmatched value runs nothing.
/// </summary>
internal enum Callback
{
    FirstActive,
    OnEnable,
    Start,
    Update,
    LateUpdate,
    FixedUpdate,
    OnDisable,
    OnDestroy,
    OnGui,
}
