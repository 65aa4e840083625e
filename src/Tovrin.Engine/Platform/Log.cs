namespace Tovrin.Engine.Platform;

/// <summary>
/// The process-wide log: every line goes to each registered sink, at first only <see cref="StandardError"/>.
/// Tests add a capturing sink for their duration and remove it afterwards; since other tests may log
/// at the same time, they look for their own lines rather than count all of them.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();

    /// <summary>The console sink; the host sets its level from the command line.</summary>
    public static StandardErrorLogSink StandardError { get; } = new();

    // Replaced whole on every change so that writing needs no lock and a sink may be removed while called.
    // Declared after the console sink: static fields are set in the order they are written.
    private static ILogSink[] _sinks = [StandardError];

    public static void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (Gate)
            _sinks = [.. _sinks, sink];
    }

    public static bool RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            if (Array.IndexOf(_sinks, sink) < 0)
                return false;
            _sinks = _sinks.Where(existing => !ReferenceEquals(existing, sink)).ToArray();
            return true;
        }
    }

    public static void Debug(string message, object? context = null) => Write(LogLevel.Debug, message, context);

    public static void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);

    public static void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);

    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    private static void Write(LogLevel level, string message, object? context)
    {
        var entry = new LogEntry(level, message, context);
        foreach (var sink in Volatile.Read(ref _sinks))
            sink.Write(entry);
    }
}
