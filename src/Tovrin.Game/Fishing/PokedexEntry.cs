/*
 * Turns the server's fish and equipment records into one shape, so the book can sort and show both
 * kinds alike. Each kind has its own factory, which fills in fallback texts and leaves the other
 * kind's properties at their defaults. PokedexEntryOrder then sorts on the mode, sort group,
 * rarity, value and name set here. Properties are init-only, so a changed record needs a new
 * entry.
 */
using System.Globalization;

namespace Tovrin.Game.Fishing;

/// <summary>One entry of the collection book, with the texts its card and its detail card show.</summary>
public sealed class PokedexEntry
{
    private const string NoDescription = "暂无描述";
    private const string Unknown = "未知";
    private const string NotCollected = "未收集";

    public PokedexMode Mode { get; init; }
    public string Key { get; init; } = "";
    /// <summary>
    /// Stays 0 on equipment entries, as EquipmentId does on fish, so check Mode before reading
    /// either.
    /// </summary>
    public int FishId { get; init; }
    public int EquipmentId { get; init; }
    public string? EquipmentType { get; init; }
    public string? EquipmentTypeLabel { get; init; }
    public string Name { get; init; } = "";
    public int Rarity { get; init; }
    public string Description { get; init; } = "";
    public string? EffectDescription { get; init; }

    /// <summary>A fish's value; an item's times obtained when collected, else -1.</summary>
    public int Value { get; init; }

    public string CardValueText { get; init; } = "";
    public string DetailValueText { get; init; } = "";
    public bool IsCollected { get; init; }
    public int TotalCaught { get; init; }
    /// <summary>
    /// Null on equipment entries; a fish with a blank time gets the unknown text instead.
    /// </summary>
    public string? FirstCaughtTime { get; init; }
    public int TotalObtained { get; init; }
    public string? FirstObtainedTime { get; init; }

    /// <summary>Where an item sorts among the types: rods, accessories, baits, then the rest.</summary>
    public int SortGroup { get; init; }

    /// <summary>Every fish the server lists counts as collected.</summary>
    public static PokedexEntry FromFish(PokedexFishData data)
    {
        // Serves both the key and the fallback name: id 12 with a blank name gives "fish_12" and
        // "鱼 12".
        var id = Decimal(data.FishId);
        var value = Decimal(data.Value);
        return new PokedexEntry
        {
            Mode = PokedexMode.Fish,
            Key = "fish_" + id,
            FishId = data.FishId,
            Name = OrDefault(data.Name, "鱼 " + id),
            Rarity = data.Rarity,
            Description = OrDefault(data.Description, NoDescription),
            Value = data.Value,
            CardValueText = value,
            DetailValueText = value,
            IsCollected = true,
            TotalCaught = data.TotalCaught,
            FirstCaughtTime = OrDefault(data.FirstCaughtTime, Unknown),
        };
    }

    public static PokedexEntry FromEquipment(EquipmentPokedexData data)
    {
        // Resolved first because the fallback name, the detail text and a collected item's card
        // text all use it.
        var label = EquipmentTypes.Label(data.EquipmentTypeLabel, data.EquipmentType);
        var id = Decimal(data.Id);
        // The key includes the type, so equal ids under different types stay distinct. An item
        // collected 3 times gets Value 3 and its label on the card; an uncollected one gets -1 and
        // "未收集", though its detail text still shows the label.
        return new PokedexEntry
        {
            Mode = PokedexMode.Equipment,
            Key = "equipment_" + data.EquipmentType + "_" + id,
            EquipmentId = data.Id,
            EquipmentType = data.EquipmentType,
            EquipmentTypeLabel = label,
            Name = OrDefault(data.Name, label + " " + id),
            Rarity = data.Rarity,
            Description = OrDefault(data.Description, NoDescription),
            EffectDescription = data.EffectDescription,
            Value = data.IsCollected ? data.TotalObtained : -1,
            CardValueText = data.IsCollected ? label : NotCollected,
            DetailValueText = label,
            IsCollected = data.IsCollected,
            TotalObtained = data.TotalObtained,
            FirstObtainedTime = OrDefault(data.FirstObtainedAt, Unknown),
            SortGroup = EquipmentTypes.SortGroup(data.EquipmentType),
        };
    }

    /// <summary>
    /// Whitespace-only text counts as missing; other text is returned untrimmed.
    /// </summary>
    private static string OrDefault(string? text, string fallback) => string.IsNullOrWhiteSpace(text) ? fallback : text;

    /// <summary>
    /// The invariant culture keeps a negative number's sign, and so the keys, independent of the
    /// player's locale.
    /// </summary>
    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
