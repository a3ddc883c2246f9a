using System.Globalization;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Storage;

/// <summary>
/// One small file in the data folder that is replaced whole on every write: the new content goes to
/// "NAME.tmp", is flushed to the disk, then renamed over the old file, and the folder is flushed so
/// the rename is on the disk too. Rename within one folder is atomic, so a crash at any moment
/// leaves either the old file or the new one, never half of one. A file that cannot be used is
/// moved aside under "NAME.bad-TIMESTAMP" (or copied there, when part of it is still worth reading)
/// so the player can still recover it by hand.
/// </summary>
internal sealed class DurableFile
{
    private const string TempSuffix = ".tmp";
    private const string BadSuffix = ".bad-";
    private const string TimestampFormat = "yyyyMMdd'T'HHmmss'Z'";

    private readonly Log log;
    private readonly TimeProvider clock;
    private readonly IDiskFlush disk;
    private readonly string what;
    private bool failing;
    private DateTimeOffset retryAt;

    /// <summary>How long a failing disk is left alone before the next write is tried.</summary>
    public static readonly TimeSpan RetryDelay = TimeSpan.FromSeconds(1);

    public DurableFile(string folder, string fileName, string what, Log log, TimeProvider clock, IDiskFlush disk)
    {
        Folder = folder;
        Path = System.IO.Path.Combine(folder, fileName);
        this.what = what;
        this.log = log;
        this.clock = clock;
        this.disk = disk;
    }

    public string Folder { get; }

    public string Path { get; }

    /// <summary>False for a moment after a failed write, so a full or read-only disk is not hammered every frame.</summary>
    public bool ReadyToWrite => !failing || clock.GetUtcNow() >= retryAt;

    private string TempPath => Path + TempSuffix;

    /// <summary>
    /// Reads the file as it was left by the last run, byte for byte; null when there is none. A
    /// leftover temporary file is the remains of a write that never finished, so it is thrown away
    /// unread. Only a regular file is opened: a folder, pipe or device under the name is reported
    /// in <paramref name="readError"/> like a file that cannot be read.
    /// </summary>
    public byte[]? ReadExisting(out string? readError)
    {
        readError = null;
        try
        {
            Directory.CreateDirectory(Folder);
            if (FileKinds.Of(TempPath) == FileKind.Regular)
            {
                File.Delete(TempPath);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{what}: could not prepare the folder {Folder}: {e.Message}");
        }

        switch (FileKinds.Of(Path))
        {
            case FileKind.Missing:
                return null;
            case FileKind.Folder:
                readError = "is a folder, not a file";
                return null;
            case FileKind.Other:
                readError = "is not a regular file (a pipe, a device or a link to nothing)";
                return null;
        }

        try
        {
            return File.ReadAllBytes(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            readError = "could not be read (" + e.Message + ")";
            return null;
        }
    }

    /// <summary>Moves whatever is under the name out of the way and says in the log where it went.</summary>
    public void SetAside(string problem, string outcome)
    {
        try
        {
            var aside = FreeBadName();
            if (FileKinds.Of(Path) == FileKind.Folder)
            {
                Directory.Move(Path, aside);
            }
            else
            {
                File.Move(Path, aside);
            }

            log.Warning($"{what} {Path} {problem}; moved it to {aside} and {outcome}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{what} {Path} {problem}, and it could not be moved aside ({e.Message}); {outcome}");
        }
    }

    /// <summary>
    /// Keeps the file's content, as read, under a new name and leaves the file itself in place, so
    /// the values it still holds are never off the disk while the cleaned file replaces it.
    /// </summary>
    public void CopyAside(ReadOnlySpan<byte> content, string problem, string outcome)
    {
        string? aside = null;
        try
        {
            aside = FreeBadName();
            using (var stream = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                if (disk.FlushFile(stream) is { } error)
                {
                    throw new IOException(error);
                }
            }

            log.Warning($"{what} {Path} {problem}; kept a copy at {aside} and {outcome}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{what} {Path} {problem}, and no copy of it could be kept{(aside is null ? string.Empty : " at " + aside)} ({e.Message}); {outcome}");
        }
    }

    /// <summary>
    /// Replaces the file with the given content. Never throws: a failure is logged once until a
    /// write succeeds again, and the caller keeps its values to try again later.
    /// </summary>
    public bool TryWrite(ReadOnlySpan<byte> content) => TryWrite(content, atExit: false);

    /// <summary>
    /// The last write of the run: tried even while the disk is being left alone, and a failure is
    /// logged as the loss it is, since there is no later write.
    /// </summary>
    public bool TryWriteAtExit(ReadOnlySpan<byte> content) => TryWrite(content, atExit: true);

    private bool TryWrite(ReadOnlySpan<byte> content, bool atExit)
    {
        var problem = WriteAndReplace(content);
        if (problem is null)
        {
            if (failing)
            {
                log.Info($"{what} is being written to {Path} again");
            }

            failing = false;
            return true;
        }

        if (atExit)
        {
            log.Error($"{what} could not be written to {Path} at exit: {problem}; the changes since the last save are lost");
        }
        else if (!failing)
        {
            log.Error($"{what} could not be written to {Path}: {problem}; keeping it in memory and trying again");
        }

        failing = true;
        retryAt = clock.GetUtcNow() + RetryDelay;
        return false;
    }

    // Null when the new content is on the disk under the real name, else what went wrong. The old
    // file is replaced only once the new one is known to be on the disk.
    private string? WriteAndReplace(ReadOnlySpan<byte> content)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                // Without this the rename can reach the disk before the data, and a power cut
                // would leave an empty file under the real name.
                if (disk.FlushFile(stream) is { } fileError)
                {
                    return Discard(fileError);
                }
            }

            // A folder that cannot be flushed now would not keep the rename either; finding out
            // before the rename leaves the old file in place.
            if (disk.FlushFolder(Folder) is { } folderError)
            {
                return Discard(folderError);
            }

            File.Move(TempPath, Path, overwrite: true);

            // Until the folder is on the disk the rename is not: a power cut could bring back the old file.
            return disk.FlushFolder(Folder);
        }
        catch (Exception e)
        {
            return e.Message;
        }
    }

    private string Discard(string problem)
    {
        try
        {
            File.Delete(TempPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next start throws a leftover temporary file away unread.
        }

        return problem;
    }

    /// <summary>The content without the byte order mark some editors put before UTF-8, which the JSON reader rejects.</summary>
    public static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? bytes.AsMemory(3) : bytes;

    private string FreeBadName()
    {
        var stamp = clock.GetUtcNow().UtcDateTime.ToString(TimestampFormat, CultureInfo.InvariantCulture);
        var name = Path + BadSuffix + stamp;
        for (var n = 2; FileKinds.Of(name) != FileKind.Missing; n++)
        {
            name = Path + BadSuffix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        return name;
    }
}
