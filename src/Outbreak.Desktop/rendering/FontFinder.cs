using System.Diagnostics;

namespace Outbreak.Desktop.Rendering;

/// <summary>Finds a sans-serif font file on this machine: fontconfig first, then DejaVu's usual place.</summary>
internal static class FontFinder
{
    private const string DejaVuFolder = "/usr/share/fonts/truetype/dejavu/";
    private static readonly TimeSpan FontconfigTimeout = TimeSpan.FromSeconds(2);

    /// <summary>The regular and the bold font files; either is null when there is none and Raylib's built-in font must do.</summary>
    public static (string? Regular, string? Bold) FindPair()
    {
        var regular = Find(bold: false, out var hung);

        // A fontconfig that hung once would hang again: the bold face comes from the usual place.
        return (regular, hung ? Fallback(bold: true) : Find(bold: true, out _));
    }

    // A font file, or null when there is none and Raylib's built-in font must do.
    private static string? Find(bool bold, out bool hung)
    {
        var viaFontconfig = AskFontconfig(bold ? "sans:bold" : "sans", out hung);
        if (viaFontconfig is not null && IsLoadable(viaFontconfig))
        {
            return viaFontconfig;
        }

        return Fallback(bold);
    }

    private static string? Fallback(bool bold)
    {
        var fallback = Path.Combine(DejaVuFolder, bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf");
        return File.Exists(fallback) ? fallback : null;
    }

    private static bool IsLoadable(string path) =>
        File.Exists(path) && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    private static string? AskFontconfig(string pattern, out bool hung)
    {
        hung = false;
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
                hung = true;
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
