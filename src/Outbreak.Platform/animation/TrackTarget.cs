namespace Outbreak.Platform.Animation;

/// <summary>
/// What a clip track moves: a humanoid bone, found through the character's <see cref="Skeleton"/>,
/// or an object found by a slash-separated path of child names below the animator's object
/// (an empty path is the animator's object itself: a door, a panel).
/// </summary>
public readonly record struct TrackTarget
{
    private TrackTarget(HumanBone bone, string? path)
    {
        Bone = bone;
        Path = path;
    }

    public HumanBone Bone { get; }

    /// <summary>The child path for a target that is not a humanoid bone; null for a bone.</summary>
    public string? Path { get; }

    public bool IsHumanBone => Path is null;

    public static TrackTarget For(HumanBone bone) => new(bone, null);

    public static TrackTarget Child(string path) => new(default, path);

    public static implicit operator TrackTarget(HumanBone bone) => For(bone);

    public override string ToString() => Path is null ? Bone.ToString() : $"\"{Path}\"";
}
