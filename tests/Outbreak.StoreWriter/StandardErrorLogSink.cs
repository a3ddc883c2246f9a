using Outbreak.Platform.Engine;

namespace Outbreak.StoreWriter;

/// <summary>Log lines go to standard error; standard output carries only the ready line.</summary>
public sealed class StandardErrorLogSink : ILogSink
{
    public void Write(LogLevel level, string text) => Console.Error.WriteLine(Log.Prefix(level) + text);
}
