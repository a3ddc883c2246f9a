using System.Diagnostics;
using Outbreak.Platform.Services;

namespace Outbreak.Desktop.Hosting;

/// <summary>
/// Hands a link to the desktop's own opener (xdg-open on Linux, open on macOS, explorer on
/// Windows) as one argument of a program started directly, never through a shell, so nothing in
/// the link is read as a command. The game's link gate has already let only web and mail links
/// through. The opener runs on its own; the game does not wait for it.
/// </summary>
public sealed class DesktopLinkOpener : ILinkOpener
{
    public void Open(string url)
    {
        using var process = Process.Start(StartInfoFor(url));
    }

    /// <summary>The opener's start: the program and the link as its single argument.</summary>
    public static ProcessStartInfo StartInfoFor(string url)
    {
        var program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardInput = false,
        };
        start.ArgumentList.Add(url);
        return start;
    }
}
