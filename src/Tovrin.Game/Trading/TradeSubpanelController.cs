using Tovrin.Engine.Core;
using Tovrin.Game.Session;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Trading;

/// <summary>
/// The trade screen's hub: the shop, the player market and the exchange, one at a time, starting on the shop each
/// time the screen is shown. It hands the shown sub-panel the current static session cookie.
/// </summary>
[RunOrder(-145)]
public sealed class TradeSubpanelController : Component
{
    public const string ShopPanelName = "商店界面";
    public const string MarketPanelName = "市场界面";
    public const string ExchangePanelName = "期货界面";
    public const string ButtonRowName = "交易子按钮";
    public const string ShopButtonName = "商店";

    private static readonly SubpanelSlot[] Slots =
    [
        new(ShopButtonName, ShopPanelName),
        new("市场", MarketPanelName),
        new("期货", ExchangePanelName),
    ];

    private SubpanelHub? _hub;

    private SubpanelHub Hub => _hub ??= new SubpanelHub(
        Node, ButtonRowName, Slots, FindControllers, () => PlayerLoginOverlayController.SessionCookieHeader);

    /// <summary>The sub-panels found, by name; empty before the first showing.</summary>
    public IReadOnlyDictionary<string, Node> Panels => Hub.Panels;

    protected override void OnEnabled() => Hub.ShowSubpanel(ShopPanelName);

    public void ShowSubpanel(string panelName) => Hub.ShowSubpanel(panelName);

    /// <summary>The first sub-panel controller below the shown sub-panel: the shop, the market or the exchange.</summary>
    private static IEnumerable<Component> FindControllers(string panelName, Node panel) =>
        panel.FindAllInSubtree<ISubpanelController>().OfType<Component>().Take(1);
}
