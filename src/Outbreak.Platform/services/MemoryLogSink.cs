using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Services;

/// <summary>Keeps log lines in memory, for tests and for the on-screen console.</summary>
public sealed class MemoryLogSink : ILogSink
{
    public List<string> Lines { get; } = [];

    public void Write(LogLevel level, string text) => Lines.Add(Log.Prefix(level) + text);

    public bool Contains(string line) => Lines.Contains(line);
}
