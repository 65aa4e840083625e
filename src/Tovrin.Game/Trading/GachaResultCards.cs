using Tovrin.Engine.Core;
using Tovrin.Engine.Platform;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Trading;

/// <summary>
/// The two cards that show what a draw won: "单抽抽卡成功卡片" with the first prize, and "十连抽卡成功卡片" with
/// one row per prize (at most ten). References still missing are looked for again before each showing.
/// </summary>
public sealed class GachaResultCards
{
    public const string SingleCardName = "单抽抽卡成功卡片";
    public const string TenCardName = "十连抽卡成功卡片";
    public const string TenRowPrefix = "十连成功条目_";
    public const string SuccessTitle = "抽卡成功！";

    private const int MaxTenRows = 10;

    private readonly object _logContext;
    private Node? _singleSuccessCard;
    private Label? _singleSuccessTitleText;
    private Label? _singleSuccessRewardNameText;
    private Label? _singleSuccessRarityText;
    private Label? _singleSuccessCountText;
    private Button? _singleSuccessConfirmButton;
    private Node? _tenSuccessCard;
    private Label? _tenSuccessTitleText;
    private Button? _tenSuccessConfirmButton;
    private Node? _tenSuccessItemContainer;
    private Node? _tenSuccessItemTemplate;
    private HiddenTemplateList? _runtimeTenSuccessRows;

    public GachaResultCards(object logContext) => _logContext = logContext;

    public Node? SingleCard => _singleSuccessCard;

    public Node? TenCard => _tenSuccessCard;

    public Node? TenRowTemplate => _tenSuccessItemTemplate;

    public Node? TenRowContainer => _tenSuccessItemContainer;

    /// <summary>Both cards, the ten-draw row container and its template: the nodes set-up cannot do without.</summary>
    public bool HasRequired =>
        _singleSuccessCard is not null && _tenSuccessCard is not null && _tenSuccessItemContainer is not null && _tenSuccessItemTemplate is not null;

    /// <summary>Finds what is still missing below the panel; a confirm button found now is wired to close its card.</summary>
    public void EnsureReferences(Node panel)
    {
        _singleSuccessCard ??= GachaNodeLookup.FindUniqueDescendantByName(panel, SingleCardName);
        _tenSuccessCard ??= GachaNodeLookup.FindUniqueDescendantByName(panel, TenCardName);
        _singleSuccessTitleText ??= NodeLookup.FindComponentByPath<Label>(_singleSuccessCard, "名称文本");
        _singleSuccessRewardNameText ??= NodeLookup.FindComponentByPath<Label>(_singleSuccessCard, "文本内容/详细文本");
        _singleSuccessRarityText ??= NodeLookup.FindComponentByPath<Label>(_singleSuccessCard, "文本内容/星级数字");
        _singleSuccessCountText ??= NodeLookup.FindComponentByPath<Label>(_singleSuccessCard, "文本内容/概率百分比");
        _tenSuccessTitleText ??= NodeLookup.FindComponentByPath<Label>(_tenSuccessCard, "名称文本");
        _tenSuccessItemContainer ??= NodeLookup.FindDescendantByPath(_tenSuccessCard, "十连物品排列/Viewport");
        if (_tenSuccessItemTemplate is null && NodeLookup.FindDescendantByPath(_tenSuccessCard, "十连物品排列/Viewport/一条获得物品文本内容") is { } template)
        {
            _tenSuccessItemTemplate = template;
            template.SetActive(false);
        }
        if (_singleSuccessConfirmButton is null && ResolveSuccessConfirmButton(_singleSuccessCard) is { } single)
        {
            _singleSuccessConfirmButton = single;
            ClickRewiring.Replace(single, HideSingleSuccessCard);
        }
        if (_tenSuccessConfirmButton is null && ResolveSuccessConfirmButton(_tenSuccessCard) is { } ten)
        {
            _tenSuccessConfirmButton = ten;
            ClickRewiring.Replace(ten, HideTenSuccessCard);
        }
    }

