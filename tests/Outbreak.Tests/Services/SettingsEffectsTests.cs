/*
 * Checks how stored settings reach the audio, input and display of a world, first on binding and
 * then on each change. Windowed prepares a deliberate mismatch: the settings ask for fullscreen
 * while the display is windowed. A test can then tell whether the window was left alone or
 * switched.
 */
using Outbreak.Platform.Engine;
using Outbreak.Platform.Services;
using Outbreak.Platform.Storage;

namespace Outbreak.Tests.Services;

public class SettingsEffectsTests
{
    /// <summary>A world whose settings file asks for fullscreen while the window was opened windowed (as the command line may choose).</summary>
    private static (World World, HeadlessDisplayModes Display) Windowed()
    {
        var settings = SettingsStore.InMemory();
        // Applied before Bind, so these values are the starting state and not a change that Bind
        // would hear of.
        settings.Apply(settings.Current with { Fullscreen = true, MasterVolume = 0.5f, InvertY = true });
        var display = new HeadlessDisplayModes { Fullscreen = false };
        var world = new World(new WorldOptions { Services = new WorldServices { Settings = settings, Display = display } });
        SettingsEffects.Bind(world);
        return (world, display);
    }

    [Fact]
    public void Binding_applies_volume_and_mouse_at_once_but_leaves_the_window_as_it_opened()
    {
        var (world, display) = Windowed();

        Assert.Equal(0.5f, world.Audio.MasterVolume);
        Assert.True(world.Input.Settings.InvertY);
        Assert.False(display.Fullscreen);
    }

    /// <summary>
    /// In the vsync row the stored settings still ask for fullscreen, yet the window must stay
    /// windowed: only the setting that changed is passed on.
    /// </summary>
    [Theory]
    [InlineData("volume", false, true)]
    [InlineData("sensitivity", false, true)]
    [InlineData("vsync", false, false)]
    [InlineData("fullscreen", false, true)]
    public void Only_a_change_of_a_window_setting_switches_the_window(string change, bool fullscreen, bool vsync)
    {
        var (world, display) = Windowed();
        var settings = world.Services.Settings;

        settings.Apply(change switch
        {
            "volume" => settings.Current with { MasterVolume = 0.2f },
            "sensitivity" => settings.Current with { MouseSensitivity = 3f },
            "vsync" => settings.Current with { VSync = false },
            _ => settings.Current with { Fullscreen = false },
        });

        Assert.Equal((fullscreen, vsync), (display.Fullscreen, display.VSync));
        // Settings the row does not touch must keep their values: volume 0.5 from Windowed, and
        // sensitivity 1.
        Assert.Equal(change == "volume" ? 0.2f : 0.5f, world.Audio.MasterVolume);
        Assert.Equal(change == "sensitivity" ? 3f : 1f, world.Input.Settings.MouseSensitivity);
    }
}
