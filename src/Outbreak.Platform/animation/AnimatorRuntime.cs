using System.Numerics;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Animation;

/// <summary>
/// Everything one animator owns while it runs: parameter values, one playback per layer, the
/// objects its channels drive with their rest poses, and the blended pose. Built once per
/// animator (and per spawned copy); the frame reuses every buffer.
/// </summary>
internal sealed class AnimatorRuntime
{
    private readonly ChannelBinding[] bindings;
    private readonly ChannelPlacement[] placements;
    private readonly ChannelValue[] final;
    private HashSet<int>? warnedParameters;

    public AnimatorRuntime(CompiledController compiled)
    {
        Compiled = compiled;
        var parameters = compiled.Parameters;
        Values = new float[parameters.Length];
        Velocities = new float[parameters.Length];
        ResetParameters();

        var channels = compiled.Channels.Length;
        Layers = new LayerPlayback[compiled.Layers.Length];
        for (var i = 0; i < Layers.Length; i++)
        {
            Layers[i] = new LayerPlayback(compiled.Layers[i], channels, compiled.MaxBlendChildren);
        }

        bindings = new ChannelBinding[channels];
        placements = new ChannelPlacement[channels];
        final = new ChannelValue[channels];
    }

    public CompiledController Compiled { get; }

    public float[] Values { get; }

    /// <summary>Rate of change of each damped float, carried from one damped write to the next.</summary>
    public float[] Velocities { get; }

    public LayerPlayback[] Layers { get; }

    public bool IsBound { get; private set; }

    public void ResetParameters()
    {
        var parameters = Compiled.Parameters;
        for (var i = 0; i < parameters.Length; i++)
        {
            Values[i] = parameters[i].DefaultValue;
            Velocities[i] = 0f;
        }
    }

    public void ResetStates()
    {
        foreach (var layer in Layers)
        {
            layer.Reset();
        }
    }

    /// <summary>Finds the objects of every channel: humanoid bones through the skeleton, others by child path.</summary>
    public void Bind(SceneObject owner, Skeleton? skeleton, Log log)
    {
        var channels = Compiled.Channels;
        for (var c = 0; c < channels.Length; c++)
        {
            var target = channels[c];
            ref var binding = ref bindings[c];
            ref var placement = ref placements[c];
            binding = default;
            placement = default;
            placement.PositionScale = 1f;
            if (target.IsHumanBone)
            {
                if (skeleton?.GetBone(target.Bone) is { } bone)
                {
                    binding.Target = bone;
                    binding.RestRotation = skeleton.GetBindRotation(target.Bone);
                    placement.RestPosition = skeleton.GetBindPosition(target.Bone);
                    placement.RestScale = skeleton.GetBindScale(target.Bone);
                    placement.PositionScale = skeleton.PositionScale;
                }
            }
            else
            {
                var obj = target.Path!.Length == 0 ? owner : owner.FindChild(target.Path);
                if (obj is not null)
                {
                    binding.Target = obj.Transform;
                    binding.RestRotation = obj.Transform.LocalRotation;
                    placement.RestPosition = obj.Transform.LocalPosition;
                    placement.RestScale = obj.Transform.LocalScale;
                }
            }

            if (binding.Target is null && !(target.IsHumanBone && HumanBones.IsOptional(target.Bone)))
            {
                log.Warning($"The animator of '{owner.Name}' has nothing to move for {target}.");
            }
        }

        IsBound = true;
    }

    public int FindParameter(int hash, string? name, Animator animator)
    {
        var index = Compiled.FindParameter(hash);
        if (index < 0)
        {
            WarnMissingParameter(hash, name, animator);
        }

        return index;
    }

    public void ConsumeTrigger(int parameter)
    {
        if (Compiled.Parameters[parameter].Type == AnimatorParameterType.Trigger)
        {
            Values[parameter] = 0f;
        }
    }

    /// <summary>
    /// One animation step: clocks, transitions and events, then (when <paramref name="writePose"/>)
    /// sampling, layer blending and writing the targets. Held back, no clip is sampled and no bone
    /// touched; the next pose written is the one of the time reached then.
    /// </summary>
    public Vector3 Evaluate(float dt, Action<string>? raiseEvent, bool writePose = true)
    {
        for (var i = 0; i < Layers.Length; i++)
        {
            Layers[i].Step(dt, Values, this);
        }

        if (writePose)
        {
            return WritePose(raiseEvent);
        }

        for (var i = 0; i < Layers.Length; i++)
        {
            var layer = Layers[i];
            layer.PoseStale = true;
            if (raiseEvent is not null && (i == 0 || layer.Weight > 0f))
            {
                layer.RaiseEvents(raiseEvent);
            }
        }

        return Vector3.Zero;
    }

