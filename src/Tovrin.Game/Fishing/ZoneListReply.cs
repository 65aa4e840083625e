using Tovrin.Game.Shared;

namespace Tovrin.Game.Fishing;

/// <summary>Reads the zone list reply into the zones to show and the player's current zone.</summary>
public static class ZoneListReply
{
    private const string NoDescription = "暂无区域描述";

    /// <summary>
    /// The kept rows sorted by id, and the current zone: the last kept row flagged current, else the reply's
    /// current zone, else <paramref name="currentZoneId"/>. False (nothing to apply) for a blank or unreadable body,
    /// a reply that is not a success, or no row kept.
    /// </summary>
    public static bool TryRead(string? body, bool hideInactiveZones, int currentZoneId, out List<ZoneCardData> zones, out int currentZone)
    {
        zones = new List<ZoneCardData>();
        currentZone = currentZoneId;
        var record = Replies.Parse<ApiZonesResponse>(body);
        if (record is not { Success: true } || SourceRows(record) is not { } rows)
            return false;

        if (record.Data?.CurrentZone is { } reported && reported.EffectiveId != 0)
            currentZone = reported.EffectiveId;
        foreach (var row in rows)
        {
            if (row is null || (hideInactiveZones && !row.IsActive))
                continue;
            var id = row.EffectiveId;
            if (id == 0 || string.IsNullOrWhiteSpace(row.Name))
                continue;
            zones.Add(new ZoneCardData
            {
                Id = id,
                Name = row.Name,
                Description = string.IsNullOrWhiteSpace(row.Description) ? NoDescription : row.Description,
                FishingCost = row.FishingCost,
                RequiresPass = row.RequiresPass,
                RequiredPass = string.IsNullOrWhiteSpace(row.RequiredItemName) ? row.RequiredPass : row.RequiredItemName,
            });
            if (row.WhetherInUse || row.IsCurrent)
                currentZone = id;
        }
        if (zones.Count == 0)
        {
            currentZone = currentZoneId;
            return false;
        }
        zones.Sort((a, b) => a.Id.CompareTo(b.Id));
        return true;
    }

    private static List<ApiZoneData?>? SourceRows(ApiZonesResponse record)
    {
        if (record.Zones is { Count: > 0 } top)
            return top;
        if (record.Data?.AllZones is { Count: > 0 } all)
            return all;
        return record.Data?.Zones is { Count: > 0 } nested ? nested : null;
    }
}
