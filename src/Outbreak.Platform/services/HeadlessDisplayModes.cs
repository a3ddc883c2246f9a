namespace Outbreak.Platform.Services;

/// <summary>Display choices with no window behind them: they are remembered and counted, for tests and headless runs.</summary>
public sealed class HeadlessDisplayModes : IDisplayModes
{
    private bool fullscreen;
    private bool vsync = true;

    /// <summary>How many times a choice was actually switched.</summary>
    public int Switches { get; private set; }

    public bool Fullscreen
    {
        get => fullscreen;
        set
        {
            Switches += fullscreen == value ? 0 : 1;
            fullscreen = value;
        }
    }

    public bool VSync
    {
        get => vsync;
        set
        {
            Switches += vsync == value ? 0 : 1;
            vsync = value;
        }
    }
}
