namespace Tovrin.Game.Fishing;

/// <summary>Which part of the backpack takes pointer input: the list, the detail card or one of its dialogs.</summary>
public enum InventoryModalState
{
    None = 0,
    Detail = 1,
    Confirm = 2,
    Listing = 3,
}
