using System.Globalization;

namespace Tovrin.Game.Fishing;

/// <summary>One stack the fish pond panel shows.</summary>
public sealed record FishEntry(int FishId, int QualityLevel, string Name, int Rarity, int Quantity, int ActualValue)
{
    public bool IsHighQuality => QualityLevel > 0;

    /// <summary>"fishId:qualityLevel": what the selection remembers a stack by.</summary>
    public string SelectionKey =>
        FishId.ToString(CultureInfo.InvariantCulture) + ":" + QualityLevel.ToString(CultureInfo.InvariantCulture);
}
