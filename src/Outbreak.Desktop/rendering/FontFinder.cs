using System.Diagnostics;

namespace Outbreak.Desktop.Rendering;

/// <summary>Finds a sans-serif font file on this machine: fontconfig first, then DejaVu's usual place.</summary>
internal static class FontFinder
{
    private const string DejaVuFolder = "/usr/share/fonts/truetype/dejavu/";
    private static readonly TimeSpan FontconfigTimeout = TimeSpan.FromSeconds(2);

    /// <summary>A font file, or null when there is none and Raylib's built-in font must do.</summary>
    public static string? Find(bool bold)
    {
        var viaFontconfig = AskFontconfig(bold ? "sans:bold" : "sans");
        if (viaFontconfig is not null && IsLoadable(viaFontconfig))
        {
            return viaFontconfig;
        }

        var fallback = Path.Combine(DejaVuFolder, bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf");
        return File.Exists(fallback) ? fallback : null;
    }

    private static bool IsLoadable(string path) =>
        File.Exists(path) && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    private static string? AskFontconfig(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            // Read while waiting, and give up at the timeout: a hung fontconfig (a cache being
            // rebuilt, a broken configuration) must not hold the window back.
            _ = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(FontconfigTimeout) || !output.Wait(FontconfigTimeout))
            {
                Stop(process);
                return null;
            }

            var file = output.Result.Trim();
            return process.ExitCode == 0 && file.Length > 0 ? file : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // No fontconfig on this machine.
            return null;
        }
    }

    private static void Stop(Process process)
    {
        try
        {
            process.Kill(entireProcessTree: true);
        }
        catch (Exception ex) when (ex is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException)
        {
            // It ended on its own meanwhile.
        }
    }
}
