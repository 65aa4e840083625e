namespace Tovrin.Game.Fishing;

/// <summary>The four lists of the backpack, one shown at a time.</summary>
public enum InventoryCategory
{
    Rod = 0,
    Accessory = 1,
    Bait = 2,
    Item = 3,
}
