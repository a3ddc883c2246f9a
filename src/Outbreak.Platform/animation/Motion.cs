namespace Outbreak.Platform.Animation;

/// <summary>What an animator state plays: one clip, or a blend tree of clips.</summary>
public abstract class Motion
{
    protected Motion(string name) => Name = name;

    public string Name { get; }

    /// <summary>A looping motion wraps its time; a one-shot holds its last pose.</summary>
    public abstract bool IsLooping { get; }

    public override string ToString() => Name;
}
