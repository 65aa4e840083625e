/*
 * Draws the costs of one item card. ApplyCostBinding removes the extra rows of the last bind,
 * marks the alternatives, then passes each section's costs to RenderCostRows, which uses the
 * template itself for the first cost and a clone for each further one. A row's colour judges that
 * cost by itself, not the whole price.
 */
using System.Globalization;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Trading;

/// <summary>
/// The cost rows of an item card: one row per cost under the template of its kind (coins, gems, fish, the rest),
/// green when the player can pay that cost alone, red otherwise. Rows are rebuilt from scratch on every bind.
/// </summary>
public static class ShopCostRows
{
    public const string CostGroupName = "消耗组";
    public const string ExtraRowSuffix = "_额外花费";

    public static readonly ColorF AffordableCostColor = new(0.15f, 0.58f, 0.24f, 1f);
    public static readonly ColorF UnaffordableCostColor = new(0.82f, 0.18f, 0.18f, 1f);

    /// <summary>
    /// Each kind belongs to exactly one section: the last takes whatever the first three leave,
    /// Unknown included. Named chooses between the two text formats.
    /// </summary>
    private static readonly (string Template, string TextNode, bool Named, Func<ShopCostKind, bool> Takes)[] Sections =
    [
        ("金币花费", "数字", false, kind => kind == ShopCostKind.Coins),
        ("钻石花费", "数字", false, kind => kind == ShopCostKind.Premium),
        ("鱼类花费", "文本", true, kind => kind == ShopCostKind.Fish),
        ("其他花费", "文本", true, kind => kind is not (ShopCostKind.Coins or ShopCostKind.Premium or ShopCostKind.Fish)),
    ];

    public static void ApplyCostBinding(Node cardRoot, IReadOnlyList<ShopCostData?>? costs, UserResourceSnapshot snapshot)
    {
        // Kept in the order of Sections, so templates[i] goes with Sections[i]; a missing template
        // stays null and RenderCostRows skips it.
        var templates = Sections.Select(section => NodeLookup.FindDescendantByName(cardRoot, section.Template)).ToList();
        ClearDynamicCostRows(cardRoot);
        // Must run before any text is built, because the "or " prefix reads IsOrCost.
        ShopAffordability.MarkOrCostGroups(costs);
        var present = costs?.OfType<ShopCostData>().ToList() ?? [];
        for (var i = 0; i < Sections.Length; i++)
        {
            var section = Sections[i];
            var ofSection = present.Where(cost => section.Takes(ShopCostKinds.Of(cost))).ToList();
            RenderCostRows(
                templates[i], ofSection, section.TextNode,
                section.Named ? FormatNamedCostText : FormatAmountCostText,
                cost => ShopAffordability.IsSingleCostAffordable(snapshot, cost));
        }
    }

    /// <summary>Removes the extra rows of an earlier bind: the direct children of "消耗组" named with the suffix.</summary>
    public static void ClearDynamicCostRows(Node cardRoot)
    {
        if (NodeLookup.FindDescendantByName(cardRoot, CostGroupName) is not { } group)
            return;
        // Runs backwards, so that a removed child cannot shift the indices still to be visited.
        for (var i = group.ChildCount - 1; i >= 0; i--)
        {
            var child = group.Children[i];
            if (child.Name.EndsWith(ExtraRowSuffix, StringComparison.Ordinal))
            {
                child.SetActive(false);
                child.Destroy();
            }
        }
    }

    public static string GetCostRelationPrefix(ShopCostData cost) => cost.IsOrCost ? "or " : "";

    public static string FormatAmountCostText(ShopCostData cost) =>
        GetCostRelationPrefix(cost) + cost.CostAmount.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A cost of 3 marked as an alternative, with a blank name and the type "bait", reads "or
    /// baitx3".
    /// </summary>
    public static string FormatNamedCostText(ShopCostData cost)
    {
        var name = !string.IsNullOrWhiteSpace(cost.CostItemName) ? cost.CostItemName
            : !string.IsNullOrWhiteSpace(cost.CostType) ? cost.CostType
            : "其他";
        return GetCostRelationPrefix(cost) + name + "x" + cost.CostAmount.ToString(CultureInfo.InvariantCulture);
    }

    private static void RenderCostRows(
        Node? template, IReadOnlyList<ShopCostData> costs, string textNodeName,
        Func<ShopCostData, string> formatText, Func<ShopCostData, bool> canAfford)
    {
        if (template is null)
            return;
        // A section without costs hides its template; one with costs shows it again after an
        // earlier empty bind.
        template.SetActive(costs.Count > 0);
        for (var i = 0; i < costs.Count; i++)
        {
            var row = i == 0 ? template : MakeExtraRow(template, i);
            if (row is null || NodeLookup.FindTextByName(row, textNodeName) is not { } label)
                continue;
            NodeLookup.SetText(label, formatText(costs[i]));
            label.Color = canAfford(costs[i]) ? AffordableCostColor : UnaffordableCostColor;
        }
    }

    private static Node? MakeExtraRow(Node template, int index)
    {
        if (template.Parent is not { } parent)
            return null;
        // The row becomes a sibling of the template, and ClearDynamicCostRows finds it later only
        // if that parent is the "消耗组" node.
        var row = template.Clone(parent);
        row.Name = template.Name + ExtraRowSuffix;
        // Keeps the cost order: with the template at 2, the second cost goes to 3 and the third to
        // 4.
        row.SiblingIndex = template.SiblingIndex + index;
        row.SetActive(true);
        return row;
    }
}
