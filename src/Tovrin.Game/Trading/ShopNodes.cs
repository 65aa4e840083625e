/*
 * Looks up the shop panel's nodes once, when Find runs the private constructor, and keeps them in
 * read-only properties. A node that is not found stays null, and HasRequired tells the controller
 * whether enough were found to build its card pools. DescribeFound reports on the same five nodes
 * that HasRequired checks.
 */
using Tovrin.Engine.Core;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Trading;

/// <summary>The nodes of the shop panel, found by name below it (first match, depth first).</summary>
public sealed class ShopNodes
{
    private ShopNodes(Node panel)
    {
        DetailCard = NodeLookup.FindDescendantByName(panel, "详细商店卡片");
        // Searched below the detail card, since a first match over the whole panel could be a node
        // of the same name elsewhere.
        DetailBackButton = DetailCard is null ? null : NodeLookup.FindComponentByName<Button>(DetailCard, "返回");
        ShopCardContainer = NodeLookup.FindDescendantByName(panel, "商店卡片排列");
        ShopCardTemplate = NodeLookup.FindDescendantByName(panel, "商店卡片");
        ItemCardContainer = NodeLookup.FindDescendantByName(panel, "商品卡片排列");
        ItemCardTemplate = NodeLookup.FindDescendantByName(panel, "商品卡片");
        DetailShopNameText = DetailCard is null ? null : NodeLookup.FindTextByName(DetailCard, "名称文本");
    }

    public Node? DetailCard { get; }

    public Button? DetailBackButton { get; }

    public Node? ShopCardContainer { get; }

    public Node? ShopCardTemplate { get; }

    public Node? ItemCardContainer { get; }

    public Node? ItemCardTemplate { get; }

    public Label? DetailShopNameText { get; }

    /// <summary>
    /// The back button and the title text are not required; code that uses them checks for null.
    /// </summary>
    public bool HasRequired =>
        ShopCardContainer is not null && ShopCardTemplate is not null && DetailCard is not null
        && ItemCardContainer is not null && ItemCardTemplate is not null;

    public static ShopNodes Find(Node panel) => new(panel);

    /// <summary>The lines of the set-up log: each required node, found or not.</summary>
    public IEnumerable<string> DescribeFound()
    {
        yield return "_shopCardContainer: " + Found(ShopCardContainer);
        yield return "_shopCardTemplate: " + Found(ShopCardTemplate);
        yield return "_detailCard: " + Found(DetailCard);
        yield return "_itemCardContainer: " + Found(ItemCardContainer);
        yield return "_itemCardTemplate: " + Found(ItemCardTemplate);
    }

    private static string Found(Node? node) => node is null ? "null" : "找到";
}
