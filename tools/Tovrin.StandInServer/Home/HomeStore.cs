namespace Tovrin.StandIn.Home;

/// <summary>Every player's auto-fishing switch and daily sign-in; each change is atomic.</summary>
public sealed class HomeStore
{
    private readonly Lock _gate = new();
    private readonly Dictionary<string, HomeState> _states = new(StringComparer.Ordinal);

    public HomeState Read(string userId)
    {
        lock (_gate)
        {
            return Current(userId);
        }
    }

    public void Seed(string userId, HomeState state)
    {
        lock (_gate)
        {
            _states[userId] = state;
        }
    }

    /// <returns>The new state of the switch.</returns>
    public bool ToggleAutoFishing(string userId)
    {
        lock (_gate)
        {
            var state = Current(userId);
            _states[userId] = state with { AutoFishingEnabled = !state.AutoFishingEnabled };
            return !state.AutoFishingEnabled;
        }
    }

    /// <returns>False when the player has already signed in on that day.</returns>
    public bool TrySignIn(string userId, DateOnly day)
    {
        lock (_gate)
        {
            var state = Current(userId);
            if (state.HasSignedInOn(day))
            {
                return false;
            }

            _states[userId] = state with { LastSignInDay = day };
            return true;
        }
    }

    private HomeState Current(string userId) => _states.GetValueOrDefault(userId) ?? HomeState.Initial;
}
