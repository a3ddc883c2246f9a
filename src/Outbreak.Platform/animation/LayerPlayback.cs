using System.Numerics;

namespace Outbreak.Platform.Animation;

/// <summary>
/// The running state machine of one layer of one animator: the state that plays, the state it
/// cross-fades into, their times, and the layer's pose. An interrupted cross-fade continues from
/// a frozen snapshot of the pose it had reached, so nothing pops.
/// </summary>
internal sealed class LayerPlayback
{
    private const float MinimumWeight = 1e-4f;
    private const int MaxEventLoopsPerStep = 2;

    private float[] currentWeights;
    private float[] nextWeights;

    public LayerPlayback(CompiledLayer layer, int channels, int maxChildren)
    {
        Layer = layer;
        Weight = layer.Definition.Index == 0 ? 1f : layer.Definition.DefaultWeight;
        Pose = new PoseBuffer(channels);
        Snapshot = new PoseBuffer(channels);
        currentWeights = new float[maxChildren];
        nextWeights = new float[maxChildren];
        Reset();
    }

    public CompiledLayer Layer { get; }

    public float Weight { get; set; }

    public PoseBuffer Pose { get; }

    public int Current { get; private set; }

    public float Time { get; private set; }

    public float PreviousTime { get; private set; }

    /// <summary>The destination of the cross-fade in progress, or -1.</summary>
    public int Next { get; private set; }

    public float NextTime { get; private set; }

    public float NextPreviousTime { get; private set; }

    public float Elapsed { get; private set; }

    public float Duration { get; private set; }

    /// <summary>The cross-fade starts from <see cref="Snapshot"/> instead of a live state.</summary>
    public bool FromSnapshot { get; private set; }

    private PoseBuffer Snapshot { get; }

    public bool InTransition => Next >= 0;

    /// <summary>
    /// True while the clocks have moved on since <see cref="Pose"/> was last sampled: the frames an
    /// unseen character's bones are not written, nothing samples its clips either.
    /// </summary>
    public bool PoseStale { get; set; }

    /// <summary>How far the cross-fade has come, 0 to 1.</summary>
    public float Progress => Next < 0 ? 0f : Duration > 0f ? Math.Clamp(Elapsed / Duration, 0f, 1f) : 1f;

    public void Reset()
    {
        Current = Layer.DefaultState;
        Time = PreviousTime = 0f;
        Next = -1;
        FromSnapshot = false;
        Pose.IsValid = false;
        PoseStale = false;
    }

    /// <summary>Advances the clocks by <paramref name="dt"/> seconds, then takes the first transition that applies.</summary>
    public void Step(float dt, float[] values, AnimatorRuntime owner)
    {
        if (Current < 0)
        {
            return;
        }

        if (Next >= 0)
        {
            ComputeWeights(Layer.States[Next], values, nextWeights);
            NextPreviousTime = NextTime;
            NextTime = Advance(Layer.States[Next], nextWeights, NextTime, dt, values);
            if (!FromSnapshot)
            {
                ComputeWeights(Layer.States[Current], values, currentWeights);
                PreviousTime = Time;
                Time = Advance(Layer.States[Current], currentWeights, Time, dt, values);
            }

            Elapsed += dt;
            if (Elapsed >= Duration)
            {
                Finish();
            }
        }
        else
        {
            ComputeWeights(Layer.States[Current], values, currentWeights);
            PreviousTime = Time;
            Time = Advance(Layer.States[Current], currentWeights, Time, dt, values);
        }

        CheckTransitions(values, owner);
    }

    /// <summary>Switches at once, dropping any cross-fade.</summary>
    public void Play(int state, float normalizedTime)
    {
        Current = state;
        Time = PreviousTime = normalizedTime;
        Next = -1;
        FromSnapshot = false;
    }

