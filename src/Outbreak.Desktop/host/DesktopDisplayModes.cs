using Outbreak.Platform.Services;
using Raylib_cs;

namespace Outbreak.Desktop.Hosting;

/// <summary>The window's fullscreen and vsync switches, changed while the game runs (the options panel).</summary>
public sealed class DesktopDisplayModes : IDisplayModes
{
    public bool Fullscreen
    {
        get => Raylib.IsWindowReady() && WindowModes.IsFullscreen;
        set
        {
            if (Raylib.IsWindowReady() && WindowModes.IsFullscreen != value)
            {
                WindowModes.Toggle();
            }
        }
    }

    public bool VSync
    {
        get => Raylib.IsWindowReady() && Raylib.IsWindowState(ConfigFlags.VSyncHint);
        set
        {
            if (!Raylib.IsWindowReady())
            {
                return;
            }

            if (value)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);

                // A virtual display ignores vsync; the same cap as at start keeps the loop from spinning.
                var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
                Raylib.SetTargetFPS(refresh == 0 ? DesktopHost.FallbackFrameRate : 0);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
                Raylib.SetTargetFPS(0);
            }
        }
    }
}
