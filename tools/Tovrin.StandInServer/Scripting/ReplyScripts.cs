using System.Diagnostics.CodeAnalysis;

namespace Tovrin.StandIn.Scripting;

/// <summary>
/// Scripted replies by request path (query excluded, letter case ignored). Scripts for one path
/// are played in the order they were added, each for its number of calls; then the path answers normally again.
/// </summary>
public sealed class ReplyScripts
{
    private readonly Lock _gate = new();
    private readonly List<Entry> _entries = [];

    /// <exception cref="ArgumentException">The path does not begin with "/" or holds a query.</exception>
    /// <exception cref="ArgumentOutOfRangeException">A count below 1.</exception>
    public void Add(string path, ScriptedReply reply, int count = 1)
    {
        if (!path.StartsWith('/') || path.Contains('?'))
        {
            throw new ArgumentException("Script a path that begins with \"/\" and has no query.", nameof(path));
        }

        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        lock (_gate)
        {
            _entries.Add(new Entry(path, reply, count));
        }
    }

    /// <summary>How many calls to the path are still scripted.</summary>
    public int Pending(string path)
    {
        lock (_gate)
        {
            return _entries.Where(entry => entry.Matches(path)).Sum(entry => entry.Remaining);
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            _entries.Clear();
        }
    }

    /// <summary>Uses up one call of the first script for the path.</summary>
    public bool TryTake(string path, [NotNullWhen(true)] out ScriptedReply? reply)
    {
        lock (_gate)
        {
            var index = _entries.FindIndex(entry => entry.Matches(path));
            if (index < 0)
            {
                reply = null;
                return false;
            }

            var entry = _entries[index];
            reply = entry.Reply;
            entry.Remaining--;
            if (entry.Remaining == 0)
            {
                _entries.RemoveAt(index);
            }

            return true;
        }
    }

    private sealed class Entry(string path, ScriptedReply reply, int remaining)
    {
        public ScriptedReply Reply { get; } = reply;

        public int Remaining { get; set; } = remaining;

        public bool Matches(string requestPath) => string.Equals(path, requestPath, StringComparison.OrdinalIgnoreCase);
    }
}
