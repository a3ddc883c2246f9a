using Outbreak.Platform.Engine;
using Outbreak.Platform.Services;
using Outbreak.Tests.Storage;

namespace Outbreak.Tests.Services;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempFolder folder = new();

    [Theory]
    [InlineData(FileLogSink.RotateAtBytes, false)]
    [InlineData(FileLogSink.RotateAtBytes + 1, true)]
    public void A_log_over_the_limit_at_open_moves_aside_replacing_the_older_one(long size, bool moved)
    {
        var path = folder.File("log.txt");
        File.WriteAllText(path + FileLogSink.OlderLogSuffix, "oldest run");
        File.WriteAllBytes(path, new byte[size]);

        using (var sink = new FileLogSink(path))
        {
            sink.Write(LogLevel.Info, "new run");
        }

        var line = Log.Prefix(LogLevel.Info) + "new run" + Environment.NewLine;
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

        Assert.True(FileLogSink.TryOpen(folder.File("other.txt"), out sink, out error));
        Assert.NotNull(sink);
        Assert.Null(error);
        sink.Dispose();
    }

    public void Dispose() => folder.Dispose();
}
