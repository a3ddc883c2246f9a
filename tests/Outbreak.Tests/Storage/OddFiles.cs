using System.Diagnostics;

namespace Outbreak.Tests.Storage;

/// <summary>Puts something that is not a regular file where a save or settings file should be.</summary>
internal static class OddFiles
{
    public const string Folder = "folder";
    public const string Pipe = "pipe";

    public static void Make(string kind, string path)
    {
        if (kind == Folder)
        {
            Directory.CreateDirectory(Path.Combine(path, "inside"));
            return;
        }

        // A named pipe with no writer: opening it for reading waits until something writes.
        using var mkfifo = Process.Start("mkfifo", [path]) ?? throw new InvalidOperationException("mkfifo did not start");
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
