using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Services;

/// <summary>Writes each log line to standard output, so tests and players see it in the terminal.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string text) => Console.Out.WriteLine(Log.Prefix(level) + text);
}
