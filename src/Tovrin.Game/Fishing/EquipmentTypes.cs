namespace Tovrin.Game.Fishing;

/// <summary>The equipment kinds of the collection book: their shown names and their order.</summary>
public static class EquipmentTypes
{
    public const int OtherSortGroup = 9;

    /// <summary>The server's label when it sent one, else the name of the type ("装备" for an unknown one).</summary>
    public static string Label(string? serverLabel, string? equipmentType)
    {
        if (!string.IsNullOrWhiteSpace(serverLabel))
            return serverLabel;
        return equipmentType switch
        {
            "rod" => "鱼竿",
            "accessory" => "饰品",
            "bait" => "鱼饵",
            _ => "装备",
        };
    }

    public static int SortGroup(string? equipmentType) => equipmentType switch
    {
        "rod" => 0,
        "accessory" => 1,
        "bait" => 2,
        _ => OtherSortGroup,
    };
}
