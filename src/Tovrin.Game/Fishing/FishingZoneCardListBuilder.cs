using System.Collections;
using System.Globalization;
using System.Numerics;
using Tovrin.Engine.Assets;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Web;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Session;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Fishing;

/// <summary>
/// The zone list of the fishing page: one card per fishing zone with its cost and pass, and a button that moves
/// the player there. It sits on the node that holds the cards, shows its built-in zones until the server's list
/// is applied, and reports the current zone to the overlay and the home page's background.
/// </summary>
[SessionHandOff(order: 1, reload: true)]
public sealed class FishingZoneCardListBuilder : Component, ISessionCookieReceiver
{
    public const string ZoneCardTemplateName = "ZoneCard";
    public const float CardSpacing = 24f;
    public const float ContentBottomPadding = 48f;

    public static readonly ColorF NormalDetailColor = new(0.2f, 0.2f, 0.2f, 1f);
    public static readonly ColorF RequiredPassColor = new(0.45f, 0.24f, 0.06f, 1f);
    public static readonly ColorF HintTextColor = new(0.82f, 0.18f, 0.18f, 1f);
    public static readonly ColorF CurrentButtonColor = new(0.6f, 0.64f, 0.7f, 1f);
    public static readonly ColorF NormalButtonColor = new(0.2f, 0.46f, 0.9f, 1f);
    /// <summary>The current zone's label: dark, as the switched-off button under it is a pale grey.</summary>
    public static readonly ColorF CurrentLabelColor = new(0.2f, 0.25f, 0.31f, 1f);
    public static readonly ColorF NormalLabelColor = ColorF.White;

    private static readonly ColorF CostTextColor = new(0.2f, 0.2f, 0.2f, 1f);
    private const string TitleName = "标题";
    private static readonly LoadTexts LoadTexts = new("区域接口失败: ", "区域接口返回 HTTP ", "区域接口格式不匹配", "已读取真实区域数据");

    private readonly List<CardBinding> _bindings = new();
    private TemplateCardPool? _cards;
    private ZoneCardStyles? _templateStyles;
    private int _currentZoneId = 1;
    private List<ZoneCardData>? _builtInZones;
    // The list's server calls: a load asked for before a zone change succeeded applies nothing (it would make the
    // old zone current again) and is followed by a fresh one.
    private readonly PanelRequests _requests;

    public FishingZoneCardListBuilder() =>
        _requests = new PanelRequests(this, () => CookieHeader, CookieRule.OwnTrimmedThenShared, RefreshFromApi);

    /// <summary>Load the list from the server and send zone changes there; when false a click switches locally.</summary>
    public bool LoadFromApiOnPlay { get; set; } = true;

    public string ApiBaseUrl { get; set; } = GameServer.ApiBase;

    public string ZonesEndpoint { get; set; } = "/fishing/zones";

    public string ChangeZoneEndpoint { get; set; } = "/fishing/change_zone";

    /// <summary>When not blank, every request carries it as a bearer token.</summary>
    public string BearerToken { get; set; } = "";

    /// <summary>The list's own copy of the session cookie.</summary>
    public string CookieHeader { get; set; } = "";

    public bool HideInactiveZones { get; set; } = true;

    /// <summary>The zones shown, in order.</summary>
    public List<ZoneCardData> Zones { get; set; } = BuiltInZones.Create();

    /// <summary>The outcome of the last load or zone change.</summary>
    public string LastLoadStatus { get; private set; } = PanelStatus.NotRequested;

    /// <summary>The zone the cards show as current.</summary>
    public int CurrentZoneId => _currentZoneId;

    // The zones the scene gave are not the player's; a server list replaces them only for one session.
    protected override void OnCreated() => _builtInZones = Zones;

    protected override void OnEnabled()
    {
        // The player's zone comes from the session; the list's own default would move them on the next load.
        if (LoadFromApiOnPlay && Time.IsPlaying)
            _currentZoneId = PlayerLoginOverlayController.CurrentFishingZoneId;
        ApplyZonesToCards();
        if (Time.IsPlaying && LoadFromApiOnPlay && _requests.HasSession)
            RefreshFromApi();
    }

