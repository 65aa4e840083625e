using System.Globalization;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Trading;

/// <summary>Writes one listing into a market card: its name, texts, price and the role of its button.</summary>
public static class MarketCardBinder
{
    public const string CardNamePrefix = "市场卡片_";
    public const string ActionButtonName = "购买";
    public const string BuyLabel = "购买按钮";
    public const string WithdrawLabel = "下架";
    public const string RewardPrefix = "获得：";

    public static readonly ColorF PriceColor = new(0.2f, 0.2f, 0.2f);

    /// <summary>Binds the card and returns its action button (none when the card has no "购买" button).</summary>
    public static Button? Bind(Node card, MarketListingData listing, bool ownListing)
    {
        card.Name = CardNamePrefix + listing.MarketId.ToString(CultureInfo.InvariantCulture);
        NodeLookup.SetText(card, "商品描述", listing.ItemDescription);
        NodeLookup.SetText(card, "出售人", listing.SellerNickname);
        NodeLookup.SetText(NodeLookup.FindComponentByPath<Label>(card, "文本内容/属性/名称文本"), listing.DisplayName);
        NodeLookup.SetText(card, RewardPrefix, RewardText(listing));
        if (NodeLookup.FindComponentByPath<Label>(card, "文本内容/金币花费/数字") is { } price)
        {
            NodeLookup.SetText(price, listing.Price.ToString(CultureInfo.InvariantCulture));
            price.Color = PriceColor;
        }

        if (NodeLookup.FindComponentByName<Button>(card, ActionButtonName) is not { } button)
            return null;
        // Every bind sets the label, so a card re-used for another listing never keeps the old role.
        NodeLookup.SetText(button.Node.FindInSubtree<Label>(), ownListing ? WithdrawLabel : BuyLabel);
        return button;
    }

    /// <summary>"获得：" and the item name, with " x" and the quantity for more than one.</summary>
    public static string RewardText(MarketListingData listing) =>
        RewardPrefix + listing.DisplayName + (listing.Quantity >= 2 ? " x" + listing.Quantity.ToString(CultureInfo.InvariantCulture) : "");
}
