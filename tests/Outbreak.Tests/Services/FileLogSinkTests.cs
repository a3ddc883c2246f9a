/*
 * Writes real log files in a temporary folder to check rotation at opening, a path that cannot be
 * opened and a disk that takes no data. xUnit creates a new instance for each test and disposes it
 * afterwards, so no test sees another's files.
 */
using Outbreak.Platform.Engine;
using Outbreak.Platform.Services;
using Outbreak.Tests.Storage;

namespace Outbreak.Tests.Services;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempFolder folder = new();

    /// <summary>
    /// The limit itself is still allowed: a log of exactly RotateAtBytes is appended to, and one
    /// byte more moves it aside.
    /// </summary>
    [Theory]
    [InlineData(FileLogSink.RotateAtBytes, false)]
    [InlineData(FileLogSink.RotateAtBytes + 1, true)]
    public void A_log_over_the_limit_at_open_moves_aside_replacing_the_older_one(long size, bool moved)
    {
        var path = folder.File("log.txt");
        File.WriteAllText(path + FileLogSink.OlderLogSuffix, "oldest run");
        File.WriteAllBytes(path, new byte[size]);

        // The sink is closed before the lengths are read, so the line has reached the file.
        using (var sink = new FileLogSink(path))
        {
            sink.Write(LogLevel.Info, "new run");
        }

        var line = Log.Prefix(LogLevel.Info) + "new run" + Environment.NewLine;
        // After a move the new file holds just this line; otherwise the line follows the old
        // bytes. The older log then has the moved size, or keeps its 10 bytes.
        Assert.Equal(moved ? line.Length : size + line.Length, new FileInfo(path).Length);
        Assert.Equal(moved ? size : "oldest run".Length, new FileInfo(path + FileLogSink.OlderLogSuffix).Length);
    }

    [Fact]
    public void An_unwritable_log_is_reported_not_thrown()
    {
        // A folder where the file should be cannot be opened as a file, whoever runs the tests.
        var path = folder.File("log.txt");
        Directory.CreateDirectory(path);

        Assert.False(FileLogSink.TryOpen(path, out var sink, out var error));
        Assert.Null(sink);
        Assert.Contains(path, error, StringComparison.Ordinal);

        // The same variables are reused, so success must also clear the earlier error.
        Assert.True(FileLogSink.TryOpen(folder.File("other.txt"), out sink, out error));
        Assert.NotNull(sink);
        Assert.Null(error);
        sink.Dispose();
    }

    [LinuxFact]
    public void A_log_on_a_full_disk_is_dropped_with_one_warning_and_closes_without_throwing()
    {
        // The device that is always full stands in for a full disk, whoever runs the tests.
        var path = folder.File("log.txt");
        File.CreateSymbolicLink(path, "/dev/full");
        var lines = new MemoryLogSink();
        var file = new FileLogSink(path);
        var log = new Log(lines, file);

        log.Info("first");
        log.Info("second");
        // Closing may try once more to write what is buffered, and that failure must stay inside
        // too.
        file.Dispose();

        // The memory sink still receives both lines, while two failed writes give a single
        // warning.
        Assert.Equal(["info: first", "info: second"], lines.Lines.Where(line => line.StartsWith("info: ", StringComparison.Ordinal)));
        Assert.Contains("one of the log's outputs failed", Assert.Single(lines.Lines, line => line.StartsWith("warning: ", StringComparison.Ordinal)));
    }

    public void Dispose() => folder.Dispose();
}
