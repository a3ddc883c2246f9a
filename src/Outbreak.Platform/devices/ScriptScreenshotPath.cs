namespace Outbreak.Platform.Devices;

/// <summary>
/// Where a script's screenshot line may write. Scripts and recordings are passed around between
/// players, so a line may only name a PNG inside the folder that holds the script: a relative
/// path without "..", no link that leads out of that folder, and never over a file that is not
/// a PNG. (A path given on the command line is the player's own choice and is not checked here.)
/// </summary>
public static class ScriptScreenshotPath
{
    public const string Extension = ".png";

    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>What the text alone shows: relative, inside, no control characters, a .png name.</summary>
    public static bool IsAcceptableText(string path, out string reason)
    {
        reason = string.Empty;
        foreach (var c in path)
        {
            if (char.IsControl(c))
            {
                reason = "a screenshot path cannot hold control characters";
                return false;
            }
        }

        if (Path.IsPathRooted(path) || path.StartsWith('/') || path.StartsWith('\\') || path.StartsWith('~'))
        {
            reason = "a screenshot path must be relative to the script's folder";
            return false;
        }

        foreach (var part in path.Split('/', '\\'))
        {
            if (part == "..")
            {
                reason = "a screenshot path may not leave the script's folder (\"..\")";
                return false;
            }
        }

        if (!path.EndsWith(Extension, StringComparison.OrdinalIgnoreCase) || Path.GetFileName(path).Length <= Extension.Length)
        {
            reason = "a screenshot path must name a .png file";
            return false;
        }

        return true;
    }

    /// <summary>
    /// The full path to write for a screenshot line of a script in <paramref name="scriptFolder"/>,
    /// or why it may not be written: a link out of the folder, a folder or a file that is not a
    /// PNG in the way. Folders that do not exist yet are made inside the script's folder.
    /// </summary>
    public static bool TryResolve(string scriptFolder, string path, out string fullPath, out string reason)
    {
        fullPath = string.Empty;
        if (!IsAcceptableText(path, out reason))
        {
            return false;
        }

        try
        {
            var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(scriptFolder));
            var current = root;
            var parts = path.Split('/', '\\', StringSplitOptions.RemoveEmptyEntries);
            for (var i = 0; i < parts.Length; i++)
            {
                if (parts[i] == ".")
                {
                    continue;
                }

                current = Path.Combine(current, parts[i]);
                if (!FollowLink(root, ref current, out reason))
                {
                    return false;
                }

                var last = i == parts.Length - 1;
                if (!last && File.Exists(current))
                {
                    reason = $"\"{parts[i]}\" in the screenshot path is a file, not a folder";
                    return false;
                }
            }

            if (Directory.Exists(current))
            {
                reason = "the screenshot path names a folder";
                return false;
            }

            if (File.Exists(current) && !IsPng(current))
            {
                reason = "the screenshot would replace a file that is not a PNG";
                return false;
            }

            fullPath = current;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            reason = $"the screenshot path cannot be used: {ex.Message}";
            return false;
        }
    }

    // A link is followed to where it finally points, which must still be inside the script's folder.
    private static bool FollowLink(string root, ref string current, out string reason)
    {
        reason = string.Empty;
        var info = new FileInfo(current);
        if (info.LinkTarget is null)
        {
            return true;
        }

        // The target of a link to a folder comes back as a file's info: ask the file system itself.
        var target = info.ResolveLinkTarget(returnFinalTarget: true);
        if (target is null || !(File.Exists(target.FullName) || Directory.Exists(target.FullName)) || !IsInside(root, target.FullName))
        {
            reason = "the screenshot path goes through a link that leads out of the script's folder";
            return false;
        }

        current = Path.TrimEndingDirectorySeparator(target.FullName);
        return true;
    }

    private static bool IsInside(string root, string path)
    {
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
        return full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    // Anything shorter than the signature is not a PNG; checking the length first also keeps a
    // named pipe or a device (which report no length) from being opened at all.
    private static bool IsPng(string path)
    {
        var info = new FileInfo(path);
        if (info.Length < PngSignature.Length)
        {
            return false;
        }

        Span<byte> head = stackalloc byte[8];
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
        return file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) == head.Length && head.SequenceEqual(PngSignature);
    }
}
