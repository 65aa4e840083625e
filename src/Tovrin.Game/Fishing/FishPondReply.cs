using System.Globalization;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Fishing;

/// <summary>Reads a fish pond or aquarium reply into the stacks to show, sorted.</summary>
public static class FishPondReply
{
    /// <summary>False for a blank or unreadable body or a reply that is not a success.</summary>
    public static bool TryRead(string? body, out List<FishEntry> entries)
    {
        entries = new List<FishEntry>();
        if (Replies.Parse<FishPondResponse>(body) is not { Success: true } record)
            return false;
        var rows = record.Fishes is { Count: > 0 } top ? top : record.Data?.Fishes;
        foreach (var row in rows ?? [])
        {
            if (row is null || row.FishId == 0)
                continue;
            var name = string.IsNullOrWhiteSpace(row.Name) ? "鱼 " + row.FishId.ToString(CultureInfo.InvariantCulture) : row.Name;
            entries.Add(new FishEntry(row.FishId, row.QualityLevel, name, row.Rarity, row.Quantity, row.ActualValue));
        }
        entries.Sort(FishEntryOrder.Instance);
        return true;
    }
}