    public void SetSessionCookie(string? sessionCookie, bool refresh)
    {
        CookieHeader = SessionCookies.Normalize(sessionCookie);
        if (refresh && Time.IsPlaying && LoadFromApiOnPlay)
            RefreshFromApi();
    }

    public void ForgetPlayer()
    {
        _requests.Forget();
        CookieHeader = "";
        StopAllRoutines();
        Zones = _builtInZones ?? BuiltInZones.Create();
        _currentZoneId = PlayerLoginOverlayController.CurrentFishingZoneId;
        LastLoadStatus = PanelStatus.WaitingForLogin;
        ApplyZonesToCards();
    }

    /// <summary>Starts a zone load unless one is still running or the list is not shown.</summary>
    public void RefreshFromApi()
    {
        if (!Time.IsPlaying || !LoadFromApiOnPlay || _requests.IsLoading || !IsActiveAndEnabled)
            return;
        if (!_requests.HasSession)
        {
            LastLoadStatus = PanelStatus.WaitingForLogin;
            return;
        }
        _requests.Load(_requests.Fetch(WithBearer(_requests.Get(ServerUrls.BuildUrl(ApiBaseUrl, ZonesEndpoint))), ApplyZonesReply));
    }

    /// <summary>Rebinds and redraws the held zones (bound to a control in the scene, "Rebuild Zone Cards").</summary>
    public void Rebuild() => ApplyZonesToCards();

    /// <summary>Whether a server message about a refused change means the zone's pass is missing.</summary>
    public static bool IsMissingPassMessage(string? message, ZoneCardData? zone)
    {
        // A zone that needs no pass gives false whatever the message says. For a zone with a pass,
        // any one of the three phrases is enough.
        if (zone is null || !zone.RequiresPass || string.IsNullOrWhiteSpace(message))
            return false;
        return message.Contains("需要", StringComparison.Ordinal)
            || message.Contains("拥有 0 个", StringComparison.Ordinal)
            || message.Contains("通行证", StringComparison.Ordinal);
    }

    private WebRequest WithBearer(WebRequest request)
    {
        if (!string.IsNullOrWhiteSpace(BearerToken))
            request.SetHeader("Authorization", "Bearer " + BearerToken.Trim());
        return request;
    }

    private void ApplyZonesReply(WebRequest request)
    {
        var applied = Replies.TransferSucceeded(request) && request.StatusCode < 400 && TryApplyApiResponse(request.Text);
        LastLoadStatus = Replies.DescribeLoad(request, applied, LoadTexts);
        LoadFailureHint.ShowIfFailed(this, request, applied, FloatingHintStyles.Common, TitleName);
    }

    private bool TryApplyApiResponse(string body)
    {
        if (!ZoneListReply.TryRead(body, HideInactiveZones, PlayerLoginOverlayController.CurrentFishingZoneId, out var zones, out var currentZone))
            return false;
        Zones = zones;
        _currentZoneId = currentZone;
        // Stored before the home page is told, because ApplyCurrentZoneBackground is not handed
        // the zone.
        PlayerLoginOverlayController.SetCurrentFishingZoneId(currentZone);
        Node.FindInParents<HomePagePanelController>()?.ApplyCurrentZoneBackground();
        ApplyZonesToCards();
        return true;
    }

    /// <summary>
    /// Keeps the card pool as long as its template node is alive, and otherwise looks for the
    /// template among the children. If none is found, the fields stay as they are.
    /// </summary>
    private void ResolveTemplate()
    {
        if (_cards is not null && Node.IsAlive(_cards.Template))
            return;
        if (Node.FindChild(ZoneCardTemplateName) is not { } template)
            return;
        _templateStyles ??= ZoneCardStyles.Of(template);
        _cards = new TemplateCardPool(template, Node, "ZoneCard_Runtime_", NewCardState.Hidden, SurplusCards.Keep, placeClonesAfterTemplate: true);
    }

