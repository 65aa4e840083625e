namespace Tovrin.StandIn.Expeditions;

/// <summary>The expedition goals each player works on; selling fish of enough stars advances them.</summary>
public sealed class ExpeditionStore
{
    private readonly Lock _gate = new();
    private readonly Dictionary<string, List<ExpeditionTarget>> _targets = new(StringComparer.Ordinal);

    public IReadOnlyList<ExpeditionTarget> Read(string userId)
    {
        lock (_gate)
        {
            return _targets.TryGetValue(userId, out var targets) ? [.. targets] : [];
        }
    }

    public void Seed(string userId, IEnumerable<ExpeditionTarget> targets)
    {
        lock (_gate)
        {
            _targets[userId] = [.. targets];
        }
    }

    /// <summary>Counts handed-in fish towards every unfinished goal they qualify for.</summary>
    /// <returns>The goals that advanced, as they stand now.</returns>
    public IReadOnlyList<ExpeditionTarget> HandIn(string userId, int rarity, int quantity)
    {
        lock (_gate)
        {
            if (quantity < 1 || !_targets.TryGetValue(userId, out var targets))
            {
                return [];
            }

            var advanced = new List<ExpeditionTarget>();
            for (var index = 0; index < targets.Count; index++)
            {
                var target = targets[index];
                if (target.CountsFish(rarity))
                {
                    targets[index] = target with { Progress = (int)Math.Min(target.Required, (long)target.Progress + quantity) };
                    advanced.Add(targets[index]);
                }
            }

            return advanced;
        }
    }
}
