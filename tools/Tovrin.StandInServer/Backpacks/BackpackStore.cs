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
}
