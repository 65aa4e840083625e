namespace Tovrin.Game.Tavern;

/// <summary>One fish task of an expedition.</summary>
public sealed class ExpeditionTargetRow
{
    public string? FishName { get; set; }

    public int Rarity { get; set; }

    public int Caught { get; set; }

    public int Required { get; set; }

    public string? ProgressText { get; set; }
}
