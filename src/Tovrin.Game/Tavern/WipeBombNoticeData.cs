namespace Tovrin.Game.Tavern;

/// <summary>The day's best or worst bet: who made it, at what multiplier, and the coins it won or lost.</summary>
public sealed class WipeBombNoticeData
{
    public bool HasRecord { get; set; }

    public string? TitleName { get; set; }

    public string? Nickname { get; set; }

    public float Multiplier { get; set; }

    public int Profit { get; set; }
}
