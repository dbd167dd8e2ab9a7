namespace Garrison.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message);

public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The engine's log with three levels. Failures are written here and execution goes on; sinks decide
/// where the lines end up (the console on the desktop, a recorder in tests).
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> sinks = new();

    public static void AddSink(ILogSink sink) => sinks.Add(sink);

    public static void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        for (int i = 0; i < sinks.Count; i++)
        {
            sinks[i].Write(level, message);
        }
    }

    /// <summary>Records every line written until the returned capture is disposed.</summary>
    public static LogCapture Capture() => new();
}

public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<LogEntry> entries = new();

    internal LogCapture() => Log.AddSink(this);

    public IReadOnlyList<LogEntry> Entries => entries;

    public IEnumerable<string> Messages(LogLevel level) =>
        entries.Where(e => e.Level == level).Select(e => e.Message);

    public bool Contains(LogLevel level, string message) =>
        entries.Any(e => e.Level == level && e.Message == message);

    public void Write(LogLevel level, string message) => entries.Add(new LogEntry(level, message));

    public void Dispose() => Log.RemoveSink(this);
}

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        string prefix = level switch
        {
            LogLevel.Error => "[error] ",
            LogLevel.Warning => "[warning] ",
            _ => "[info] ",
        };
        Console.Error.WriteLine(prefix + message);
    }
}
