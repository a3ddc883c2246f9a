namespace Outbreak.Platform.Animation;

/// <summary>A read-out of the state a layer plays (or fades into).</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float length, float speed)
    {
        State = state;
        NameHash = state?.NameHash ?? 0;
        TagHash = state?.TagHash ?? 0;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
    }

    /// <summary>The state itself; null when the layer plays nothing.</summary>
    public AnimatorState? State { get; }

    public int NameHash { get; }

    public int TagHash { get; }

    /// <summary>Plays completed: 0.5 is halfway through the first, 2.25 a quarter into the third.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds one play lasts at speed 1.</summary>
    public float Length { get; }

    public float Speed { get; }

    public bool Loop => State?.Motion?.IsLooping ?? false;

    public bool IsName(string name) => State is not null && NameHash == AnimationHash.Of(name);

    public bool IsName(int nameHash) => State is not null && NameHash == nameHash;

    public bool IsTag(string tag) => State is not null && TagHash == AnimationHash.Of(tag);

    public bool IsTag(int tagHash) => State is not null && TagHash == tagHash;

    public override string ToString() => State is null ? "(none)" : $"{State.Name} at {NormalizedTime:0.###}";
}
