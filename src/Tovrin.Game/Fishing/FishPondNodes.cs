/*
 * Collects the nodes, buttons and label that the fish pond panel works with and holds them as
 * read-only references. Find builds the object from the panel's node, and the constructor fills
 * each property through the two private lookup helpers, by the name the node has in the scene. A
 * property is null when its node or component was not found, so a caller checks HasRequired before
 * it uses the required ones without a null test.
 */
using Tovrin.Engine.Core;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Fishing;

/// <summary>The nodes of the fish pond panel, found by name below the panel's node.</summary>
public sealed class FishPondNodes
{
    private FishPondNodes(Node panel)
    {
        Container = Find(panel, "鱼卡片排列");
        Template = Find(panel, "鱼卡片");
        Background = Find(panel, "背景");
        LowRarityGroup = Find(panel, "1-5星");
        HighRarityGroup = Find(panel, "6-10星");
        ScrollRoot = Find(panel, "ScrollRoot");
        FunctionButtonGroup = Find(panel, "功能性按钮");
        AllButton = FindButton(panel, FishPondPanelController.SortAllName);
        SelectAllButton = FindButton(panel, "全选");
        MoveButton = FindButton(panel, "放入水族箱");
        SellAllButton = FindButton(panel, "全部卖出");
        SellSelectedButton = FindButton(panel, "按选中卖出");
        GoToAquariumButton = FindButton(panel, "前往水族箱");
        GoToFishPondButton = FindButton(panel, "前往鱼塘");
        // Must come after MoveButton is set, because the label is searched for below that button's
        // node. Without the button the label is null too.
        MoveButtonLabel = MoveButton?.Node.FindInSubtree<Label>();
    }

    public Node? Container { get; }

    public Node? Template { get; }

    /// <summary>
    /// Optional, like the two rarity groups, ScrollRoot and the function group: HasRequired leaves
    /// them out, and the panel skips a missing one when it orders its layers.
    /// </summary>
    public Node? Background { get; }

    public Node? LowRarityGroup { get; }

    public Node? HighRarityGroup { get; }

    public Node? ScrollRoot { get; }

    public Node? FunctionButtonGroup { get; }

    public Button? AllButton { get; }

    public Button? SelectAllButton { get; }

    /// <summary>The move button of both modes ("放入水族箱" or "放入鱼塘" on its label).</summary>
    public Button? MoveButton { get; }

    public Button? SellAllButton { get; }

    public Button? SellSelectedButton { get; }

    public Button? GoToAquariumButton { get; }

    public Button? GoToFishPondButton { get; }

    public Label? MoveButtonLabel { get; }

    /// <summary>The container, the template and the seven buttons: without any of them the panel cannot work.</summary>
    public bool HasRequired =>
        Container is not null && Template is not null && AllButton is not null && SelectAllButton is not null
        && MoveButton is not null && SellAllButton is not null && SellSelectedButton is not null
        && GoToAquariumButton is not null && GoToFishPondButton is not null;

    public static FishPondNodes Find(Node panel) => new(panel);

    private static Node? Find(Node panel, string name) => NodeLookup.FindDescendantByName(panel, name);

    private static Button? FindButton(Node panel, string name) => NodeLookup.FindComponentByName<Button>(panel, name);
}
