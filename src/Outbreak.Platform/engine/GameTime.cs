namespace Outbreak.Platform.Engine;

/// <summary>
/// The world's one clock. The host feeds it the real frame time; everything else reads it.
/// Scaled time stops while <see cref="TimeScale"/> is 0; unscaled time never stops.
/// </summary>
public sealed class GameTime
{
    /// <summary>Physics runs at 50 Hz of scaled time.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>At most this many physics steps per frame, so a stall cannot spiral.</summary>
    public const int DefaultMaxFixedStepsPerFrame = 5;

    /// <summary>A frame longer than this (a hitch, a debugger pause) counts as this long.</summary>
    public const float DefaultMaxFrameDelta = 0.25f;

    private double fixedAccumulator;
    private float timeScale = 1f;
    private int fixedStepsThisFrame;

    /// <summary>The shortest physics step accepted; a zero step would spin forever.</summary>
    public const float MinFixedDeltaTime = 0.001f;

    private float fixedDeltaTime = DefaultFixedDeltaTime;
    private int maxFixedSteps = DefaultMaxFixedStepsPerFrame;
    private float maxFrameDelta = DefaultMaxFrameDelta;

    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set => fixedDeltaTime = float.IsFinite(value) ? MathF.Max(MinFixedDeltaTime, value) : DefaultFixedDeltaTime;
    }

    public int MaxFixedStepsPerFrame
    {
        get => maxFixedSteps;
        set => maxFixedSteps = Math.Max(1, value);
    }

    public float MaxFrameDelta
    {
        get => maxFrameDelta;
        set => maxFrameDelta = float.IsFinite(value) && value > 0f ? value : DefaultMaxFrameDelta;
    }

    /// <summary>Scaled seconds of this frame; inside a physics step, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of this frame, also inside a physics step.</summary>
    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public double Now { get; private set; }

    public double UnscaledNow { get; private set; }

    /// <summary>Number of the current frame, from 1 for the first frame.</summary>
    public long Frame { get; private set; }

    public long FixedStepCount { get; private set; }

    public bool InFixedStep { get; private set; }

    public int FixedStepsThisFrame => fixedStepsThisFrame;

    /// <summary>Physics steps that fell due but were dropped at the per-frame ceiling, since the start.</summary>
    public long DroppedFixedSteps { get; private set; }

    /// <summary>Physics steps dropped at the ceiling in this frame.</summary>
    public int DroppedThisFrame { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    internal void BeginFrame(float realDeltaTime)
    {
        if (!float.IsFinite(realDeltaTime) || realDeltaTime < 0f)
        {
            realDeltaTime = 0f;
        }

        Frame++;
        UnscaledDeltaTime = realDeltaTime;
        UnscaledNow += realDeltaTime;
        FrameDeltaTime = MathF.Min(realDeltaTime, MaxFrameDelta) * timeScale;
        Now += FrameDeltaTime;
        fixedAccumulator += FrameDeltaTime;
        fixedStepsThisFrame = 0;
        DroppedThisFrame = 0;
    }

    /// <summary>True when another physics step is due this frame; the caller runs it, then calls <see cref="EndFixedStep"/>.</summary>
    internal bool BeginFixedStep()
    {
        if (fixedAccumulator + 1e-9 < FixedDeltaTime)
        {
            return false;
        }

        if (fixedStepsThisFrame >= MaxFixedStepsPerFrame)
        {
            // Drop what the ceiling could not run so the next frame does not inherit a backlog.
            var dropped = (long)Math.Floor((fixedAccumulator + 1e-9) / FixedDeltaTime);
            DroppedFixedSteps += dropped;
            DroppedThisFrame = (int)Math.Min(dropped, int.MaxValue);
            fixedAccumulator %= FixedDeltaTime;
            return false;
        }

        fixedAccumulator -= FixedDeltaTime;
        fixedStepsThisFrame++;
        FixedStepCount++;
        InFixedStep = true;
        return true;
    }

    internal void EndFixedStep() => InFixedStep = false;
}
