namespace Tovrin.StandIn.Home;

/// <summary>The game's day, which turns at midnight China Standard Time whatever the machine's time zone.</summary>
public sealed class GameCalendar(TimeProvider clock)
{
    public static readonly TimeSpan UtcOffset = TimeSpan.FromHours(8);

    public DateOnly Today => DateOnly.FromDateTime(clock.GetUtcNow().ToOffset(UtcOffset).DateTime);
}
