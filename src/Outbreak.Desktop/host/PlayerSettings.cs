using Outbreak.Platform.Engine;
using Outbreak.Platform.Storage;

namespace Outbreak.Desktop.Hosting;

/// <summary>Hands the player's settings to the parts of the world that use them.</summary>
public static class PlayerSettings
{
    public static void Apply(World world, GameSettings settings)
    {
        world.Input.Settings.MouseSensitivity = settings.MouseSensitivity;
        world.Input.Settings.InvertY = settings.InvertY;
        world.Audio.MasterVolume = settings.MasterVolume;
    }
}
