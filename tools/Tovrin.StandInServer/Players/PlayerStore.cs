using System.Security.Cryptography;

namespace Tovrin.StandIn.Players;

/// <summary>
/// The players and their open sessions. Requests arrive on many threads, so every read and write
/// goes through one lock; players are immutable records swapped whole.
/// </summary>
public sealed class PlayerStore
{
    private const int TokenHexDigits = 64;

    private readonly Lock _gate = new();
    private readonly Dictionary<string, PlayerAccount> _players = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _userIdByToken = new(StringComparer.Ordinal);
    private readonly HashSet<string> _signedInBefore = new(StringComparer.Ordinal);

    public PlayerStore(IEnumerable<PlayerAccount> players)
    {
        foreach (var player in players)
        {
            Add(player);
        }
    }

    /// <exception cref="ArgumentException">A player with this user id exists already.</exception>
    public void Add(PlayerAccount player)
    {
        lock (_gate)
        {
            if (!_players.TryAdd(player.UserId, player))
            {
                throw new ArgumentException($"Player '{player.UserId}' exists already.", nameof(player));
            }
        }
    }

    public PlayerAccount? Find(string userId)
    {
        lock (_gate)
        {
            return _players.GetValueOrDefault(userId);
        }
    }

    /// <summary>Every player, in the order they were added.</summary>
    public IReadOnlyList<PlayerAccount> All()
    {
        lock (_gate)
        {
            return [.. _players.Values];
        }
    }

    /// <summary>Adds coins and premium currency (negative amounts take them away), never past the bounds of an int.</summary>
    /// <exception cref="KeyNotFoundException">No such player.</exception>
    public PlayerAccount Credit(string userId, long coins, long premiumCurrency = 0) =>
        Update(userId, player => player with
        {
            Coins = ClampToInt(player.Coins + coins),
            PremiumCurrency = ClampToInt(player.PremiumCurrency + premiumCurrency),
        });

    /// <summary>Whether the player has opened a session since the server started.</summary>
    public bool HasSignedIn(string userId)
    {
        lock (_gate)
        {
            return _signedInBefore.Contains(userId);
        }
    }

    /// <summary>Replaces a player by the result of <paramref name="change"/>, atomically with respect to other store calls.</summary>
    /// <exception cref="KeyNotFoundException">No such player.</exception>
    /// <exception cref="InvalidOperationException">The change altered the user id.</exception>
    public PlayerAccount Update(string userId, Func<PlayerAccount, PlayerAccount> change)
    {
        lock (_gate)
        {
            if (!_players.TryGetValue(userId, out var current))
            {
                throw new KeyNotFoundException($"No player '{userId}'.");
            }

            var changed = change(current);
            if (!string.Equals(changed.UserId, userId, StringComparison.Ordinal))
            {
                throw new InvalidOperationException("A player's user id cannot change.");
            }

            _players[userId] = changed;
            return changed;
        }
    }

    /// <summary>The player whose user id and login key both match exactly, else null.</summary>
    public PlayerAccount? FindByCredentials(string userId, string loginKey)
    {
        var player = Find(userId);
        return player is not null && string.Equals(player.LoginKey, loginKey, StringComparison.Ordinal) ? player : null;
    }

    /// <exception cref="KeyNotFoundException">No such player.</exception>
    public OpenedSession OpenSession(string userId)
    {
        var token = RandomNumberGenerator.GetHexString(TokenHexDigits, lowercase: true);
        lock (_gate)
        {
            if (!_players.ContainsKey(userId))
            {
                throw new KeyNotFoundException($"No player '{userId}'.");
            }

            _userIdByToken.Add(token, userId);
            return new OpenedSession(token, _signedInBefore.Add(userId));
        }
    }

    /// <summary>The player signed in with this session token, else null (also for a blank token).</summary>
    public PlayerAccount? FindBySession(string? token)
    {
        if (string.IsNullOrEmpty(token))
        {
            return null;
        }

        lock (_gate)
        {
            return _userIdByToken.TryGetValue(token, out var userId) ? _players.GetValueOrDefault(userId) : null;
        }
    }

    /// <returns>Whether the token named an open session.</returns>
    public bool CloseSession(string token)
    {
        lock (_gate)
        {
            return _userIdByToken.Remove(token);
        }
    }

    private static int ClampToInt(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
