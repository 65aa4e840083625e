namespace Tovrin.StandIn.Backpacks;

/// <summary>Every player's backpack; a player never given one has an empty backpack.</summary>
public sealed class BackpackStore
{
    private readonly Lock _gate = new();
    private readonly Dictionary<string, Backpack> _backpacks = new(StringComparer.Ordinal);

    public Backpack Read(string userId)
    {
        lock (_gate)
        {
            return _backpacks.GetValueOrDefault(userId) ?? Backpack.Empty;
        }
    }

    public void Seed(string userId, Backpack backpack)
    {
        lock (_gate)
        {
            _backpacks[userId] = backpack;
        }
    }

    /// <summary>
    /// Applies a change to the player's backpack at once, so that two requests never act on the same state. The
    /// change gives the new backpack (or none to keep it) and a result for the caller.
    /// </summary>
    public TResult Change<TResult>(string userId, Func<Backpack, (Backpack? Next, TResult Result)> change)
    {
        lock (_gate)
        {
            var (next, result) = change(_backpacks.GetValueOrDefault(userId) ?? Backpack.Empty);
            if (next is not null)
            {
                _backpacks[userId] = next;
            }

            return result;
        }
    }
}
