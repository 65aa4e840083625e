namespace Tovrin.Game.Fishing;

/// <summary>One zone as the zone list shows it.</summary>
public sealed class ZoneCardData
{
    public int Id { get; set; }

    public string Name { get; set; } = "";

    public string Description { get; set; } = "";

    /// <summary>Coins per cast.</summary>
    public int FishingCost { get; set; }

    public bool RequiresPass { get; set; }

    /// <summary>The pass or item needed to enter; null or blank when the zone needs none.</summary>
    public string? RequiredPass { get; set; }
}
