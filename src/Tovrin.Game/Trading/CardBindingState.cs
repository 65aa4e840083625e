using Tovrin.Engine.Assets;
using Tovrin.Engine.Core;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Trading;

/// <summary>
/// One exchange card's nodes, looked up the first time the card node is bound, and what was last bound to it.
/// Any node may be missing; what is missing is skipped.
/// </summary>
public sealed class CardBindingState
{
    private ExchangeInventoryCommodityData? _holding;
    private DateTime?[] _expiryReadings = [];

    private CardBindingState(Node card) => Card = card;

    public Node Card { get; }

    public string CommodityId { get; set; } = "";

    public int CurrentPrice { get; set; }

    /// <summary>The holding last bound; setting it reads its batches' expiry stamps once.</summary>
    public ExchangeInventoryCommodityData? Holding
    {
        get => _holding;
        set
        {
            _holding = value;
            _expiryReadings = value?.Items?.Select(item => ExpiryStamp.Read(item?.ExpiresAt)).ToArray() ?? [];
        }
    }

    /// <summary>The holding's batch stamps as read when it was bound, in batch order.</summary>
    public IReadOnlyList<DateTime?> ExpiryReadings => _expiryReadings;

    public InputField? BuyInput { get; private init; }

    public InputField? SellInput { get; private init; }

    public PreviewText BuyCostText { get; private init; } = new(null);

    public PreviewText SellIncomeText { get; private init; } = new(null);

    public PreviewText SellGainRatioText { get; private init; } = new(null);

    public Button? BuyButton { get; private init; }

    public Button? SellButton { get; private init; }

    public Image? ChartImage { get; private init; }

    public RawImage? ChartOverlay { get; set; }

    /// <summary>The texture the chart shows now; the card owns it and destroys it when it draws a new one.</summary>
    public TextureData? ChartTexture { get; set; }

    /// <summary>What the chart texture was painted from: the held series, or none and the flat price; none after a fallback.</summary>
    public (int[]? Series, int FlatPrice)? ChartSource { get; set; }

    public Label? ChartHighText { get; set; }

    public Label? ChartLowText { get; set; }

    public Label? ChartCurrentText { get; set; }

    public string LastBuyInputValue { get; set; } = "";

    public string LastSellInputValue { get; set; } = "";

    public static CardBindingState Create(Node card) => new(card)
    {
        BuyInput = NodeLookup.FindComponentByPath<InputField>(card, "文本内容/购买组件/购买输入框"),
        SellInput = NodeLookup.FindComponentByPath<InputField>(card, "文本内容/卖出组件/卖出输入框"),
        BuyCostText = new PreviewText(NodeLookup.FindComponentByPath<Label>(card, "文本内容/购买组件/金币花费/数字")),
        SellIncomeText = new PreviewText(NodeLookup.FindComponentByPath<Label>(card, "文本内容/卖出组件/金币获得/金币数字")),
        SellGainRatioText = new PreviewText(NodeLookup.FindComponentByPath<Label>(card, "文本内容/卖出组件/金币获得/增益比例")),
        BuyButton = NodeLookup.FindComponentByPath<Button>(card, "文本内容/购买组件/购买"),
        SellButton = NodeLookup.FindComponentByPath<Button>(card, "文本内容/卖出组件/卖出"),
        ChartImage = NodeLookup.FindComponentByPath<Image>(card, "文本内容/分析图"),
    };

    /// <summary>Drops the chart texture; the card is gone or draws no more.</summary>
    public void ReleaseChartTexture()
    {
        ChartTexture?.Dispose();
        ChartTexture = null;
        ChartSource = null;
        if (ChartOverlay is not null)
            ChartOverlay.Texture = null;
    }
}