    /// <summary>Cross-fades into a state over a duration in seconds, from whatever pose the layer has now.</summary>
    public void CrossFade(int state, float duration, float normalizedOffset)
    {
        if (duration <= 0f || Current < 0)
        {
            Play(state, normalizedOffset);
            return;
        }

        if (Next >= 0 || state == Current)
        {
            // Interrupting a cross-fade, or restarting the state that plays: freeze the pose reached.
            // An unseen character has not sampled lately, so it samples the pose it has now.
            if (PoseStale)
            {
                var unused = Vector3.Zero;
                Sample(ref unused);
            }

            Snapshot.CopyFrom(Pose);
            if (Next >= 0)
            {
                Current = Next;
                Time = PreviousTime = NextTime;
            }

            FromSnapshot = true;
        }
        else
        {
            FromSnapshot = false;
        }

        Next = state;
        NextTime = NextPreviousTime = normalizedOffset;
        Elapsed = 0f;
        Duration = duration;
    }

    /// <summary>Samples the layer into <see cref="Pose"/>; root motion of the base layer goes into <paramref name="rootDelta"/>.</summary>
    public void Sample(ref Vector3 rootDelta)
    {
        PoseStale = false;
        Pose.Begin();
        if (Current < 0)
        {
            Pose.Finish(0f);
            return;
        }

        if (Next >= 0)
        {
            var t = Progress;
            if (FromSnapshot)
            {
                Pose.Add(Snapshot, 1f - t);
            }
            else
            {
                SampleState(Layer.States[Current], currentWeights, Time, PreviousTime, 1f - t, ref rootDelta);
            }

            SampleState(Layer.States[Next], nextWeights, NextTime, NextPreviousTime, t, ref rootDelta);
        }
        else
        {
            SampleState(Layer.States[Current], currentWeights, Time, PreviousTime, 1f, ref rootDelta);
        }

        Pose.Finish(1f);
    }

    /// <summary>Raises the events of the clip that dominates the layer, between the last two times.</summary>
    public void RaiseEvents(Action<string> raise)
    {
        if (Current < 0)
        {
            return;
        }

        if (Next >= 0 && (FromSnapshot || Progress >= 0.5f))
        {
            RaiseEvents(Layer.States[Next], nextWeights, NextPreviousTime, NextTime, raise);
        }
        else if (!FromSnapshot)
        {
            RaiseEvents(Layer.States[Current], currentWeights, PreviousTime, Time, raise);
        }
    }

    public float LengthOf(int state, bool next) => EffectiveLength(Layer.States[state], next ? nextWeights : currentWeights);

    private void Finish()
    {
        Current = Next;
        Time = NextTime;
        PreviousTime = NextPreviousTime;
        Next = -1;
        FromSnapshot = false;
        (currentWeights, nextWeights) = (nextWeights, currentWeights);
    }

    private void CheckTransitions(float[] values, AnimatorRuntime owner)
    {
        var active = Next >= 0 ? Next : Current;
        var any = Layer.AnyState;
        for (var i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if (!t.CanTransitionToSelf && t.Destination == active)
            {
                continue;
            }

            if (Passes(t, values, Layer.States[Current].Loop))
            {
                Take(t, owner);
                return;
            }
        }

        if (Next >= 0)
        {
            return;
        }

        var own = Layer.States[Current].Transitions;
        for (var i = 0; i < own.Length; i++)
        {
            if (Passes(own[i], values, Layer.States[Current].Loop))
            {
                Take(own[i], owner);
                return;
            }
        }
    }

    private bool Passes(CompiledTransition t, float[] values, bool loop)
    {
        if (t.HasExitTime && !ReachedExitTime(t.ExitTime, loop))
        {
            return false;
        }

        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Length; i++)
        {
            if (!Holds(conditions[i], values))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A looping source passes its exit time once per cycle; a one-shot from then on.</summary>
    private bool ReachedExitTime(float exitTime, bool loop)
    {
        if (!loop)
        {
            return Time >= exitTime;
        }

        return Time > PreviousTime && MathF.Floor(Time - exitTime) > MathF.Floor(PreviousTime - exitTime) && Time >= exitTime;
    }

    private static bool Holds(CompiledCondition c, float[] values)
    {
        var v = values[c.Parameter];
        return c.Mode switch
        {
            ConditionMode.If => v != 0f,
            ConditionMode.IfNot => v == 0f,
            ConditionMode.Greater => v > c.Threshold,
            ConditionMode.Less => v < c.Threshold,
            ConditionMode.Equal => (int)v == (int)c.Threshold,
            ConditionMode.NotEqual => (int)v != (int)c.Threshold,
            _ => false,
        };
    }

    private void Take(CompiledTransition t, AnimatorRuntime owner)
    {
        // A trigger is spent by the transition that used it.
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Length; i++)
        {
            owner.ConsumeTrigger(conditions[i].Parameter);
        }

        CrossFade(t.Destination, t.Duration, t.Offset);
        if (Next >= 0)
        {
            ComputeWeights(Layer.States[Next], owner.Values, nextWeights);
        }
        else
        {
            ComputeWeights(Layer.States[Current], owner.Values, currentWeights);
        }
    }

