namespace Tovrin.StandIn.Tavern;

/// <summary>
/// The daily wipe-bomb gamble: a few tries per player, a shared jackpot fed by losses, and the day's best and worst
/// multipliers. The multiplier of each bet comes from <see cref="NextMultiplier"/> when set (tests), else at random.
/// </summary>
public sealed class WipeBombStore(int triesPerDay, int jackpot)
{
    private readonly Lock _gate = new();
    private readonly Dictionary<string, int> _used = new(StringComparer.Ordinal);
    private int _jackpot = jackpot;
    private WipeBombNotice _king = WipeBombNotice.None;
    private WipeBombNotice _ghost = WipeBombNotice.None;

    public int TriesPerDay { get; } = triesPerDay;

    /// <summary>The multiplier of the next bet only; cleared when used.</summary>
    public double? NextMultiplier { get; set; }

    public WipeBombState Read(string userId, string resultText = "")
    {
        lock (_gate)
        {
            return new(TriesPerDay - _used.GetValueOrDefault(userId), _jackpot, resultText, _king, _ghost);
        }
    }

    /// <summary>Uses one try on a stake the caller has already taken; gives the coins to pay back and the multiplier.</summary>
    /// <returns>None when the player has no try left.</returns>
    public (int Payout, double Multiplier)? Bet(string userId, string nickname, int stake)
    {
        lock (_gate)
        {
            if (_used.GetValueOrDefault(userId) >= TriesPerDay)
            {
                return null;
            }

            _used[userId] = _used.GetValueOrDefault(userId) + 1;
            var multiplier = Math.Round(NextMultiplier ?? Random.Shared.NextDouble() * 2.5, 4);
            NextMultiplier = null;
            var payout = (int)Math.Min(int.MaxValue, Math.Round(stake * multiplier));
            var profit = payout - stake;
            if (profit < 0)
            {
                _jackpot = (int)Math.Min(int.MaxValue, (long)_jackpot - profit / 10);
            }

            var notice = new WipeBombNotice(true, "", nickname, multiplier, profit);
            if (!_king.HasRecord || multiplier > _king.Multiplier)
            {
                _king = notice;
            }

            if (!_ghost.HasRecord || multiplier < _ghost.Multiplier)
            {
                _ghost = notice;
            }

            return (payout, multiplier);
        }
    }
}
