namespace Outbreak.Platform.Engine;

/// <summary>What a routine yields to say when it wants to go on.</summary>
public abstract class YieldInstruction
{
    internal YieldInstruction()
    {
    }
}

/// <summary>Resume at the start of the next frame's routine pass (same as yielding null).</summary>
public sealed class WaitForNextFrame : YieldInstruction
{
    internal WaitForNextFrame()
    {
    }
}

/// <summary>Resume after rendering and the GUI pass of this frame.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    internal WaitForEndOfFrame()
    {
    }
}

/// <summary>Resume after this many seconds of scaled time; waits while the time scale is 0.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>Resume after this many seconds of real time, even while the game is paused.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

public static class Wait
{
    public static readonly WaitForNextFrame NextFrame = new();

    public static readonly WaitForEndOfFrame EndOfFrame = new();

    public static WaitForSeconds Seconds(float seconds) => new(seconds);

    public static WaitForSecondsRealtime RealSeconds(float seconds) => new(seconds);
}