    private void CacheBindings()
    {
        _bindings.Clear();
        if (_cards is null || _templateStyles is null)
            return;
        foreach (var card in _cards.TemplateThenNewestClones())
        {
            // A card that gives no binding is left out, so places count bindings and not cards. If
            // the second of three cards has none, Zones[1] goes to the third card.
            if (CardBinding.Create(card, _templateStyles) is { } binding)
                _bindings.Add(binding);
        }
    }

    /// <summary>
    /// Redraws the whole list from Zones and _currentZoneId. It can be called at any time, and
    /// without a usable card it does nothing further.
    /// </summary>
    private void ApplyZonesToCards()
    {
        ResolveTemplate();
        _cards?.EnsureCardCount(Zones.Count);
        CacheBindings();
        if (_bindings.Count == 0)
            return;
        for (var i = 0; i < _bindings.Count; i++)
        {
            var binding = _bindings[i];
            var isTemplate = ReferenceEquals(binding.Card, _cards!.Template);
            var shown = i < Zones.Count;
            binding.Card.SetActive(shown);
            // Reset so that a hidden card does not keep the id of a zone it showed before;
            // ChangeZoneOnApi finds a card by this id.
            binding.ZoneId = 0;
            if (shown)
                BindZone(binding, Zones[i], isTemplate);
            else if (!isTemplate)
                binding.Card.Name = "ZoneCard_Runtime_" + (i + 1).ToString(CultureInfo.InvariantCulture);
        }
        ArrangeCardsVertically();
    }

    private void BindZone(CardBinding binding, ZoneCardData zone, bool isTemplate)
    {
        var id = zone.Id.ToString(CultureInfo.InvariantCulture);
        binding.ZoneId = zone.Id;
        if (!isTemplate)
            binding.Card.Name = "ZoneCard_" + id;
        NodeLookup.SetText(binding.ZoneName, zone.Name);
        WriteStyled(binding.ZoneDescription, binding.ZoneDescriptionStyle, zone.Description, color: null);
        WriteStyled(binding.CostText, binding.CostTextStyle, "钓鱼消耗: " + zone.FishingCost.ToString(CultureInfo.InvariantCulture) + " 金币/次", CostTextColor);
        var noPass = string.IsNullOrWhiteSpace(zone.RequiredPass);
        WriteStyled(binding.PassText, binding.PassTextStyle, noPass ? "通行证要求: 无需通行证" : "通行证要求: " + zone.RequiredPass, noPass ? NormalDetailColor : RequiredPassColor);
        if (binding.Thumbnail is { } thumbnail && SpriteLibrary.Shared?.Find("Zone_" + id) is { } picture)
            thumbnail.Sprite = picture;

        var isCurrent = zone.Id == _currentZoneId;
        var button = binding.ActionButton;
        button.Clicked.RemoveAllListeners();
        button.Interactable = !isCurrent;
        NodeLookup.SetText(binding.ActionLabel, isCurrent ? "已在此区域" : "前往此区域");
        binding.ActionLabel.Color = isCurrent ? CurrentLabelColor : NormalLabelColor;
        // The dark rim that sets the white label off the blue button would smear the dark one.
        if (binding.ActionLabel.Node.Get<Outline>() is { } rim)
            rim.Enabled = !isCurrent;
        if (binding.ActionImage is { } image)
            image.Color = isCurrent ? CurrentButtonColor : NormalButtonColor;
        if (!isCurrent)
        {
            var zoneId = zone.Id;
            button.Clicked.AddListener(() => OnZoneButtonClicked(zoneId));
        }
    }

    private static void WriteStyled(Label? label, TextStyleSnapshot? style, string text, ColorF? color)
    {
        if (label is null)
            return;
        // The style is restored first and the fixed colour set last, so the colour wins over what
        // the style sets. A null colour leaves the label as the style made it.
        style?.ApplyTo(label);
        NodeLookup.SetText(label, text);
        if (color is { } fixedColor)
            label.Color = fixedColor;
    }

