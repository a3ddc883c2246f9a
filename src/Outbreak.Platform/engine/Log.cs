namespace Outbreak.Platform.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>Where log lines end up: standard output, the log file, a test's list.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string text);
}

/// <summary>
/// The game's one log. Every line is written to every sink as "info: TEXT", "warning: TEXT"
/// or "error: TEXT"; a sink that fails is dropped so logging can never stop the game.
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> sinks = [];

    public Log(params ILogSink[] sinks) => this.sinks.AddRange(sinks);

    public void AddSink(ILogSink sink) => sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        string? failure = null;
        for (var i = sinks.Count - 1; i >= 0; i--)
        {
            try
            {
                sinks[i].Write(level, text);
            }
            catch (Exception ex)
            {
                sinks.RemoveAt(i);
                failure ??= ex.Message;
            }
        }

        // Said once per lost sink, where the others still write (a full disk stops the log file,
        // not the terminal).
        if (failure is not null && sinks.Count > 0)
        {
            Write(LogLevel.Warning, $"one of the log's outputs failed and gets no more lines: {failure}");
        }
    }

    public static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning: ",
        LogLevel.Error => "error: ",
        _ => "info: ",
    };
}
