using System.Globalization;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Storage;

/// <summary>
/// One small file in the data folder that is replaced whole on every write: the new content goes to
/// "NAME.tmp", is flushed to the disk, then renamed over the old file. Rename within one folder is
/// atomic, so a crash at any moment leaves either the old file or the new one, never half of one.
/// A file that cannot be used is moved aside under "NAME.bad-TIMESTAMP" so the player can still
/// recover it by hand.
/// </summary>
internal sealed class DurableFile
{
    private const string TempSuffix = ".tmp";
    private const string BadSuffix = ".bad-";
    private const string TimestampFormat = "yyyyMMdd'T'HHmmss'Z'";

    private readonly Log log;
    private readonly TimeProvider clock;
    private readonly string what;
    private bool failing;
    private DateTimeOffset retryAt;

    /// <summary>How long a failing disk is left alone before the next write is tried.</summary>
    public static readonly TimeSpan RetryDelay = TimeSpan.FromSeconds(1);

    public DurableFile(string folder, string fileName, string what, Log log, TimeProvider clock)
    {
        Folder = folder;
        Path = System.IO.Path.Combine(folder, fileName);
        this.what = what;
        this.log = log;
        this.clock = clock;
    }

    public string Folder { get; }

    public string Path { get; }

    private string TempPath => Path + TempSuffix;

    /// <summary>
    /// Reads the file as it was left by the last run; null when there is none. A leftover temporary
    /// file is the remains of a write that never finished, so it is thrown away unread.
    /// </summary>
    public byte[]? ReadExisting(out string? readError)
    {
        readError = null;
        try
        {
            Directory.CreateDirectory(Folder);
            if (File.Exists(TempPath))
            {
                File.Delete(TempPath);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{what}: could not prepare the folder {Folder}: {e.Message}");
        }

        try
        {
            return File.Exists(Path) ? StripByteOrderMark(File.ReadAllBytes(Path)) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            readError = "could not be read (" + e.Message + ")";
            return null;
        }
    }

    /// <summary>Moves the current file out of the way and says in the log where it went.</summary>
    public void SetAside(string problem, string outcome)
    {
        try
        {
            var aside = FreeBadName();
            File.Move(Path, aside);
            log.Warning($"{what} {Path} {problem}; moved it to {aside} and {outcome}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{what} {Path} {problem}, and it could not be moved aside ({e.Message}); {outcome}");
        }
    }

    /// <summary>
    /// Replaces the file with the given content. Never throws: a failure is logged once until a
    /// write succeeds again, and the caller keeps its values to try again later.
    /// </summary>
    /// <summary>False for a moment after a failed write, so a full or read-only disk is not hammered every frame.</summary>
    public bool ReadyToWrite => !failing || clock.GetUtcNow() >= retryAt;

    public bool TryWrite(ReadOnlySpan<byte> content)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                // Without this the rename can reach the disk before the data, and a power cut
                // would leave an empty file under the real name.
                stream.Flush(flushToDisk: true);
            }

            File.Move(TempPath, Path, overwrite: true);
            if (failing)
            {
                log.Info($"{what} is being written to {Path} again");
            }

            failing = false;
            return true;
        }
        catch (Exception e)
        {
            if (!failing)
            {
                log.Error($"{what} could not be written to {Path}: {e.Message}; keeping it in memory and trying again");
            }

            failing = true;
            retryAt = clock.GetUtcNow() + RetryDelay;
            return false;
        }
    }

    private string FreeBadName()
    {
        var stamp = clock.GetUtcNow().UtcDateTime.ToString(TimestampFormat, CultureInfo.InvariantCulture);
        var name = Path + BadSuffix + stamp;
        for (var n = 2; File.Exists(name) || Directory.Exists(name); n++)
        {
            name = Path + BadSuffix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        return name;
    }

    // Editors on some desktops save UTF-8 with a byte order mark, which the JSON reader rejects.
    private static byte[] StripByteOrderMark(byte[] bytes) =>
        bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? bytes[3..] : bytes;
}
