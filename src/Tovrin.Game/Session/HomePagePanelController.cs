/*
 * Switches the home hub between its content panels, zone backgrounds and settings window.
 * Initialize finds the nodes, fills the panel and background maps, attaches controllers and binds
 * the buttons; the methods that show or hide something call it first, so they do not depend on
 * OnCreated having run. The visible background follows
 * PlayerLoginOverlayController.CurrentFishingZoneId, which this class reads but does not set.
 * Opening a panel ends in HandCookieTo, which passes the login overlay's session cookie to the
 * controllers that HandOffControllers picks for that panel.
 */
using Tovrin.Engine.Core;
using Tovrin.Engine.Platform;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Fishing;
using Tovrin.Game.Shared;
using Tovrin.Game.Tavern;
using Tovrin.Game.Trading;

namespace Tovrin.Game.Session;

/// <summary>
/// The navigation hub on the root node: shows one content panel at a time, the current zone's background behind
/// the home screen, and the settings window; attaches the controllers the scene lacks and hands the session
/// cookie to the panel it opens.
/// </summary>
public sealed class HomePagePanelController : Component
{
    public const string HomePanelName = "主界面";

    private const string BackgroundName = "Background";
    private const string ZoneBackgroundGroupName = "区域背景";
    private const string ContentContainerName = "中间内容区域容器";
    private const string HomeButtonName = "中间按钮";
    private const string TopBarName = "顶部";
    private const string SettingsButtonName = "设置按钮";
    private const string SettingsPanelName = "设置界面";

    /// <summary>
    /// The position gives the zone id, counted from 1, so reordering or inserting a name changes
    /// which background belongs to which zone.
    /// </summary>
    private static readonly string[] ZoneBackgroundNames = ["区域一", "区域二", "区域三", "区域四", "区域五", "区域六", "区域七"];
    private static readonly string[] SettingsCloseButtonNames = ["确定", "确定按钮", "关闭", "关闭按钮"];
    /// <summary>The controllers of each panel that get the cookie, with a reload, when the panel is opened.</summary>
    private static readonly Dictionary<string, Func<Node, IEnumerable<ISessionCookieReceiver>>> HandOffControllers = new(StringComparer.Ordinal)
    {
        ["钓鱼"] = panel => panel.FindAllInSubtree<FishingZoneCardListBuilder>(),
        ["鱼塘"] = panel => panel.FindAllInSubtree<FishPondPanelController>(),
        ["交易"] = panel =>
        [
            .. panel.FindAllInSubtree<ShopPanelController>(),
            .. panel.FindAllInSubtree<MarketPanelController>(),
            .. panel.FindAllInSubtree<FuturesPanelController>(),
        ],
        ["酒馆"] = panel => [panel.GetOrAdd<TavernSubpanelController>()],
        ["抽卡"] = panel => [EnsureGachaController(panel)],
    };

    /// <summary>
    /// Keyed by the child node's name; a later child with the same name replaces the earlier one.
    /// </summary>
    private readonly Dictionary<string, Node> _contentPanels = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Node> _zoneBackgrounds = new();
    private readonly Action _showHome;
    private readonly Action _showSettings;
    /// <summary>
    /// Held as one delegate instance, so RemoveListener gets the very delegate that AddListener was
    /// given.
    /// </summary>
    private readonly Action _closeSettings;
    private Node? _background;
    private Node? _zoneBackgroundGroup;
    private Node? _contentContainer;
    private NodeRect? _topBarRect;
    private Node? _settingsPanel;
    /// <summary>
    /// Set only at the end of a run that found the content container; until then each call that
    /// needs the nodes searches again.
    /// </summary>
    private bool _isInitialized;

    public HomePagePanelController()
    {
        _showHome = ShowHome;
        _showSettings = ShowSettings;
        _closeSettings = CloseSettings;
    }

    /// <summary>The content panel of that name, or none.</summary>
    public Node? FindPanel(string panelName) => _contentPanels.GetValueOrDefault(panelName);

    protected override void OnCreated() => Initialize();

    protected override void OnStart()
    {
        // Does nothing when OnCreated already succeeded, and is otherwise a second try before the
        // home screen is shown.
        Initialize();
        ShowHome();
    }

