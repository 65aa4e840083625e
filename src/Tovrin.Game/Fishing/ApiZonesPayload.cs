namespace Tovrin.Game.Fishing;

public sealed class ApiZonesPayload
{
    /// <summary>The player's zone; only its ids are read.</summary>
    public ApiZoneData? CurrentZone { get; set; }

    public List<ApiZoneData?>? AllZones { get; set; }

    public List<ApiZoneData?>? Zones { get; set; }
}
