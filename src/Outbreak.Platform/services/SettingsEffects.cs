using Outbreak.Platform.Engine;
using Outbreak.Platform.Storage;

namespace Outbreak.Platform.Services;

/// <summary>
/// Puts the player's settings to work in a world: volume, mouse sensitivity, invert Y and text size at once
/// and on every change; fullscreen and vsync only when the player changes them, since at start the
/// command line may have chosen the window's mode over the file.
/// </summary>
public static class SettingsEffects
{
    /// <summary>Applies the current settings and follows every later change of the world's settings.</summary>
    public static void Bind(World world)
    {
        var store = world.Services.Settings;
        var applied = store.Current;
        ApplyLive(world, applied);
        store.Changed += current =>
        {
            ApplyLive(world, current);
            ApplyDisplay(world.Services.Display, applied, current);
            applied = current;
        };
    }

    /// <summary>The settings that take effect inside the world itself.</summary>
    public static void ApplyLive(World world, GameSettings settings)
    {
        world.Input.Settings.MouseSensitivity = settings.MouseSensitivity;
        world.Input.Settings.InvertY = settings.InvertY;
        world.Audio.MasterVolume = settings.MasterVolume;
        world.Ui.TextScale = settings.TextScale;
    }

    private static void ApplyDisplay(IDisplayModes display, GameSettings before, GameSettings now)
    {
        if (before.Fullscreen != now.Fullscreen)
        {
            display.Fullscreen = now.Fullscreen;
        }

        if (before.VSync != now.VSync)
        {
            display.VSync = now.VSync;
        }
    }
}
