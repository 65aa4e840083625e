namespace Tovrin.StandIn.Tavern;

/// <summary>The day's best or worst bet as the client shows it; <see cref="HasRecord"/> false before the first bet.</summary>
public sealed record WipeBombNotice(bool HasRecord, string TitleName, string Nickname, double Multiplier, int Profit)
{
    public static WipeBombNotice None { get; } = new(false, "", "", 0, 0);
}
