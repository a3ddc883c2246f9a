using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Services;

/// <summary>
/// Appends each log line to log.txt in the data folder. The file is flushed after every line so a
/// crash still leaves the lines before it.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
        {
            AutoFlush = true,
        };
    }

    public void Write(LogLevel level, string text) => writer.WriteLine(Log.Prefix(level) + text);

    public void Dispose() => writer.Dispose();
}
