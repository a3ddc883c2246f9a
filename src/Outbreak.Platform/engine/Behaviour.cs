using System.Collections;
using Outbreak.Platform.Physics;

namespace Outbreak.Platform.Engine;

/// <summary>
/// A script unit the frame loop calls. Every handler is optional; the world only calls the ones a
/// type overrides, each through one guard, so a throwing behaviour cannot stop the loop.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    /// <summary>The behaviour's own switch. It runs while it is enabled and its object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (IsAttached)
            {
                World.RefreshBehaviour(this);
            }
        }
    }

    /// <summary>True between the enable handler and the disable handler.</summary>
    public bool IsActiveAndEnabled => IsRunning;

    internal bool HasBeenActive { get; set; }

    internal bool IsRunning { get; set; }

    internal bool HasStarted { get; set; }

    internal bool IsStartPending { get; set; }

    internal BehaviourHooks Hooks { get; set; }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        HasBeenActive = false;
        IsRunning = false;
        HasStarted = false;
        IsStartPending = false;
    }

    /// <summary>Once, the first time the object is active in the hierarchy.</summary>
    protected internal virtual void OnFirstActive()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Once, before the first update.</summary>
    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>Every physics step (50 Hz of scaled time).</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>Another collider began to overlap this object, one of the two being a trigger.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>The immediate-mode GUI pass, once per frame after rendering.</summary>
    protected internal virtual void OnGUI()
    {
    }

    /// <summary>
    /// Calls the named parameterless handler of this behaviour once, after <paramref name="seconds"/>
    /// of scaled time. Several pending calls of one handler all run; they end with the object.
    /// </summary>
    public void Invoke(string handlerName, float seconds) => World.DelayedCalls.Schedule(this, handlerName, seconds);

    /// <summary>Cancels pending delayed calls of one handler, or of every handler when none is named.</summary>
    public void CancelInvoke(string? handlerName = null) => World.DelayedCalls.Cancel(this, handlerName);

    public bool IsInvoking(string handlerName) => World.DelayedCalls.IsPending(this, handlerName);

    /// <summary>
    /// Runs a routine now up to its first yield. Yield null or <see cref="Wait.NextFrame"/>,
    /// <see cref="Wait.EndOfFrame"/>, <see cref="Wait.Seconds"/> or another routine.
    /// It stops when the object is deactivated or destroyed.
    /// </summary>
    public Coroutine? StartCoroutine(IEnumerator routine) => World.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? coroutine) => coroutine?.Stop();

    public void StopAllCoroutines() => World.Coroutines.StopAll(this);
}
