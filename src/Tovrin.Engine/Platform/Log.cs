namespace Tovrin.Engine.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One line written to the log, with the object it concerns.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, object? Context);

/// <summary>
/// The debug log. Lines go to every sink; the default sink writes them to standard error.
/// Tests add a sink to read what was logged.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<Action<LogEntry>> Sinks = [WriteToStandardError];

    public static void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);

    public static void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);

    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    /// <summary>Adds a sink; dispose the result to remove it again.</summary>
    public static IDisposable AddSink(Action<LogEntry> sink)
    {
        lock (Gate)
            Sinks.Add(sink);
        return new SinkRegistration(sink);
    }

    private static void Write(LogLevel level, string message, object? context)
    {
        Action<LogEntry>[] sinks;
        lock (Gate)
            sinks = Sinks.ToArray();
        var entry = new LogEntry(level, message, context);
        foreach (var sink in sinks)
            sink(entry);
    }

    private static void WriteToStandardError(LogEntry entry)
    {
        var context = entry.Context is null ? "" : $" ({entry.Context})";
        Console.Error.WriteLine($"[{entry.Level}] {entry.Message}{context}");
    }

    private sealed class SinkRegistration(Action<LogEntry> sink) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate)
                Sinks.Remove(sink);
        }
    }
}
