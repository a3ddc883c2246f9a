using System.Diagnostics;

namespace Outbreak.Desktop.Tests;

/// <summary>
/// A disk of its own, a few kilobytes of memory mounted on a fresh folder, that a test can fill to
/// the last byte or make read-only, as no folder of the ordinary disk can be for everyone (the
/// superuser writes through any permission). Mounting needs the superuser; the tests that use it
/// are skipped elsewhere.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private const string Size = "size=256k";

    private SmallDisk(string path) => Path = path;

    public string Path { get; }

    public static bool CanMount => Environment.UserName == "root" && System.IO.File.Exists("/bin/mount");

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public static SmallDisk Mount()
    {
        var path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "outbreak-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        Run("mount", "-t", "tmpfs", "-o", Size, "tmpfs", path);
        return new SmallDisk(path);
    }

    /// <summary>Takes every free byte, so the next write of any size fails for want of space.</summary>
    public void Fill()
    {
        using var filler = new FileStream(File("filler"), FileMode.Create, FileAccess.Write);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                filler.Write(block);
                filler.Flush();
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }

    public void MakeReadOnly() => Run("mount", "-o", "remount,ro", Path);

    public void Dispose()
    {
        Run("umount", Path);
        Directory.Delete(Path);
    }

    private static void Run(string program, params string[] args)
    {
        using var process = Process.Start(program, args);
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed with exit {process.ExitCode}");
        }
    }
}

/// <summary>A table of window cases on a <see cref="SmallDisk"/>; skipped where no display can be had or no disk mounted.</summary>
public sealed class SmallDiskTheoryAttribute : TheoryAttribute
{
    public SmallDiskTheoryAttribute()
    {
        if (DisplayAvailability.Missing is { } missing)
        {
            Skip = missing;
        }
        else if (!SmallDisk.CanMount)
        {
            Skip = "mounting a small disk needs the superuser";
        }
    }
}
