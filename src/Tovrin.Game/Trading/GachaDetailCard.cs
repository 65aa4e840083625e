using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Trading;

/// <summary>
/// The detail card "详细卡池卡片": a pool's name, description and probability table, as a text and as one row
/// per prize stacked down from the row template.
/// </summary>
public sealed class GachaDetailCard
{
    public const string CardName = "详细卡池卡片";
    public const string RowPrefix = "卡池概率条目_";

    private readonly Label? _titleText;
    private readonly Node? _descriptionNode;
    private readonly Label? _probabilityText;
    private HiddenTemplateList? _rows;

    private GachaDetailCard(Node? card)
    {
        Card = card;
        BackButton = GachaNodeLookup.FindUniqueComponent<Button>(card, "返回按钮");
        ConfirmButton = GachaNodeLookup.FindUniqueComponent<Button>(card, "确定按钮");
        _titleText = NodeLookup.FindComponentByPath<Label>(card, "名称文本");
        _descriptionNode = NodeLookup.FindDescendantByName(card, "商品描述") ?? NodeLookup.FindDescendantByName(card, "商店描述");
        _probabilityText = GachaNodeLookup.FindUniqueComponent<Label>(card, "概率公示文本");
        RowTemplate = NodeLookup.FindDescendantByPath(card, "ScrollRoot/Viewport/一条卡池物品");
        RowContainer = RowTemplate?.Parent;
    }

    public Node? Card { get; }

    public Button? BackButton { get; }

    public Button? ConfirmButton { get; }

    public Node? RowTemplate { get; }

    public Node? RowContainer { get; }

    public IReadOnlyList<Node> Rows => _rows?.Rows ?? [];

    /// <summary>The card found by unique name under the panel, with its parts; any of them may be missing.</summary>
    public static GachaDetailCard Find(Node panel) => new(GachaNodeLookup.FindUniqueDescendantByName(panel, CardName));

    /// <summary>Hides the row template and wires both buttons to close the card.</summary>
    public void Prepare()
    {
        RowTemplate?.SetActive(false);
        ClickRewiring.Replace(BackButton, Hide);
        ClickRewiring.Replace(ConfirmButton, Hide);
    }

    /// <summary>Starts the row list once set-up has found every node the panel needs.</summary>
    public void EnableRows() => _rows ??= new HiddenTemplateList(RowTemplate, RowContainer, RowPrefix);

    public void Hide() => Card?.SetActive(false);

    /// <summary>Shows a detail reply on top of the panel; without a pool the previous title and description stay.</summary>
    public void Render(GachaPoolDetailData detail)
    {
        if (Card is null)
            return;
        if (detail.Pool is { } pool)
        {
            NodeLookup.SetText(_titleText, pool.GetPoolName());
            GachaNodeLookup.WriteText(_descriptionNode, pool.GetPoolDescription());
        }
        var sorted = GachaProbabilityTable.Sort(detail.GetItems());
        NodeLookup.SetText(_probabilityText, GachaProbabilityTable.BuildProbabilityText(sorted));
        RenderRows(sorted.OfType<GachaProbabilityItemData>().ToList());
        Card.SetActive(true);
        Card.SetAsLastSibling();
    }

    private void RenderRows(IReadOnlyList<GachaProbabilityItemData> lines)
    {
        if (_rows is null || RowTemplate is null)
            return;
        var template = RowTemplate.Rect;
        var placed = lines.Select((line, index) => (Line: line, Index: index)).ToList();
        _rows.Render(placed, (row, entry) =>
        {
            // Rows stack down from the template's own place, one template height apart.
            row.Rect.CopyFrom(template);
            row.Rect.AnchoredPosition = template.AnchoredPosition - new Vector2(0f, template.Size.Y * entry.Index);
            var line = entry.Line;
            NodeLookup.SetText(NodeLookup.FindComponentByPath<Label>(row, "详细文本"), line.GetItemName());
            NodeLookup.SetText(NodeLookup.FindComponentByPath<Label>(row, "星级数字"), GachaPoolCosts.Decimal(Math.Max(line.GetItemRarity(), 0)));
            NodeLookup.SetText(NodeLookup.FindComponentByPath<Label>(row, "概率百分比"), GachaProbabilityTable.FormatProbability(line.GetProbability()));
        });
    }
}
