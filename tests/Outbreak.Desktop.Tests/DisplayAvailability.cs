namespace Outbreak.Desktop.Tests;

/// <summary>Whether window tests can run here: a display is set, or Xvfb is installed to make one.</summary>
internal static class DisplayAvailability
{
    public static string? ExistingDisplay => Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display ? display : null;

    public static string? XvfbPath => FindOnPath("Xvfb");

    /// <summary>Null when a window can be shown, else what is missing.</summary>
    public static string? Missing =>
        ExistingDisplay is not null || XvfbPath is not null
            ? null
            : "no display for window tests: DISPLAY is not set and Xvfb is not installed (apt-get install -y xvfb)";

    private static string? FindOnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