    private static void ComputeWeights(CompiledState state, float[] values, float[] weights)
    {
        if (state.Tree is not { } tree)
        {
            weights[0] = 1f;
            return;
        }

        var x = values[state.ParameterX];
        var y = state.ParameterY >= 0 ? values[state.ParameterY] : 0f;
        tree.ComputeWeights(x, y, weights);
    }

    private static float EffectiveLength(CompiledState state, float[] weights)
    {
        var clips = state.Clips;
        if (clips.Length == 0)
        {
            return 1f;
        }

        if (state.Tree is null)
        {
            return clips[0].Clip.Length;
        }

        var length = 0f;
        for (var i = 0; i < clips.Length; i++)
        {
            length += weights[i] * clips[i].Clip.Length;
        }

        return length > 1e-4f ? length : 1f;
    }

    private static float Advance(CompiledState state, float[] weights, float time, float dt, float[] values)
    {
        var rate = state.Definition.Speed;
        if (state.SpeedParameter >= 0)
        {
            rate *= values[state.SpeedParameter];
        }

        time += dt * rate / EffectiveLength(state, weights);
        return !state.Loop && time < 0f ? 0f : time;
    }

    private void SampleState(CompiledState state, float[] weights, float time, float previousTime, float weight, ref Vector3 rootDelta)
    {
        var clips = state.Clips;
        if (clips.Length == 0 || weight <= 0f)
        {
            return;
        }

        var isBase = Layer.Definition.Index == 0;
        if (state.Tree is null)
        {
            var clip = clips[0].Clip;
            Pose.Add(clips[0], clip.TimeAt(time), weight);
            if (isBase)
            {
                rootDelta += clip.RootMotion * (weight * Travelled(clip, previousTime, time));
            }

            return;
        }

        for (var i = 0; i < clips.Length; i++)
        {
            var w = weights[i] * weight;
            if (w < MinimumWeight)
            {
                continue;
            }

            var clip = clips[i].Clip;
            Pose.Add(clips[i], clip.TimeAt(time), w);
            if (isBase)
            {
                rootDelta += clip.RootMotion * (w * Travelled(clip, previousTime, time));
            }
        }
    }

    private static float Travelled(AnimationClip clip, float from, float to) =>
        clip.Loop ? to - from : Math.Clamp(to, 0f, 1f) - Math.Clamp(from, 0f, 1f);

    private static void RaiseEvents(CompiledState state, float[] weights, float from, float to, Action<string> raise)
    {
        if (state.Clips.Length == 0 || to <= from)
        {
            return;
        }

        var dominant = 0;
        if (state.Tree is not null)
        {
            for (var i = 1; i < state.Clips.Length; i++)
            {
                if (weights[i] > weights[dominant])
                {
                    dominant = i;
                }
            }
        }

        var clip = state.Clips[dominant].Clip;
        var events = clip.EventArray;
        if (events.Length == 0)
        {
            return;
        }

        if (!clip.Loop)
        {
            from = Math.Clamp(from, 0f, 1f);
            to = Math.Clamp(to, 0f, 1f);
            for (var i = 0; i < events.Length; i++)
            {
                if (events[i].NormalizedTime > from && events[i].NormalizedTime <= to)
                {
                    raise(events[i].Name);
                }
            }

            return;
        }

        var cycle = MathF.Floor(from);
        for (var loops = 0; loops < MaxEventLoopsPerStep && cycle <= to; loops++, cycle++)
        {
            for (var i = 0; i < events.Length; i++)
            {
                var at = cycle + events[i].NormalizedTime;
                if (at > from && at <= to)
                {
                    raise(events[i].Name);
                }
            }
        }
    }
}
