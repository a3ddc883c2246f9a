using Raylib_cs;

namespace Outbreak.Desktop.Hosting;

/// <summary>Switches between the window and fullscreen (a borderless window the size of the monitor).</summary>
public static class WindowModes
{
    /// <summary>F11, or Alt with Enter, toggles fullscreen; true when it did.</summary>
    public static bool HandleToggleKeys()
    {
        var altEnter = (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))
            && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter));
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || altEnter)
        {
            Toggle();
            return true;
        }

        return false;
    }

    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public static void Toggle() => Raylib.ToggleBorderlessWindowed();
}