    /// <summary>Hangs the shown cards from the top of the list, <see cref="CardSpacing"/> apart, and sizes the list to them.</summary>
    private void ArrangeCardsVertically()
    {
        var y = 0f;
        var stacked = false;
        foreach (var binding in _bindings)
        {
            var card = binding.Card;
            // Hidden cards are passed over before y moves on, so they leave no gap.
            if (!Node.IsAlive(card) || !card.ActiveSelf)
                continue;
            // The card was just given new texts, so its layout is brought up to date before its
            // height is read.
            Scene.Layout.RebuildNow(card);
            // Takes the larger of the two heights and at least 1, so a card with no measured
            // height still takes up room.
            var height = Math.Max(1f, Math.Max(card.Rect.Height, card.Rect.SizeDelta.Y));
            card.Rect.AnchorMin = new Vector2(0f, 1f);
            card.Rect.AnchorMax = new Vector2(1f, 1f);
            card.Rect.Pivot = new Vector2(0.5f, 1f);
            card.Rect.AnchoredPosition = new Vector2(0f, -y);
            card.Rect.SizeDelta = new Vector2(0f, height);
            // Cards of height 200 and 180 hang at 0 and -224, and y ends at 428.
            y += height + CardSpacing;
            stacked = true;
        }
        if (!stacked)
            return;
        // Takes off the gap after the last card and adds the bottom padding: 428 - 24 + 48 gives a
        // list height of 452.
        Node.Rect.SetSize(Axis.Vertical, Math.Max(0f, y - CardSpacing + ContentBottomPadding));
        Scene.Layout.RebuildNow(Node);
    }

    private void OnZoneButtonClicked(int zoneId)
    {
        if (Time.IsPlaying && LoadFromApiOnPlay)
        {
            ChangeZoneOnApi(zoneId);
            return;
        }
        _currentZoneId = zoneId;
        ApplyZonesToCards();
    }

    private void ChangeZoneOnApi(int zoneId)
    {
        var zone = Zones.FirstOrDefault(candidate => candidate.Id == zoneId);
        var binding = _bindings.FirstOrDefault(candidate => Node.IsAlive(candidate.Card) && candidate.ZoneId == zoneId);
        if (zone is null)
            return;
        var request = WithBearer(_requests.PostForm(
            ServerUrls.BuildUrl(ApiBaseUrl, ChangeZoneEndpoint), ("zone_id", zoneId.ToString(CultureInfo.InvariantCulture))));
        // Marked as moving a balance: a change whose list is hidden before the reply is read is handed to the session,
        // whose HUD load reads the zone too.
        _requests.Act<BasicResponse>(request, reply =>
        {
            if (reply.Passed)
                ApplyZoneSwitch(zoneId, reply.Record?.Message);
            else
                HandleZoneSwitchFailure(zone, binding, reply.Record?.Message ?? "");
            return null;
        }, ActionKind.ChangesHud, passes: ZoneChanged);
    }

    /// <summary>A blank body of a good status is a success; a body that is there but is not a success record is not.</summary>
    private static bool ZoneChanged(WebRequest request, BasicResponse? record) =>
        Replies.TransferSucceeded(request) && request.StatusCode < 400 && (string.IsNullOrWhiteSpace(request.Text) || record is { Success: true });

    private void ApplyZoneSwitch(int zoneId, string? message)
    {
        _currentZoneId = zoneId;
        PlayerLoginOverlayController.SetCurrentFishingZoneId(zoneId);
        Node.FindInParents<HomePagePanelController>()?.ApplyCurrentZoneBackground();
        NodeLookup.FindController<PlayerLoginOverlayController>(Node)?.RefreshHomeStatusFromServer();
        LastLoadStatus = Replies.MessageOr(message, "已切换区域");
        ApplyZonesToCards();
    }

    private void HandleZoneSwitchFailure(ZoneCardData zone, CardBinding? binding, string? message)
    {
        LastLoadStatus = Replies.MessageOr(message, "切换区域失败");
        var missingPass = IsMissingPassMessage(message, zone);
        ApplyZonesToCards();
        if (binding is not null)
            StartRoutine(ShowButtonFloatingHint(binding, missingPass ? "没有通行证！" : "切换失败！"));
    }

    private IEnumerator ShowButtonFloatingHint(CardBinding binding, string message) =>
        ButtonFloatingHint.Show(FloatingHintStyles.ZoneList, binding.ActionButton.Node, message, success: false, fontLabel: binding.ActionLabel);
}
