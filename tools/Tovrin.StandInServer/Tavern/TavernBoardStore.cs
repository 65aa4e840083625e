namespace Tovrin.StandIn.Tavern;

/// <summary>The tavern notice board: the announcement (simple HTML) and the rivals ranked beside the players.</summary>
public sealed class TavernBoardStore(string announcement, IEnumerable<LeaderboardRival> rivals)
{
    private readonly Lock _gate = new();
    private readonly List<LeaderboardRival> _rivals = [.. rivals];
    private string _announcement = announcement;

    public string Announcement
    {
        get
        {
            lock (_gate)
            {
                return _announcement;
            }
        }
        set
        {
            lock (_gate)
            {
                _announcement = value;
            }
        }
    }

    public IReadOnlyList<LeaderboardRival> Rivals
    {
        get
        {
            lock (_gate)
            {
                return [.. _rivals];
            }
        }
    }

    public void SetRivals(IEnumerable<LeaderboardRival> rivals)
    {
        lock (_gate)
        {
            _rivals.Clear();
            _rivals.AddRange(rivals);
        }
    }
}
