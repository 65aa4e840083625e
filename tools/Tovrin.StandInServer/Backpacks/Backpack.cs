namespace Tovrin.StandIn.Backpacks;

/// <summary>A player's gear and items. Immutable: change it through <see cref="BackpackStore"/>.</summary>
/// <param name="CurrentBaitId">The bait in use; 0 for none.</param>
public sealed record Backpack(
    IReadOnlyList<BackpackRod> Rods,
    IReadOnlyList<BackpackAccessory> Accessories,
    IReadOnlyList<BackpackBait> Baits,
    IReadOnlyList<BackpackItem> Items,
    int CurrentBaitId)
{
    public static Backpack Empty { get; } = new([], [], [], [], CurrentBaitId: 0);

    public BackpackRod? EquippedRod => Rods.FirstOrDefault(rod => rod.IsEquipped);

    public BackpackAccessory? EquippedAccessory => Accessories.FirstOrDefault(accessory => accessory.IsEquipped);

    public BackpackBait? CurrentBait =>
        CurrentBaitId > 0 ? Baits.FirstOrDefault(bait => bait.BaitId == CurrentBaitId) : null;

    /// <summary>How many of the named item the player holds, over every stack of it.</summary>
    public int CountItems(string name) =>
        Items.Where(item => string.Equals(item.Name, name, StringComparison.Ordinal)).Sum(item => item.Quantity);
}
