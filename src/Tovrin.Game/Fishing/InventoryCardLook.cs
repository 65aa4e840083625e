using Tovrin.Engine.Assets;
using Tovrin.Engine.Core;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Fishing;

/// <summary>
/// What tells the kinds of backpack card apart at a glance: the picture of the category in "物品图标" and the
/// rarity's frame on "稀有度框". Nodes or pictures the scene lacks are left as they are.
/// </summary>
public sealed class InventoryCardLook(IReadOnlyDictionary<InventoryCategory, Sprite?> icons)
{
    public void Apply(Node card, InventoryEntry entry)
    {
        if (icons.GetValueOrDefault(entry.Category) is { } icon && NodeLookup.FindComponentByName<Image>(card, "物品图标") is { } picture)
            picture.Sprite = icon;
        if (NodeLookup.FindComponentByName<Image>(card, "稀有度框") is { } frame
            && SpriteLibrary.Shared?.Find(RarityFrames.SpriteNameFor(entry.Rarity)) is { } frameSprite)
            frame.Sprite = frameSprite;
    }
}
