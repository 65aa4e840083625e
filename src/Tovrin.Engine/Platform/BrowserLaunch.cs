namespace Tovrin.Engine.Platform;

/// <summary>
/// Handing a page to the browser, whose outcome may come a moment later: a launcher that starts can still find no
/// browser to open, and says so only when it exits. Settled once, by whichever comes first; safe to settle from any
/// thread. A routine can yield it to wait for the outcome.
/// </summary>
public sealed class BrowserLaunch : IWaitCondition
{
    private const int Pending = 0;
    private const int OpenedState = 1;
    private const int FailedState = 2;
    private int _state;

    /// <summary>A launch whose outcome is not known yet; see <see cref="Settle"/>.</summary>
    public BrowserLaunch()
    {
    }

    private BrowserLaunch(int state) => _state = state;

    /// <summary>Handed over, as far as anyone can tell.</summary>
    public static BrowserLaunch Opened() => new(OpenedState);

    /// <summary>Could not be handed to any browser.</summary>
    public static BrowserLaunch Failed() => new(FailedState);

    /// <summary>Whether the outcome is known.</summary>
    public bool IsDone => Volatile.Read(ref _state) != Pending;

    /// <summary>Whether the page is known not to have reached a browser; false while the outcome is not known.</summary>
    public bool HasFailed => Volatile.Read(ref _state) == FailedState;

    /// <summary>Records the outcome; a launch already settled keeps its first one.</summary>
    public void Settle(bool opened) => Interlocked.CompareExchange(ref _state, opened ? OpenedState : FailedState, Pending);
}
