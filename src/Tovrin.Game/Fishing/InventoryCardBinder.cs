using System.Globalization;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Fishing;

/// <summary>Writes one backpack entry into a list card or into the detail card.</summary>
public static class InventoryCardBinder
{
    public static readonly ColorF ActiveActionColor = new(0.60f, 0.64f, 0.70f, 1f);
    public static readonly ColorF EnabledActionColor = new(0.20f, 0.46f, 0.90f, 1f);

    /// <summary>The texts both cards share: name, refine level, rarity, count, code and the three bonus lines.</summary>
    public static void BindCommonTexts(Node card, InventoryEntry entry)
    {
        NodeLookup.SetText(card, "名称文本", entry.Title);
        NodeLookup.SetText(card, "精炼等级数字", entry.RefineLevel <= 0 ? "-" : Decimal(entry.RefineLevel));
        NodeLookup.SetText(card, "稀有度数字", Decimal(entry.Rarity));
        NodeLookup.SetText(card, "数量文本", "×" + Decimal(entry.Quantity));
        NodeLookup.SetText(card, "编号", entry.Code);
        NodeLookup.SetText(card, "品质加成", entry.QualityProperty);
        NodeLookup.SetText(card, "数量加成", entry.QuantityProperty);
        NodeLookup.SetText(card, "稀有度加成", entry.RareProperty);
    }

    /// <summary>A card of the list; <paramref name="primaryAction"/> and <paramref name="showDetail"/> are its two buttons.</summary>
    public static void BindSmallCard(Node card, InventoryEntry entry, Action<InventoryEntry, Button> primaryAction, Action<InventoryEntry> showDetail)
    {
        BindCommonTexts(card, entry);
        var compact = NodeLookup.FindTextByName(card, "详细文本");
        NodeLookup.SetText(compact, entry.CompactDetailText);
        NodeLookup.FindDescendantByName(card, "属性")?.SetActive(!entry.ShowCompactDetailText);
        compact?.Node.SetActive(entry.ShowCompactDetailText);

        if (NodeLookup.FindComponentByName<Button>(card, "ActionButton") is { } action)
        {
            action.Node.SetActive(entry.ShowActionButton);
            action.Clicked.RemoveAllListeners();
            var usable = entry.ShowActionButton && !entry.IsUsing;
            action.Interactable = usable;
            if (action.Node.Get<Image>() is { } image)
                image.Color = entry.IsUsing ? ActiveActionColor : EnabledActionColor;
            if (usable)
                action.Clicked.AddListener(() => primaryAction(entry, action));
        }
        NodeLookup.SetText(card, "ActionLabel", entry.ActionLabel);
        NodeLookup.FindComponentByName<Button>(card, "精炼按钮")?.Node.SetActive(false);
        ClickRewiring.Replace(NodeLookup.FindComponentByName<Button>(card, "查看详情"), () => showDetail(entry));
        DurabilityBar.Bind(card, entry.ShowDurability, entry.CurrentDurability, entry.MaxDurability);
    }

    /// <summary>The detail card's texts and durability; its action buttons are the panel's.</summary>
    public static void BindDetailTexts(Node detailCard, InventoryEntry entry)
    {
        BindCommonTexts(detailCard, entry);
        NodeLookup.SetText(detailCard, "详细文本", entry.DetailText);
        DurabilityBar.Bind(detailCard, entry.ShowDurability, entry.CurrentDurability, entry.MaxDurability);
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