    /// <summary>Shows the home screen (without its on-demand windows) over the current zone's background.</summary>
    public void ShowHome()
    {
        Initialize();
        // The plain background stands in only when the scene has no zone backgrounds at all, not
        // when the current zone lacks one.
        _background?.SetActive(_zoneBackgrounds.Count == 0);
        SetZoneBackgroundsActive(true);
        ApplyCurrentZoneBackground();
        foreach (var (name, panel) in _contentPanels)
        {
            if (name != HomePanelName)
                panel.SetActive(false);
        }
        if (_contentPanels.TryGetValue(HomePanelName, out var home))
        {
            home.SetActive(true);
            // Sets each child afresh, so coming home also closes an on-demand window that was left
            // open and brings back a block that was hidden.
            foreach (var child in home.Children)
                child.SetActive(!OpensOnDemand(child));
        }
        _settingsPanel?.SetActive(false);
    }

    /// <summary>Shows only the named panel, without backgrounds, and hands it the session cookie with a reload.</summary>
    public void ShowPanel(string panelName)
    {
        Initialize();
        _background?.SetActive(false);
        SetZoneBackgroundsActive(false);
        // A name that matches no panel hides them all, and the lookup below then hands out no
        // cookie.
        foreach (var (name, panel) in _contentPanels)
            panel.SetActive(name == panelName);
        _settingsPanel?.SetActive(false);
        // Comes after the activation, so the controllers are asked to reload only once their panel
        // has been switched on.
        if (_contentPanels.TryGetValue(panelName, out var shown) && Node.IsAlive(shown))
            HandCookieTo(panelName, shown);
    }

    /// <summary>
    /// Lays the window over the panel on show, which stays active; ShowHome and ShowPanel close it
    /// again.
    /// </summary>
    public void ShowSettings()
    {
        Initialize();
        if (_settingsPanel is null)
        {
            Log.Warning("设置界面未找到,无法显示", this);
            return;
        }
        _settingsPanel.SetActive(true);
        _settingsPanel.SetAsLastSibling();
    }

    public void CloseSettings()
    {
        Initialize();
        _settingsPanel?.SetActive(false);
    }

    /// <summary>Shows the background of the current zone only; leaves the plain background and the panels alone.</summary>
    public void ApplyCurrentZoneBackground()
    {
        Initialize();
        // An id without a background, such as 0, turns every zone background off.
        foreach (var (id, background) in _zoneBackgrounds)
            background.SetActive(id == PlayerLoginOverlayController.CurrentFishingZoneId);
    }

    /// <summary>
    /// Order matters: the background group is cached before ShowHome can count it, and the
    /// container must exist before panels are registered. Without a container it warns and returns
    /// before any button is bound, so a later retry does not add listeners twice.
    /// </summary>
    private void Initialize()
    {
        if (_isInitialized)
            return;
        _background = NodeLookup.FindDescendantByName(Node, BackgroundName);
        _zoneBackgroundGroup = NodeLookup.FindDescendantByName(Node, ZoneBackgroundGroupName);
        _contentContainer = NodeLookup.FindDescendantByName(Node, ContentContainerName);
        _topBarRect = NodeLookup.FindDescendantByName(Node, TopBarName)?.Rect;
        if (_contentContainer is null)
        {
            Log.Warning("HomePagePanelController could not find the content container.", this);
            return;
        }
        if (_topBarRect is not null)
            _topBarRect.Node.GetOrAdd<TopSafeAreaFitter>();
        _contentContainer.GetOrAdd<TopOnlySafeAreaFitter>();
        CacheZoneBackgrounds();
        ConfigureZoneBackgroundGroup();
        RegisterPanels(_contentContainer);
        FindButton(HomeButtonName)?.Clicked.AddListener(_showHome);
        BindSettings();
        _isInitialized = true;
    }

    private void CacheZoneBackgrounds()
    {
        // Cleared before the early return, so a scene without the group leaves the map empty and
        // ShowHome falls back to the plain background.
        _zoneBackgrounds.Clear();
        if (_zoneBackgroundGroup is null)
            return;
        foreach (var child in _zoneBackgroundGroup.Children)
        {
            var id = GetZoneBackgroundId(child.Name);
            if (id != 0)
                _zoneBackgrounds[id] = child;
        }
    }

    /// <summary>
    /// IndexOf gives -1 for an unknown name, which becomes 0, the mark for "not a zone"; "区域三" at
    /// index 2 becomes 3.
    /// </summary>
    private static int GetZoneBackgroundId(string nodeName) => Array.IndexOf(ZoneBackgroundNames, nodeName) + 1;

