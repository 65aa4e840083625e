namespace Tovrin.StandIn.Fishing;

/// <summary>
/// Fish of one kind and quality level kept together, with the name, rarity and value they were caught with.
/// A stack carries its own description, so a test can seed any row the client must cope with.
/// </summary>
/// <param name="UnitValue">Coins paid for one fish of the stack.</param>
public sealed record FishStack(int FishId, int QualityLevel, string Name, int Rarity, int Quantity, int UnitValue)
{
    public bool IsSameKind(int fishId, int qualityLevel) => FishId == fishId && QualityLevel == qualityLevel;
}
