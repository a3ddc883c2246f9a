using Outbreak.Game;

namespace Outbreak.Desktop.Hosting;

/// <summary>Everything the command line can ask of the desktop host.</summary>
public sealed record HostOptions
{
    public const string DefaultScene = GameBootstrap.FirstScene;

    public string? DataDir { get; init; }

    public string Scene { get; init; } = DefaultScene;

    /// <summary>Run this many frames, then exit 0; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Where to save the last frame as a PNG.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Seconds per frame instead of the real frame time, for repeatable runs.</summary>
    public float? FixedDeltaTime { get; init; }

    /// <summary>Null keeps the default (a window); true starts fullscreen.</summary>
    public bool? Fullscreen { get; init; }

    public ulong? Seed { get; init; }

    /// <summary>The mouse acts as a finger so the on-screen controls can be used on a desktop.</summary>
    public bool Touch { get; init; }

    /// <summary>A file of timed input events to play instead of the devices.</summary>
    public string? InputScript { get; init; }

    /// <summary>A file to record this run's input into.</summary>
    public string? Record { get; init; }

    /// <summary>A file to write a dump of the scene into at exit.</summary>
    public string? Dump { get; init; }

    /// <summary>Pause the game while the window is not focused.</summary>
    public bool PauseOnFocusLoss { get; init; } = true;

    public bool VSync { get; init; } = true;

    /// <summary>Multisampling on a graphics card; a software rasteriser always goes without.</summary>
    public bool Msaa { get; init; } = true;

    public bool Shadows { get; init; } = true;

    public bool ShowFrameRate { get; init; } = true;
}
