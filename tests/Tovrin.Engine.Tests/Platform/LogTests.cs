/*
 * Checks how Log hands entries to registered sinks, and how StandardErrorLogSink formats lines and
 * filters them by level. Both Log and Console.Error are shared by the whole process, so lines from
 * tests running at the same time can turn up in what is captured. The tests therefore tag their
 * own lines with a random marker and compare only those.
 */
using Tovrin.Engine.Platform;

namespace Tovrin.Engine.Tests.Platform;

public class LogTests
{
    [Fact]
    public void A_sink_gets_each_line_with_its_level_and_context_until_removed()
    {
        var sink = new ListSink();
        var context = new object();
        var marker = Guid.NewGuid().ToString("N");
        Log.AddSink(sink);

        Log.Info($"{marker} info");
        Log.Warning($"{marker} warning", context);
        Log.Error($"{marker} error");
        // RemoveSink returns true only if the sink was registered, so the second removal below
        // returns false.
        Assert.True(Log.RemoveSink(sink));
        Log.Error($"{marker} after removal");

        Assert.Equal(
            [new LogEntry(LogLevel.Info, $"{marker} info", null), new LogEntry(LogLevel.Warning, $"{marker} warning", context), new LogEntry(LogLevel.Error, $"{marker} error", null)],
            sink.Entries.Where(entry => entry.Message.StartsWith(marker, StringComparison.Ordinal)));
        Assert.False(Log.RemoveSink(sink));
    }

    /// <summary>
    /// The context follows in parentheses, and is left out altogether when null.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Info, null, "[Info] loaded")]
    [InlineData(LogLevel.Warning, "FishPondPanel", "[Warning] loaded (FishPondPanel)")]
    [InlineData(LogLevel.Error, null, "[Error] loaded")]
    public void Standard_error_lines_start_with_the_level(LogLevel level, string? context, string expected)
    {
        Assert.Equal(expected, StandardErrorLogSink.Format(new LogEntry(level, "loaded", context)));
    }

    [Theory]
    [InlineData(LogLevel.Info, new[] { "info", "warning", "error" })]
    [InlineData(LogLevel.Debug, new[] { "debug", "info", "warning", "error" })]
    [InlineData(LogLevel.Error, new[] { "error" })]
    public void Standard_error_shows_only_lines_of_its_level_and_above(LogLevel minimum, string[] shown)
    {
        var marker = Guid.NewGuid().ToString("N");
        // The sink exists before Console.Error is redirected, so the capture works only if Write
        // looks the writer up at the time of the call.
        var sink = new StandardErrorLogSink { MinimumLevel = minimum };
        var error = Console.Error;
        // Not disposed: another test's line may still reach it from a thread that read Console.Error just before it
        // was given back, and a closed writer would throw there.
        var captured = new StringWriter();
        Console.SetError(captured);
        try
        {
            foreach (var level in Enum.GetValues<LogLevel>())
                sink.Write(new LogEntry(level, $"{marker} {level.ToString().ToLowerInvariant()}", null));
        }
        finally
        {
            Console.SetError(error);
        }

        // The text after the marker and one space is the level's name: in "[Info] <marker> info"
        // the marker starts at 7, so the cut is at 7 + 32 + 1 = 40. Trim drops a trailing carriage
        // return; the line starts with a bracket, so the index still fits.
        var lines = captured.ToString().Split('\n').Where(line => line.Contains(marker, StringComparison.Ordinal));
        Assert.Equal(shown, lines.Select(line => line.Trim()[(line.IndexOf(marker, StringComparison.Ordinal) + marker.Length + 1)..]));
    }

    [Fact]
    public void The_console_shows_information_and_above_unless_told_otherwise()
    {
        Assert.Equal(LogLevel.Info, new StandardErrorLogSink().MinimumLevel);
    }

    private sealed class ListSink : ILogSink
    {
        private readonly List<LogEntry> _entries = [];

        public IReadOnlyList<LogEntry> Entries
        {
            // Returns a copy taken under the same lock as Write, so a line logged from another
            // thread cannot change the list while a test enumerates it.
            get
            {
                lock (_entries)
                    return [.. _entries];
            }
        }

        public void Write(LogEntry entry)
        {
            lock (_entries)
                _entries.Add(entry);
        }
    }
}
