namespace Outbreak.Platform.Animation;

/// <summary>
/// A controller turned into index tables: every target any clip moves gets a channel, every
/// parameter, state and layer an index, so the animator's frame works on arrays only.
/// </summary>
internal sealed class CompiledController
{
    private CompiledController(
        TrackTarget[] channels,
        bool[] rotates,
        bool[] moves,
        bool[] scales,
        AnimatorParameter[] parameters,
        Dictionary<int, int> parameterByHash,
        CompiledLayer[] layers,
        int maxBlendChildren)
    {
        Channels = channels;
        ChannelRotates = rotates;
        ChannelMoves = moves;
        ChannelScales = scales;
        Parameters = parameters;
        ParameterByHash = parameterByHash;
        Layers = layers;
        MaxBlendChildren = maxBlendChildren;
    }

    public TrackTarget[] Channels { get; }

    public bool[] ChannelRotates { get; }

    public bool[] ChannelMoves { get; }

    public bool[] ChannelScales { get; }

    public AnimatorParameter[] Parameters { get; }

    public Dictionary<int, int> ParameterByHash { get; }

    public CompiledLayer[] Layers { get; }

    /// <summary>The most clips any state blends at once; sizes the weight buffers.</summary>
    public int MaxBlendChildren { get; }

    public int FindParameter(int hash) => ParameterByHash.TryGetValue(hash, out var index) ? index : -1;

    public static CompiledController Build(AnimatorController controller)
    {
        var parameters = controller.Parameters.ToArray();
        var parameterByHash = new Dictionary<int, int>();
        for (var i = 0; i < parameters.Length; i++)
        {
            if (!parameterByHash.TryAdd(parameters[i].NameHash, i))
            {
                throw new InvalidOperationException($"Controller '{controller.Name}': parameter names '{parameters[i].Name}' and '{parameters[parameterByHash[parameters[i].NameHash]].Name}' share an id; rename one.");
            }
        }

        var channelIndex = new Dictionary<TrackTarget, int>();
        var channels = new List<TrackTarget>();
        var bindings = new Dictionary<AnimationClip, ClipBinding>(ReferenceEqualityComparer.Instance);
        var maxChildren = 1;

        ClipBinding Bind(AnimationClip clip)
        {
            if (bindings.TryGetValue(clip, out var existing))
            {
                return existing;
            }

            var map = new int[clip.TrackArray.Length];
            for (var t = 0; t < map.Length; t++)
            {
                var target = clip.TrackArray[t].Target;
                if (!channelIndex.TryGetValue(target, out var c))
                {
                    c = channels.Count;
                    channels.Add(target);
                    channelIndex.Add(target, c);
                }

                map[t] = c;
            }

            var binding = new ClipBinding(clip, map);
            bindings.Add(clip, binding);
            return binding;
        }

        int Parameter(string name, string user, params AnimatorParameterType[] allowed)
        {
            var index = parameterByHash.TryGetValue(AnimationHash.Of(name), out var found) ? found : -1;
            if (index < 0 || parameters[index].Name != name)
            {
                throw new InvalidOperationException($"Controller '{controller.Name}': {user} reads a parameter '{name}' that it does not have.");
            }

            if (Array.IndexOf(allowed, parameters[index].Type) < 0)
            {
                throw new InvalidOperationException($"Controller '{controller.Name}': {user} reads '{name}' as {string.Join(" or ", allowed)}, but it is {parameters[index].Type}.");
            }

            return index;
        }

        CompiledTransition Transition(AnimatorTransition t, Dictionary<AnimatorState, int> stateIndex, string user)
        {
            var conditions = new CompiledCondition[t.Conditions.Count];
            for (var i = 0; i < conditions.Length; i++)
            {
                var c = t.Conditions[i];
                var allowed = c.Mode switch
                {
                    ConditionMode.If or ConditionMode.IfNot => [AnimatorParameterType.Bool, AnimatorParameterType.Trigger],
                    ConditionMode.Equal or ConditionMode.NotEqual => [AnimatorParameterType.Int],
                    _ => new[] { AnimatorParameterType.Float, AnimatorParameterType.Int },
                };
                conditions[i] = new CompiledCondition(Parameter(c.Parameter, user, allowed), c.Mode, c.Threshold);
            }

            return new CompiledTransition(stateIndex[t.Destination], conditions, t.DurationSeconds, t.HasExitTime, t.ExitTime, t.Offset, t.CanTransitionToSelf);
        }

        var layers = new CompiledLayer[controller.Layers.Count];
        for (var l = 0; l < layers.Length; l++)
        {
            var layer = controller.Layers[l];
            var stateIndex = new Dictionary<AnimatorState, int>();
            var stateByHash = new Dictionary<int, int>();
            for (var s = 0; s < layer.States.Count; s++)
            {
                stateIndex.Add(layer.States[s], s);
                if (!stateByHash.TryAdd(layer.States[s].NameHash, s))
                {
                    throw new InvalidOperationException($"Layer '{layer.Name}': state names '{layer.States[s].Name}' and '{layer.States[stateByHash[layer.States[s].NameHash]].Name}' share an id; rename one.");
                }
            }

            var states = new CompiledState[layer.States.Count];
            for (var s = 0; s < states.Length; s++)
            {
                var state = layer.States[s];
                var user = $"state '{state.Name}' of layer '{layer.Name}'";
                ClipBinding[] clips;
                BlendTree? tree = null;
                int paramX = -1, paramY = -1;
                switch (state.Motion)
                {
                    case AnimationClip clip:
                        clips = [Bind(clip)];
                        break;
                    case BlendTree blend:
                        tree = blend;
                        clips = new ClipBinding[blend.Children.Count];
                        for (var c = 0; c < clips.Length; c++)
                        {
                            clips[c] = Bind(blend.Children[c].Clip);
                        }

                        paramX = Parameter(blend.ParameterX, user, AnimatorParameterType.Float, AnimatorParameterType.Int);
                        if (blend.ParameterY is { } y)
                        {
                            paramY = Parameter(y, user, AnimatorParameterType.Float, AnimatorParameterType.Int);
                        }

                        maxChildren = Math.Max(maxChildren, clips.Length);
                        break;
                    default:
                        clips = [];
                        break;
                }

                var speedParam = state.SpeedParameter is { } sp ? Parameter(sp, user, AnimatorParameterType.Float) : -1;
                states[s] = new CompiledState(state, clips, tree, paramX, paramY, speedParam, state.Motion?.IsLooping ?? true);
            }

            for (var s = 0; s < states.Length; s++)
            {
                var state = layer.States[s];
                var transitions = new CompiledTransition[state.Transitions.Count];
                for (var t = 0; t < transitions.Length; t++)
                {
                    transitions[t] = Transition(state.Transitions[t], stateIndex, $"a transition of state '{state.Name}'");
                }

                states[s].Transitions = transitions;
            }

            var any = new CompiledTransition[layer.AnyStateTransitions.Count];
            for (var t = 0; t < any.Length; t++)
            {
                any[t] = Transition(layer.AnyStateTransitions[t], stateIndex, $"an any-state transition of layer '{layer.Name}'");
            }

            var defaultState = layer.DefaultState is { } d ? stateIndex[d] : -1;
            layers[l] = new CompiledLayer(layer, states, stateByHash, any, defaultState);
        }

        var channelArray = channels.ToArray();
        var rotates = new bool[channelArray.Length];
        var moves = new bool[channelArray.Length];
        var scales = new bool[channelArray.Length];
        foreach (var binding in bindings.Values)
        {
            for (var t = 0; t < binding.Channels.Length; t++)
            {
                var track = binding.Clip.TrackArray[t];
                rotates[binding.Channels[t]] |= track.HasRotation;
                moves[binding.Channels[t]] |= track.HasPosition;
                scales[binding.Channels[t]] |= track.HasScale;
            }
        }

        foreach (var layer in layers)
        {
            layer.InMask = new bool[channelArray.Length];
            for (var c = 0; c < channelArray.Length; c++)
            {
                layer.InMask[c] = layer.Definition.Mask.Contains(channelArray[c]);
            }
        }

        return new CompiledController(channelArray, rotates, moves, scales, parameters, parameterByHash, layers, maxChildren);
    }
}

