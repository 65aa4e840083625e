namespace Tovrin.Engine.Platform;

/// <summary>Writes each line to the process's standard error as "[Level] message (context)".</summary>
public sealed class StandardErrorLogSink : ILogSink
{
    public void Write(LogEntry entry) => Console.Error.WriteLine(Format(entry));

    public static string Format(LogEntry entry) =>
        entry.Context is null
            ? $"[{entry.Level}] {entry.Message}"
            : $"[{entry.Level}] {entry.Message} ({entry.Context})";
}