    /// <summary>Samples every layer at the times reached and writes the pose, raising the events passed since the last step when given.</summary>
    public Vector3 WritePose(Action<string>? raiseEvent)
    {
        var rootDelta = Vector3.Zero;
        if (BaseLayerAlone())
        {
            // Nothing to blend the base layer with (a zombie's controller has no other layer):
            // its pose goes straight to the bones, without a pass through the blended pose.
            var baseLayer = Layers[0];
            baseLayer.Sample(ref rootDelta);
            if (raiseEvent is not null)
            {
                baseLayer.RaiseEvents(raiseEvent);
            }

            ApplyAlone(baseLayer);
            return rootDelta;
        }

        Array.Fill(final, ChannelValue.Rest);
        for (var i = 0; i < Layers.Length; i++)
        {
            var layer = Layers[i];
            var weight = i == 0 ? 1f : layer.Weight;
            if (weight <= 0f)
            {
                layer.Pose.IsValid = false;
                continue;
            }

            layer.Sample(ref rootDelta);
            Composite(layer, weight);
            if (raiseEvent is not null)
            {
                layer.RaiseEvents(raiseEvent);
            }
        }

        Apply();
        return rootDelta;
    }

    /// <summary>True when no layer above the base one weighs in (those are marked unsampled).</summary>
    private bool BaseLayerAlone()
    {
        var alone = true;
        for (var i = 1; i < Layers.Length; i++)
        {
            if (Layers[i].Weight > 0f)
            {
                alone = false;
            }
        }

        if (alone)
        {
            for (var i = 1; i < Layers.Length; i++)
            {
                Layers[i].Pose.IsValid = false;
            }
        }

        return alone;
    }

    private void Composite(LayerPlayback layer, float weight)
    {
        var pose = layer.Pose.Channels;
        var mask = layer.Layer.InMask;
        var additive = layer.Layer.Definition.Blending == LayerBlending.Additive;
        for (var c = 0; c < mask.Length; c++)
        {
            if (mask[c])
            {
                Blend(ref final[c], in pose[c], weight, additive);
            }
        }
    }

    /// <summary>Lays one layer's channel over the blend so far, by the layer's weight and the channel's coverage.</summary>
    private static void Blend(ref ChannelValue f, in ChannelPose p, float weight, bool additive)
    {
        var rw = weight * p.RotationCoverage;
        if (rw > 0f)
        {
            if (additive)
            {
                f.Rotation *= rw >= 1f ? p.Rotation : Quaternion.Slerp(Quaternion.Identity, p.Rotation, rw);
            }
            else
            {
                f.Rotation = rw >= 1f ? p.Rotation : Quaternion.Slerp(f.Rotation, p.Rotation, rw);
            }
        }

        var pw = weight * p.PositionCoverage;
        if (pw > 0f)
        {
            f.Position = additive ? f.Position + (p.Position * pw) : Vector3.Lerp(f.Position, p.Position, pw);
        }

        var sw = weight * p.ScaleCoverage;
        if (sw > 0f)
        {
            var scaled = Vector3.Lerp(Vector3.One, p.Scale, sw);
            f.Scale = additive ? f.Scale * scaled : Vector3.Lerp(f.Scale, p.Scale, sw);
        }
    }

    private void Apply()
    {
        var rotates = Compiled.ChannelRotates;
        var moves = Compiled.ChannelMoves;
        var scales = Compiled.ChannelScales;
        for (var c = 0; c < bindings.Length; c++)
        {
            if (bindings[c].Target is { } t)
            {
                Write(c, t, in final[c], rotates[c], moves[c], scales[c]);
            }
        }
    }

    /// <summary>Writes the base layer's pose, laid over the rest pose, as <see cref="Apply"/> writes a blend.</summary>
    private void ApplyAlone(LayerPlayback layer)
    {
        var rotates = Compiled.ChannelRotates;
        var moves = Compiled.ChannelMoves;
        var scales = Compiled.ChannelScales;
        var pose = layer.Pose.Channels;
        var mask = layer.Layer.InMask;
        var additive = layer.Layer.Definition.Blending == LayerBlending.Additive;
        for (var c = 0; c < bindings.Length; c++)
        {
            if (bindings[c].Target is not { } t)
            {
                continue;
            }

            var f = ChannelValue.Rest;
            if (mask[c])
            {
                Blend(ref f, in pose[c], 1f, additive);
            }

            Write(c, t, in f, rotates[c], moves[c], scales[c]);
        }
    }

    private void Write(int channel, Transform t, in ChannelValue f, bool rotates, bool moves, bool scales)
    {
        if (rotates)
        {
            t.LocalRotation = bindings[channel].RestRotation * f.Rotation;
        }

        if (moves)
        {
            ref readonly var p = ref placements[channel];
            t.LocalPosition = p.RestPosition + (f.Position * p.PositionScale);
        }

        if (scales)
        {
            t.LocalScale = placements[channel].RestScale * f.Scale;
        }
    }

    private void WarnMissingParameter(int hash, string? name, Animator animator)
    {
        warnedParameters ??= [];
        if (warnedParameters.Add(hash))
        {
            var label = name is null ? $"with id {hash}" : $"\"{name}\"";
            animator.World.Log.Warning($"The animator of '{animator.Name}' has no parameter {label}.");
        }
    }
}
