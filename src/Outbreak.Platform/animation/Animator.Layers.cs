using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Animation;

// Layers and states: weights, the state each layer plays, and switching states from code.
public sealed partial class Animator
{
    public int LayerCount => controller?.Layers.Count ?? 0;

    /// <summary>The index of a layer by name, or -1.</summary>
    public int GetLayerIndex(string name) => controller?.FindLayer(name)?.Index ?? -1;

    public string GetLayerName(int index) => controller is { } c && index >= 0 && index < c.Layers.Count ? c.Layers[index].Name : string.Empty;

    public float GetLayerWeight(int index) => Layer(index)?.Weight ?? 0f;

    /// <summary>How much a layer counts, 0 to 1. The base layer always counts fully.</summary>
    public void SetLayerWeight(int index, float weight)
    {
        if (index > 0 && Layer(index) is { } layer)
        {
            layer.Weight = float.IsFinite(weight) ? Math.Clamp(weight, 0f, 1f) : 0f;
        }
    }

    /// <summary>The state a layer plays; during a cross-fade, the one it fades from.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        if (Layer(layerIndex) is not { Current: >= 0 } layer)
        {
            return default;
        }

        return Info(layer, layer.Current, layer.Time, next: false);
    }

    /// <summary>The state a layer fades into; empty when no cross-fade runs.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        if (Layer(layerIndex) is not { Next: >= 0 } layer)
        {
            return default;
        }

        return Info(layer, layer.Next, layer.NextTime, next: true);
    }

    public bool IsInTransition(int layerIndex) => Layer(layerIndex)?.InTransition ?? false;

    /// <summary>True while the current state of any layer carries the tag.</summary>
    public bool HasStateTag(string tag) => HasStateTag(AnimationHash.Of(tag));

    public bool HasStateTag(int tagHash)
    {
        if (Runtime() is not { } r)
        {
            return false;
        }

        foreach (var layer in r.Layers)
        {
            if (layer.Current >= 0 && layer.Layer.States[layer.Current].Definition.TagHash == tagHash)
            {
                return true;
            }
        }

        return false;
    }

    public bool HasState(int layerIndex, int stateHash) => Layer(layerIndex) is { } layer && layer.Layer.FindState(stateHash) >= 0;

    /// <summary>Switches a layer to a state at once. Layer -1 means the first layer that has the state.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Play(AnimationHash.Of(stateName), layer, normalizedTime, stateName);

    public void Play(int stateHash, int layer = -1, float normalizedTime = 0f) => Play(stateHash, layer, normalizedTime, null);

    /// <summary>Cross-fades a layer into a state over <paramref name="durationSeconds"/>, starting it <paramref name="fixedTimeOffset"/> seconds in.</summary>
    public void CrossFadeInFixedTime(string stateName, float durationSeconds, int layer = -1, float fixedTimeOffset = 0f) =>
        CrossFadeInFixedTime(AnimationHash.Of(stateName), durationSeconds, layer, fixedTimeOffset, stateName);

    public void CrossFadeInFixedTime(int stateHash, float durationSeconds, int layer = -1, float fixedTimeOffset = 0f) =>
        CrossFadeInFixedTime(stateHash, durationSeconds, layer, fixedTimeOffset, null);

    private void Play(int stateHash, int layerIndex, float normalizedTime, string? name)
    {
        if (FindState(stateHash, layerIndex, name, out var layer, out var state))
        {
            layer.Play(state, normalizedTime);
        }
    }

    private void CrossFadeInFixedTime(int stateHash, float duration, int layerIndex, float offsetSeconds, string? name)
    {
        if (FindState(stateHash, layerIndex, name, out var layer, out var state))
        {
            var length = layer.Layer.States[state].Clips is [{ } only] && layer.Layer.States[state].Tree is null ? only.Clip.Length : 1f;
            layer.CrossFade(state, duration, offsetSeconds / length);
        }
    }

    private bool FindState(int stateHash, int layerIndex, string? name, out LayerPlayback layer, out int state)
    {
        layer = null!;
        state = -1;
        if (Runtime() is not { } r)
        {
            return false;
        }

        for (var i = 0; i < r.Layers.Length; i++)
        {
            if (layerIndex >= 0 && i != layerIndex)
            {
                continue;
            }

            var found = r.Layers[i].Layer.FindState(stateHash);
            if (found >= 0)
            {
                layer = r.Layers[i];
                state = found;
                return true;
            }
        }

        World.Log.Warning($"The animator of '{Name}' has no state {(name is null ? $"with id {stateHash}" : $"\"{name}\"")}{(layerIndex >= 0 ? $" in layer {layerIndex}" : string.Empty)}.");
        return false;
    }

    private LayerPlayback? Layer(int index) => Runtime() is { } r && index >= 0 && index < r.Layers.Length ? r.Layers[index] : null;

    private static AnimatorStateInfo Info(LayerPlayback layer, int state, float time, bool next)
    {
        var compiled = layer.Layer.States[state];
        return new AnimatorStateInfo(compiled.Definition, time, layer.LengthOf(state, next), compiled.Definition.Speed);
    }
}
