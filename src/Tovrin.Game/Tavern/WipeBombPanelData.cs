namespace Tovrin.Game.Tavern;

/// <summary>The day's state of the wipe-bomb gamble, sent with every load and every bet.</summary>
public sealed class WipeBombPanelData
{
    public int RemainingToday { get; set; }

    public int JackpotAmount { get; set; }

    /// <summary>The outcome of the bet just made.</summary>
    public string? ResultText { get; set; }

    public WipeBombNoticeData? KingNotice { get; set; }

    public WipeBombNoticeData? GhostNotice { get; set; }
}
