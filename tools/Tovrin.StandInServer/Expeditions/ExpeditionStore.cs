namespace Tovrin.StandIn.Expeditions;

/// <summary>
/// The co-operative expeditions and the goals their members work on; selling fish of enough stars advances the goals
/// of every active expedition the seller belongs to.
/// </summary>
public sealed class ExpeditionStore
{
    private readonly Lock _gate = new();
    private readonly List<Expedition> _expeditions = new();

    /// <summary>The goals of the player's active expeditions, in order.</summary>
    public IReadOnlyList<ExpeditionTarget> Read(string userId)
    {
        lock (_gate)
        {
            return [.. Of(userId).Where(expedition => !expedition.IsCompleted).SelectMany(expedition => expedition.Targets)];
        }
    }

    /// <summary>Replaces the player's expeditions by one they lead with these goals.</summary>
    public void Seed(string userId, IEnumerable<ExpeditionTarget> targets)
    {
        var expedition = new Expedition(userId + "-exp", "short", userId, userId, targets);
        expedition.Members[userId] = (userId, 0);
        SeedExpeditions(userId, [expedition]);
    }

    /// <summary>Replaces the expeditions the player belongs to by these.</summary>
    public void SeedExpeditions(string userId, IEnumerable<Expedition> expeditions)
    {
        lock (_gate)
        {
            _expeditions.RemoveAll(expedition => expedition.Members.ContainsKey(userId));
            _expeditions.AddRange(expeditions);
        }
    }

    /// <summary>Runs <paramref name="read"/> on the player's expeditions, in order, under the store's lock.</summary>
    public T Inspect<T>(string userId, Func<IReadOnlyList<Expedition>, T> read)
    {
        lock (_gate)
        {
            return read(Of(userId));
        }
    }

    /// <summary>Counts handed-in fish towards every unfinished goal they qualify for.</summary>
    /// <returns>The goals that advanced, as they stand now.</returns>
    public IReadOnlyList<ExpeditionTarget> HandIn(string userId, int rarity, int quantity)
    {
        lock (_gate)
        {
            var advanced = new List<ExpeditionTarget>();
            if (quantity < 1)
            {
                return advanced;
            }

            foreach (var expedition in Of(userId))
            {
                var targets = expedition.Targets;
                for (var index = 0; index < targets.Count; index++)
                {
                    var target = targets[index];
                    if (!target.CountsFish(rarity))
                    {
                        continue;
                    }

                    var progress = (int)Math.Min(target.Required, (long)target.Progress + quantity);
                    var (nickname, contribution) = expedition.Members[userId];
                    expedition.Members[userId] = (nickname, contribution + progress - target.Progress);
                    targets[index] = target with { Progress = progress };
                    advanced.Add(targets[index]);
                }
            }

            return advanced;
        }
    }

    /// <summary>Pays out the player's share of a completed expedition once.</summary>
    /// <returns>The gems paid, or the reason there are none.</returns>
    public (int Premium, string? Refusal) Claim(string userId, string expeditionId)
    {
        lock (_gate)
        {
            var expedition = Of(userId).FirstOrDefault(each => each.Id == expeditionId);
            if (expedition is null)
            {
                return (0, "科考不存在");
            }

            if (!expedition.IsCompleted)
            {
                return (0, "科考尚未完成");
            }

            return expedition.ClaimedBy.Add(userId) ? (expedition.RewardPremium, null) : (0, "奖励已领取");
        }
    }

    /// <summary>Publishes or withdraws the invite code of an active expedition the player leads.</summary>
    /// <returns>The reason it was refused, or none.</returns>
    public string? SetInvitePublic(string userId, string expeditionId, bool published)
    {
        lock (_gate)
        {
            var expedition = Of(userId).FirstOrDefault(each => each.Id == expeditionId);
            if (expedition is null || expedition.CreatorId != userId)
            {
                return "只有队长可以修改邀请码";
            }

            if (expedition.IsCompleted)
            {
                return "科考已结束";
            }

            expedition.InvitePublic = published;
            return null;
        }
    }

    private List<Expedition> Of(string userId) => [.. _expeditions.Where(expedition => expedition.Members.ContainsKey(userId))];
}
