namespace Tovrin.Game.Session;

/// <summary>What the home screen shows: zone, equipped gear, fish pond fill and the two switches.</summary>
public sealed class HomeStatusData
{
    public int ZoneId { get; set; }

    public string? ZoneName { get; set; }

    public string? EquippedRodName { get; set; }

    public string? EquippedAccessoryName { get; set; }

    public string? CurrentBaitName { get; set; }

    public int FishPondCurrentCount { get; set; }

    public int FishPondCapacity { get; set; }

    /// <summary>The fill of the fish pond bar; the server's, not recomputed from the count.</summary>
    public float FishPondRatio { get; set; }

    public bool AutoFishingEnabled { get; set; }

    public bool HasCheckedInToday { get; set; }
}
