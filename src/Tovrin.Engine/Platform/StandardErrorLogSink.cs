namespace Tovrin.Engine.Platform;

/// <summary>Writes each line of at least <see cref="MinimumLevel"/> to the process's standard error as "[Level] message (context)".</summary>
public sealed class StandardErrorLogSink : ILogSink
{
    /// <summary>Lines below this level are dropped; information and above by default, so the console stays readable.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void Write(LogEntry entry)
    {
        if (entry.Level >= MinimumLevel)
            Console.Error.WriteLine(Format(entry));
    }

    public static string Format(LogEntry entry) =>
        entry.Context is null
            ? $"[{entry.Level}] {entry.Message}"
            : $"[{entry.Level}] {entry.Message} ({entry.Context})";
}
