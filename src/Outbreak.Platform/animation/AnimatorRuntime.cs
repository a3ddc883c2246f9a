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
    private readonly Transform?[] targets;
    private readonly Quaternion[] restRotations;
    private readonly Vector3[] restPositions;
    private readonly Vector3[] restScales;
    private readonly float[] positionScales;
    private readonly Quaternion[] finalRotations;
    private readonly Vector3[] finalPositions;
    private readonly Vector3[] finalScales;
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

        targets = new Transform?[channels];
        restRotations = new Quaternion[channels];
        restPositions = new Vector3[channels];
        restScales = new Vector3[channels];
        positionScales = new float[channels];
        finalRotations = new Quaternion[channels];
        finalPositions = new Vector3[channels];
        finalScales = new Vector3[channels];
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
            targets[c] = null;
            positionScales[c] = 1f;
            if (target.IsHumanBone)
            {
                if (skeleton?.GetBone(target.Bone) is { } bone)
                {
                    targets[c] = bone;
                    restRotations[c] = skeleton.GetBindRotation(target.Bone);
                    restPositions[c] = skeleton.GetBindPosition(target.Bone);
                    restScales[c] = skeleton.GetBindScale(target.Bone);
                    positionScales[c] = skeleton.PositionScale;
                }
            }
            else
            {
                var obj = target.Path!.Length == 0 ? owner : owner.FindChild(target.Path);
                if (obj is not null)
                {
                    targets[c] = obj.Transform;
                    restRotations[c] = obj.Transform.LocalRotation;
                    restPositions[c] = obj.Transform.LocalPosition;
                    restScales[c] = obj.Transform.LocalScale;
                }
            }

            if (targets[c] is null && !(target.IsHumanBone && HumanBones.IsOptional(target.Bone)))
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

    /// <summary>One animation step: clocks and transitions, sampling, layer blending, writing the targets.</summary>
    public Vector3 Evaluate(float dt, Action<string>? raiseEvent)
    {
        var rootDelta = Vector3.Zero;
        for (var i = 0; i < Layers.Length; i++)
        {
            Layers[i].Step(dt, Values, this);
        }

        Array.Fill(finalRotations, Quaternion.Identity);
        Array.Clear(finalPositions);
        Array.Fill(finalScales, Vector3.One);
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

    private void Composite(LayerPlayback layer, float weight)
    {
        var pose = layer.Pose;
        var mask = layer.Layer.InMask;
        var additive = layer.Layer.Definition.Blending == LayerBlending.Additive;
        for (var c = 0; c < mask.Length; c++)
        {
            if (!mask[c])
            {
                continue;
            }

            var rw = weight * pose.RotationCoverage[c];
            if (rw > 0f)
            {
                if (additive)
                {
                    finalRotations[c] *= rw >= 1f ? pose.Rotations[c] : Quaternion.Slerp(Quaternion.Identity, pose.Rotations[c], rw);
                }
                else
                {
                    finalRotations[c] = rw >= 1f ? pose.Rotations[c] : Quaternion.Slerp(finalRotations[c], pose.Rotations[c], rw);
                }
            }

            var pw = weight * pose.PositionCoverage[c];
            if (pw > 0f)
            {
                finalPositions[c] = additive ? finalPositions[c] + (pose.Positions[c] * pw) : Vector3.Lerp(finalPositions[c], pose.Positions[c], pw);
            }

            var sw = weight * pose.ScaleCoverage[c];
            if (sw > 0f)
            {
                var scaled = Vector3.Lerp(Vector3.One, pose.Scales[c], sw);
                finalScales[c] = additive ? finalScales[c] * scaled : Vector3.Lerp(finalScales[c], pose.Scales[c], sw);
            }
        }
    }

    private void Apply()
    {
        var rotates = Compiled.ChannelRotates;
        var moves = Compiled.ChannelMoves;
        var scales = Compiled.ChannelScales;
        for (var c = 0; c < targets.Length; c++)
        {
            if (targets[c] is not { } t)
            {
                continue;
            }

            if (rotates[c])
            {
                t.LocalRotation = restRotations[c] * finalRotations[c];
            }

            if (moves[c])
            {
                t.LocalPosition = restPositions[c] + (finalPositions[c] * positionScales[c]);
            }

            if (scales[c])
            {
                t.LocalScale = restScales[c] * finalScales[c];
            }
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
