using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Services;

namespace Outbreak.Tests.Devices;

/// <summary>A world stepped at 60 frames per second whose input a test writes before each frame.</summary>
internal sealed class InputFixture
{
    public const float FrameTime = 1f / 60f;

    public InputFixture()
    {
        World = new World(new WorldOptions { Log = new Log(LogLines) });
    }

    public MemoryLogSink LogLines { get; } = new();

    public World World { get; }

    public InputState Input => World.Input;

    /// <summary>One frame: the previous state becomes "before", the writer sets this frame's, the world runs.</summary>
    public void Step(Action<InputState>? write = null)
    {
        Input.BeginFrame();
        write?.Invoke(Input);
        World.Step(FrameTime);
    }

    public void Steps(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Step();
        }
    }
}