    private void ConfigureZoneBackgroundGroup()
    {
        if (_zoneBackgroundGroup is null)
            return;
        // The mask and the stretch with zero offsets tie the backgrounds to the group's area,
        // which itself fills its parent.
        _zoneBackgroundGroup.GetOrAdd<RectMask>();
        ResponsiveLayoutUtility.StretchToParent(_zoneBackgroundGroup.Rect, 0f, 0f, 0f, 0f);
    }

    private void RegisterPanels(Node container)
    {
        _contentPanels.Clear();
        foreach (var panel in container.Children)
        {
            var name = panel.Name;
            _contentPanels[name] = panel;
            // The pond, home and gacha controllers are attached here, while the tavern's is added
            // when its panel is first opened. The fishing and trading controllers are only looked
            // up, so the scene must already carry them.
            if (name == "鱼塘")
                panel.GetOrAdd<FishPondPanelController>();
            else if (name == HomePanelName)
            {
                panel.GetOrAdd<HomeStatusPanelController>();
                panel.GetOrAdd<HomeUpgradePanelController>();
                panel.GetOrAdd<TitleSelectionPanelController>();
            }
            else if (name == "抽卡")
                EnsureGachaController(panel);
            // The opening button bears the panel's own name and is sought from the root. Because
            // name is declared inside the loop, each listener keeps its own panel; one without a
            // button can still be opened through ShowPanel.
            FindButton(name)?.Clicked.AddListener(() => ShowPanel(name));
        }
    }

    private void BindSettings()
    {
        var settingsButton = FindButton(SettingsButtonName);
        if (settingsButton is null)
            Log.Warning($"设置按钮 '{SettingsButtonName}' 未找到", this);
        else
            settingsButton.Clicked.AddListener(_showSettings);

        _settingsPanel = NodeLookup.FindDescendantByName(Node, SettingsPanelName);
        if (_settingsPanel is null)
        {
            Log.Warning($"设置界面 '{SettingsPanelName}' 未找到", this);
            return;
        }
        // Hidden at binding time, so a window saved as visible in the scene does not cover the
        // first screen.
        _settingsPanel.SetActive(false);
        var panel = _settingsPanel;
        // Falls back to a Button found anywhere in the window when none bears a listed name, so
        // the fallback may pick a button with another purpose.
        var close = NodeLookup.FindByAnyName(panel, SettingsCloseButtonNames, (root, name) => NodeLookup.FindFirstNamedWith<Button>(root, name))
            ?? panel.FindInSubtree<Button>();
        if (close is null)
        {
            Log.Warning("设置界面中的关闭按钮未找到", this);
            return;
        }
        // Removing first keeps the listener single if the same button is bound again.
        close.Clicked.RemoveListener(_closeSettings);
        close.Clicked.AddListener(_closeSettings);
    }

    private Button? FindButton(string name) => NodeLookup.FindFirstNamedWith<Button>(Node, name);

    /// <summary>
    /// True shows the current zone's background alone, not all of them; false hides them all.
    /// </summary>
    private void SetZoneBackgroundsActive(bool active)
    {
        foreach (var (id, background) in _zoneBackgrounds)
            background.SetActive(active && id == PlayerLoginOverlayController.CurrentFishingZoneId);
    }

    /// <summary>The home screen's windows that open on demand: the collection book, the upgrade dialog and the titles.</summary>
    private static bool OpensOnDemand(Node child) =>
        child.Name is "图鉴界面" or "升级界面" or "升级界面 " or "称号界面"
        || child.Get<PokedexPanelController>() is not null;

    private static void HandCookieTo(string panelName, Node panel)
    {
        // Panels missing from the map, the home panel among them, get no cookie from here.
        if (!HandOffControllers.TryGetValue(panelName, out var receiversOf))
            return;
        var cookie = PlayerLoginOverlayController.SessionCookieHeader;
        // Copied to a list first, so the walk over the subtree is over before a receiver's reload
        // can change it.
        foreach (var receiver in receiversOf(panel).ToList())
            receiver.SetSessionCookie(cookie, refresh: true);
    }

    /// <summary>The gacha controller on the panel or below it, else one added to "抽卡界面" (or the panel).</summary>
    private static GachaPanelController EnsureGachaController(Node panel) =>
        panel.FindInSubtree<GachaPanelController>()
        ?? (NodeLookup.FindDescendantByName(panel, "抽卡界面") ?? panel).GetOrAdd<GachaPanelController>();
}
