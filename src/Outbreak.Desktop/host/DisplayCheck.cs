using System.Runtime.InteropServices;

namespace Outbreak.Desktop.Hosting;

/// <summary>
/// Whether this session has a display a window could open on. On Linux the window goes through
/// X11 (XWayland on a Wayland desktop), and Raylib crashes inside window creation when the X
/// display does not answer, so the host asks the display itself first.
/// </summary>
public static unsafe class DisplayCheck
{
    public const string NoDisplayMessage = "Outbreak: no display to open a window on (DISPLAY and WAYLAND_DISPLAY are not set).";

    public static bool HasDisplay(Func<string, string?> getEnv) =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
        || !string.IsNullOrEmpty(getEnv("DISPLAY")) || !string.IsNullOrEmpty(getEnv("WAYLAND_DISPLAY"));

    /// <summary>
    /// False when the X display named by DISPLAY cannot be reached; true when it can, or when
    /// there is no X11 here to ask (other systems), so the window gets its own try.
    /// </summary>
    public static bool DisplayAnswers()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return true;
        }

        // The library stays loaded: the window system loads it again a moment later anyway.
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            return true;
        }

        var display = ((delegate* unmanaged<nint, nint>)open)(0);
        if (display == 0)
        {
            return false;
        }

        _ = ((delegate* unmanaged<nint, int>)close)(display);
        return true;
    }
}
