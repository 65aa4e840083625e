namespace Tovrin.Game.Fishing;

/// <summary>One zone row of the zone list reply.</summary>
public sealed class ApiZoneData
{
    /// <summary>The zone id when <see cref="ZoneId"/> is 0.</summary>
    public int Id { get; set; }

    public int ZoneId { get; set; }

    public string? Name { get; set; }

    public string? Description { get; set; }

    public bool WhetherInUse { get; set; }

    public bool IsCurrent { get; set; }

    /// <summary>A row without the key counts as active.</summary>
    public bool IsActive { get; set; } = true;

    public bool RequiresPass { get; set; }

    public string? RequiredPass { get; set; }

    /// <summary>The pass name, preferred over <see cref="RequiredPass"/>.</summary>
    public string? RequiredItemName { get; set; }

    public int FishingCost { get; set; }

    /// <summary><see cref="ZoneId"/> when it is set, else <see cref="Id"/>.</summary>
    public int EffectiveId => ZoneId != 0 ? ZoneId : Id;
}
