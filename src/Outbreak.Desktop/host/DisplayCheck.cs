namespace Outbreak.Desktop.Hosting;

/// <summary>Whether this session has a display server a window could open on.</summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage = "Outbreak: no display to open a window on (DISPLAY and WAYLAND_DISPLAY are not set).";

    public static bool HasDisplay(Func<string, string?> getEnv) =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
        || !string.IsNullOrEmpty(getEnv("DISPLAY")) || !string.IsNullOrEmpty(getEnv("WAYLAND_DISPLAY"));
}