    /// <summary>Starts the ten-draw row list once set-up has found every node the panel needs.</summary>
    public void EnableRows() =>
        _runtimeTenSuccessRows ??= new HiddenTemplateList(_tenSuccessItemTemplate, _tenSuccessItemContainer, TenRowPrefix);

    public IReadOnlyList<Node> TenRows => _runtimeTenSuccessRows?.Rows ?? [];

    public void HideSingleSuccessCard() => _singleSuccessCard?.SetActive(false);

    public void HideTenSuccessCard() => _tenSuccessCard?.SetActive(false);

    public void HideBoth()
    {
        HideSingleSuccessCard();
        HideTenSuccessCard();
    }

    /// <summary>Shows the prizes of a draw on the card for its size, over everything else on the panel.</summary>
    public void ShowSuccessCard(Node panel, int numDraws, IReadOnlyList<GachaRewardItemData?> rewards)
    {
        EnsureReferences(panel);
        HideBoth();
        var target = numDraws > 9 ? _tenSuccessCard : _singleSuccessCard;
        if (target is null)
        {
            Log.Warning("GachaPanelController: target success card not found for numDraws=" + numDraws, _logContext);
            return;
        }
        if (target == _tenSuccessCard)
            ApplyTenSuccessCardContent(rewards);
        else
            ApplySuccessCardContent(numDraws, rewards.Count > 0 ? rewards[0] : null);
        target.SetActive(true);
        target.SetAsLastSibling();
        Log.Debug("GachaPanelController: success card shown -> " + target.Name + ", activeSelf=" + (target.ActiveSelf ? "True" : "False"), _logContext);
    }

    private void ApplySuccessCardContent(int numDraws, GachaRewardItemData? reward)
    {
        NodeLookup.SetText(_singleSuccessTitleText, SuccessTitle);
        if (reward is null)
        {
            NodeLookup.SetText(_singleSuccessRewardNameText, "奖励已到账");
            NodeLookup.SetText(_singleSuccessRarityText, "-");
            NodeLookup.SetText(_singleSuccessCountText, GachaPoolCosts.Decimal(Math.Max(numDraws, 1)) + "次");
            return;
        }
        NodeLookup.SetText(_singleSuccessRewardNameText, reward.GetRewardName());
        NodeLookup.SetText(_singleSuccessRarityText, GachaPoolCosts.Decimal(Math.Max(reward.GetRewardRarity(), 0)));
        NodeLookup.SetText(_singleSuccessCountText, GachaPoolCosts.Decimal(reward.GetRewardQuantity()) + "个");
    }

    private void ApplyTenSuccessCardContent(IReadOnlyList<GachaRewardItemData?> rewards)
    {
        NodeLookup.SetText(_tenSuccessTitleText, SuccessTitle);
        // The container's own layout places the rows.
        _runtimeTenSuccessRows?.Render(rewards.Take(MaxTenRows).ToList(), (row, reward) =>
        {
            NodeLookup.SetText(NodeLookup.FindComponentByPath<Label>(row, "获得物品名称"), reward.GetRewardName());
            NodeLookup.SetText(NodeLookup.FindComponentByPath<Label>(row, "星级数字"), GachaPoolCosts.Decimal(Math.Max(reward.GetRewardRarity(), 0)));
            NodeLookup.SetText(NodeLookup.FindComponentByPath<Label>(row, "获得个数"), GachaPoolCosts.Decimal(reward.GetRewardQuantity()) + "个");
        });
    }

    /// <summary>"确定/确定按钮", else the first "确定按钮" (the card included), else the only "确定"; a node without a button is no match.</summary>
    private static Button? ResolveSuccessConfirmButton(Node? card)
    {
        if (card is null)
            return null;
        return NodeLookup.FindComponentByPath<Button>(card, "确定/确定按钮")
            ?? NodeLookup.FindComponentByName<Button>(card, "确定按钮")
            ?? GachaNodeLookup.FindUniqueComponent<Button>(card, "确定");
    }
}
