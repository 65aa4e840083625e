/*
 * Reads, sets and sells per-player capacity, with futures amounts held in a dictionary and the two
 * tanks delegated to FishStore. TryUpgrade takes limits and prices from UpgradeTrack, charges
 * through PlayerStore.Update, then writes the new capacity through SetCapacity. SetCapacity itself
 * charges nothing and applies no track maximum.
 */
using Tovrin.StandIn.Fishing;
using Tovrin.StandIn.Players;

namespace Tovrin.StandIn.Upgrades;

/// <summary>
/// Capacity upgrades. The fish pond and the aquarium keep their capacity in the fish store; the exchange's holding
/// capacity lives here. One lock makes the price check, the payment and the raise a single step.
/// </summary>
public sealed class UpgradeStore(FishStore fish, PlayerStore players)
{
    private readonly Lock _gate = new();
    private readonly Dictionary<string, int> _futuresCapacity = new(StringComparer.Ordinal);

    public int Capacity(string userId, UpgradeKind kind)
    {
        lock (_gate)
        {
            return CurrentCapacity(userId, kind);
        }
    }

    /// <exception cref="ArgumentOutOfRangeException">A negative capacity.</exception>
    public void SetCapacity(string userId, UpgradeKind kind, int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        lock (_gate)
        {
            if (TankOf(kind) is { } tank)
            {
                fish.SetCapacity(userId, tank, capacity);
            }
            else
            {
                _futuresCapacity[userId] = capacity;
            }
        }
    }

    /// <exception cref="KeyNotFoundException">No such player.</exception>
    public UpgradeOutcome TryUpgrade(string userId, UpgradeKind kind)
    {
        lock (_gate)
        {
            var track = UpgradeTrack.Of(kind);
            var capacity = CurrentCapacity(userId, kind);
            if (track.IsMaxed(capacity))
            {
                return UpgradeOutcome.AlreadyMaxed;
            }

            // A pond at 300 costs 2000 * (1 + 100 / 100) = 4000 coins and grows to 400.
            var cost = track.CostFrom(capacity);
            var paid = false;
            // Checking and deducting on the same player record keeps the balance from going
            // negative; paid carries the verdict out of the callback.
            players.Update(userId, player =>
            {
                paid = player.Coins >= cost;
                return paid ? player with { Coins = player.Coins - cost } : player;
            });
            if (!paid)
            {
                return UpgradeOutcome.NotEnoughCoins;
            }

            // Re-enters _gate, which Lock allows on the owning thread. Raising last means an
            // exception from Update leaves capacity unchanged.
            SetCapacity(userId, kind, track.NextCapacity(capacity));
            return UpgradeOutcome.Upgraded;
        }
    }

    /// <summary>
    /// Call with _gate held, since the dictionary is not thread-safe. A player without a futures
    /// entry reads as 50, and nothing is stored.
    /// </summary>
    private int CurrentCapacity(string userId, UpgradeKind kind) =>
        TankOf(kind) is { } tank
            ? fish.Read(userId, tank).Capacity
            : _futuresCapacity.GetValueOrDefault(userId, UpgradeTrack.Futures.StartCapacity);

    /// <summary>
    /// Null routes a kind to _futuresCapacity, so a new enum member without an arm here would share
    /// the futures entry.
    /// </summary>
    private static FishTankKind? TankOf(UpgradeKind kind) => kind switch
    {
        UpgradeKind.FishPond => FishTankKind.Pond,
        UpgradeKind.Aquarium => FishTankKind.Aquarium,
        _ => null,
    };
}
