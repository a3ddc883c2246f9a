namespace Outbreak.Platform.Engine;

/// <summary>
/// Marks a copy that belongs to an <see cref="ObjectPool"/> and lets it go back by itself: at
/// once with <see cref="ReturnToPool"/>, or after a time with <see cref="ReturnAfter"/> (a flash,
/// a tracer, a sound that has finished).
/// </summary>
public sealed class PooledObject : Behaviour
{
    private float remaining;
    private bool timed;
    private bool unscaled;

    public ObjectPool? Pool { get; internal set; }

    /// <summary>True from hand-out until the copy is back in its pool.</summary>
    public bool IsOut { get; internal set; }

    internal long HandOut { get; set; }

    /// <summary>Goes back to the pool after <paramref name="seconds"/> of game time, or of real time when <paramref name="realTime"/>.</summary>
    public void ReturnAfter(float seconds, bool realTime = false)
    {
        remaining = float.IsFinite(seconds) ? MathF.Max(seconds, 0f) : 0f;
        unscaled = realTime;
        timed = true;
    }

    public void ReturnToPool()
    {
        if (IsOut && Pool is not null)
        {
            Pool.Release(this);
        }
    }

    internal void CancelTimer() => timed = false;

    protected internal override void Update()
    {
        if (!timed)
        {
            return;
        }

        remaining -= unscaled ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime;
        if (remaining <= 0f)
        {
            ReturnToPool();
        }
    }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();

        // A copy of a pooled object belongs to whichever pool makes it, not to the original's.
        Pool = null;
        IsOut = false;
        timed = false;
    }
}
