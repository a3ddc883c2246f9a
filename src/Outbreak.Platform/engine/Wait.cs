namespace Outbreak.Platform.Engine;

/// <summary>What a routine yields to say when it wants to go on.</summary>
public abstract class WaitInstruction
{
    internal WaitInstruction()
    {
    }
}

/// <summary>Resume at the start of the next frame's routine pass (same as yielding null).</summary>
public sealed class NextFrameWait : WaitInstruction
{
    internal NextFrameWait()
    {
    }
}

/// <summary>Resume after rendering and the GUI pass of this frame.</summary>
public sealed class EndOfFrameWait : WaitInstruction
{
    internal EndOfFrameWait()
    {
    }
}

/// <summary>Resume after this many seconds of scaled time; waits while the time scale is 0.</summary>
public sealed class ScaledSecondsWait : WaitInstruction
{
    public ScaledSecondsWait(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>Resume after this many seconds of real time, even while the game is paused.</summary>
public sealed class RealSecondsWait : WaitInstruction
{
    public RealSecondsWait(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

public static class Wait
{
    public static readonly NextFrameWait NextFrame = new();

    public static readonly EndOfFrameWait EndOfFrame = new();

    public static ScaledSecondsWait Seconds(float seconds) => new(seconds);

    public static RealSecondsWait RealSeconds(float seconds) => new(seconds);
}
