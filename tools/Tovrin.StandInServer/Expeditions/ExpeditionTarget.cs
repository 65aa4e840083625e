namespace Tovrin.StandIn.Expeditions;

/// <summary>A goal of an expedition the player joined: hand in fish of at least <see cref="MinRarity"/> stars.</summary>
public sealed record ExpeditionTarget(string Name, int MinRarity, int Required, int Progress)
{
    public bool IsComplete => Progress >= Required;

    /// <summary>The line a sale's message carries when the sale advanced this goal.</summary>
    public string ProgressLine => $"• {Name}: 上交{MinRarity}星及以上的鱼 进度 {Progress}/{Required}";

    public bool CountsFish(int rarity) => !IsComplete && rarity >= MinRarity;
}
