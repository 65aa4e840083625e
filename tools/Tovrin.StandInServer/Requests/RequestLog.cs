using System.Collections;

namespace Tovrin.StandIn.Requests;

/// <summary>
/// Every request the server received, oldest first, so that a client test can check what was sent.
/// Enumerating reads a snapshot: requests arriving meanwhile do not disturb it.
/// </summary>
public sealed class RequestLog : IReadOnlyCollection<LoggedRequest>
{
    private readonly Lock _gate = new();
    private readonly List<LoggedRequest> _requests = [];

    public int Count
    {
        get
        {
            lock (_gate)
            {
                return _requests.Count;
            }
        }
    }

    public IReadOnlyList<LoggedRequest> Snapshot()
    {
        lock (_gate)
        {
            return [.. _requests];
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            _requests.Clear();
        }
    }

    public IEnumerator<LoggedRequest> GetEnumerator() => Snapshot().GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    internal void Add(LoggedRequest request)
    {
        lock (_gate)
        {
            _requests.Add(request);
        }
    }
}
