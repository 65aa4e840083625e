namespace Tovrin.StandIn.Titles;

/// <summary>Which titles each player has earned, in the order earned, and which one they wear (0 for none).</summary>
public sealed class TitleStore(IReadOnlyList<TitleEntry> catalogue)
{
    private readonly Lock _gate = new();
    private readonly Dictionary<string, (List<int> Owned, int WornId)> _players = new(StringComparer.Ordinal);

    public IReadOnlyList<TitleEntry> Catalogue { get; } = catalogue;

    /// <exception cref="ArgumentException">An id that is not in the catalogue, or a worn title not owned.</exception>
    public void Seed(string userId, IEnumerable<int> ownedIds, int wornId)
    {
        var owned = ownedIds.Distinct().ToList();
        if (owned.Any(id => Find(id) is null))
        {
            throw new ArgumentException("A title id that is not in the catalogue.", nameof(ownedIds));
        }

        if (wornId != 0 && !owned.Contains(wornId))
        {
            throw new ArgumentException("The worn title must be owned.", nameof(wornId));
        }

        lock (_gate)
        {
            _players[userId] = (owned, wornId);
        }
    }

    public IReadOnlyList<TitleEntry> Owned(string userId)
    {
        lock (_gate)
        {
            return [.. StateOf(userId).Owned.Select(id => Find(id)!)];
        }
    }

    /// <summary>The worn title, or null for none.</summary>
    public TitleEntry? Worn(string userId)
    {
        lock (_gate)
        {
            return Find(StateOf(userId).WornId);
        }
    }

    /// <returns>False when the player does not own that title; nothing changes then.</returns>
    public bool TryWear(string userId, int titleId)
    {
        lock (_gate)
        {
            var state = StateOf(userId);
            if (!state.Owned.Contains(titleId))
            {
                return false;
            }

            _players[userId] = state with { WornId = titleId };
            return true;
        }
    }

    private (List<int> Owned, int WornId) StateOf(string userId) =>
        _players.GetValueOrDefault(userId, ([], 0));

    private TitleEntry? Find(int id) => Catalogue.FirstOrDefault(title => title.Id == id);
}
