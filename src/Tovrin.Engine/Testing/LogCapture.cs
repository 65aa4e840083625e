using Tovrin.Engine.Platform;

namespace Tovrin.Engine.Testing;

/// <summary>Collects the shared log's lines for the life of a test.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<LogEntry> _entries = new();

    public LogCapture() => Log.AddSink(this);

    public IReadOnlyList<string> Messages
    {
        get
        {
            lock (_entries)
                return _entries.Select(e => e.Message).ToList();
        }
    }

    /// <summary>The lines with their levels and contexts, in the order logged.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_entries)
                return _entries.ToList();
        }
    }

    public void Write(LogEntry entry)
    {
        lock (_entries)
            _entries.Add(entry);
    }

    public void Dispose() => Log.RemoveSink(this);
}
