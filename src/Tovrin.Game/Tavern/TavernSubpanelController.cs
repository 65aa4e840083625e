using Tovrin.Engine.Core;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Tavern;

/// <summary>
/// The tavern screen's hub: switches between the notice board, the wipe-bomb gamble and the expeditions, attaches
/// a sub-panel's controller the first time it shows it, and hands on its own copy of the session cookie, which only
/// the home page refreshes (each time it opens the tavern).
/// </summary>
[RunOrder(-144)]
public sealed class TavernSubpanelController : Component, ISessionCookieReceiver
{
    public const string ButtonRowName = "酒馆子按钮";
    public const string BoardPanelName = "公告板界面";
    public const string GamblingPanelName = "不要赌博界面";
    public const string ExpeditionPanelName = "科学考察界面";
    public const string BoardButtonName = "公告板";
    public const string GamblingButtonName = "不要赌博";
    public const string ExpeditionButtonName = "科学考察";

    private static readonly SubpanelSlot[] Slots =
    [
        new(BoardButtonName, BoardPanelName),
        new(GamblingButtonName, GamblingPanelName),
        new(ExpeditionButtonName, ExpeditionPanelName),
    ];

    private SubpanelHub? _hub;
    private string _cookieHeader = "";
    private string _currentPanelName = BoardPanelName;

    /// <summary>The copy handed to the sub-panels.</summary>
    public string CookieHeader => _cookieHeader;

    /// <summary>The sub-panel most recently asked for.</summary>
    public string CurrentPanelName => _currentPanelName;

    protected override void OnEnabled() => ShowSubpanel(BoardPanelName);

    /// <summary>Shows only that sub-panel and hands its controller (attached when missing) the hub's cookie with a reload.</summary>
    public void ShowSubpanel(string panelName)
    {
        var hub = InitializeIfNeeded();
        _currentPanelName = panelName;
        hub.ShowSubpanel(panelName);
    }

    public void SetSessionCookie(string? sessionCookie, bool refresh)
    {
        _cookieHeader = SessionCookies.Normalize(sessionCookie);
        if (refresh && IsActiveAndEnabled)
            ShowSubpanel(_currentPanelName);
    }

    /// <summary>Its sub-panels forget their own player; the hub holds only its cookie copy and the sub-panel shown.</summary>
    public void ForgetPlayer() => _cookieHeader = "";

    private SubpanelHub InitializeIfNeeded()
    {
        if (_hub is not null)
            return _hub;
        _hub = new SubpanelHub(Node, ButtonRowName, Slots, ControllersOf, () => _cookieHeader);
        _hub.InitializeIfNeeded();
        // The buttons go through this hub, so a press also records the sub-panel asked for.
        foreach (var (panelName, button) in _hub.Buttons)
        {
            ClickRewiring.Replace(button, () => ShowSubpanel(panelName));
        }
        return _hub;
    }

    /// <summary>The sub-panel's controller on its own node, attached there when missing.</summary>
    private static IEnumerable<Component> ControllersOf(string panelName, Node panel) => panelName switch
    {
        GamblingPanelName => [panel.GetOrAdd<TavernGamblingPanelController>()],
        ExpeditionPanelName => [panel.GetOrAdd<TavernExpeditionPanelController>()],
        _ => [panel.GetOrAdd<TavernBoardPanelController>()],
    };
}
