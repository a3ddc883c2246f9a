using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Services;

/// <summary>
/// Appends each log line to log.txt in the data folder. The file is flushed after every line so a
/// crash still leaves the lines before it. A log that has grown past <see cref="RotateAtBytes"/> is
/// moved aside to log.txt.1 when the game opens it (replacing the one before), so it never grows
/// without end and the previous run's lines are still there to read.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>Size at open beyond which the log is moved aside and started afresh.</summary>
    public const long RotateAtBytes = 1024 * 1024;

    /// <summary>Appended to the log's path for the one older log that is kept.</summary>
    public const string OlderLogSuffix = ".1";

    private readonly StreamWriter writer;

    /// <summary>Opens the log for appending, moving a large one aside first; throws when the file cannot be written.</summary>
    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var mode = RotateIfLarge(path) ? FileMode.Append : FileMode.Create;
        writer = new StreamWriter(new FileStream(path, mode, FileAccess.Write, FileShare.ReadWrite))
        {
            AutoFlush = true,
        };
    }

    /// <summary>
    /// Opens the log like the constructor but never throws: when the file or its folder cannot be
    /// written, returns false with a one-line reason, and the game runs on without a log file.
    /// </summary>
    public static bool TryOpen(string path, out FileLogSink? sink, out string? error)
    {
        try
        {
            sink = new FileLogSink(path);
            error = null;
            return true;
        }
        catch (Exception ex)
        {
            sink = null;
            error = $"cannot write the log file '{path}': {ex.Message}";
            return false;
        }
    }

    public void Write(LogLevel level, string text) => writer.WriteLine(Log.Prefix(level) + text);

    /// <summary>
    /// Closes the file. Never throws: on a full disk the last lines cannot be written, and the exit
    /// must not fail over the log.
    /// </summary>
    public void Dispose()
    {
        try
        {
            writer.Dispose();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // A line that could not be written stays in the writer's buffer and fails again here;
            // the file is closed all the same.
        }
    }

    // True to append to the file as it is; false when it was too large and could not be moved
    // aside, so it is to be emptied instead.
    private static bool RotateIfLarge(string path)
    {
        var file = new FileInfo(path);
        if (!file.Exists || file.Length <= RotateAtBytes)
        {
            return true;
        }

        try
        {
            File.Move(path, path + OlderLogSuffix, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