/// <summary>A clip of a controller and the channel each of its tracks writes.</summary>
internal sealed class ClipBinding(AnimationClip clip, int[] channels)
{
    public AnimationClip Clip { get; } = clip;

    public int[] Channels { get; } = channels;
}

internal sealed class CompiledLayer(AnimatorLayer definition, CompiledState[] states, Dictionary<int, int> stateByHash, CompiledTransition[] anyState, int defaultState)
{
    public AnimatorLayer Definition { get; } = definition;

    public CompiledState[] States { get; } = states;

    public Dictionary<int, int> StateByHash { get; } = stateByHash;

    public CompiledTransition[] AnyState { get; } = anyState;

    public int DefaultState { get; } = defaultState;

    /// <summary>Per channel: may this layer move it?</summary>
    public bool[] InMask { get; set; } = [];

    public int FindState(int hash) => StateByHash.TryGetValue(hash, out var index) ? index : -1;
}

internal sealed class CompiledState(AnimatorState definition, ClipBinding[] clips, BlendTree? tree, int parameterX, int parameterY, int speedParameter, bool loop)
{
    public AnimatorState Definition { get; } = definition;

    /// <summary>The state's clip, or the children of its blend tree in order.</summary>
    public ClipBinding[] Clips { get; } = clips;

    public BlendTree? Tree { get; } = tree;

    public int ParameterX { get; } = parameterX;

    public int ParameterY { get; } = parameterY;

    public int SpeedParameter { get; } = speedParameter;

    public bool Loop { get; } = loop;

    public CompiledTransition[] Transitions { get; set; } = [];
}

internal sealed class CompiledTransition(int destination, CompiledCondition[] conditions, float duration, bool hasExitTime, float exitTime, float offset, bool canTransitionToSelf)
{
    public int Destination { get; } = destination;

    public CompiledCondition[] Conditions { get; } = conditions;

    public float Duration { get; } = duration;

    public bool HasExitTime { get; } = hasExitTime;

    public float ExitTime { get; } = exitTime;

    public float Offset { get; } = offset;

    public bool CanTransitionToSelf { get; } = canTransitionToSelf;
}

internal readonly record struct CompiledCondition(int Parameter, ConditionMode Mode, float Threshold);
