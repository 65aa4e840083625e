namespace Tovrin.Game.Fishing;

public sealed class ItemData
{
    public const string ZonePassEffect = "zone_pass";

    public int ItemId { get; set; }

    public string? Name { get; set; }

    public int Rarity { get; set; }

    public int Quantity { get; set; }

    /// <summary><see cref="ZonePassEffect"/> marks an item that cannot be used from the backpack.</summary>
    public string? EffectType { get; set; }

    public string? EffectDescription { get; set; }

    public string? UserFriendlyDescription { get; set; }

    public bool IsConsumable { get; set; }
}
