using System.Collections;
using Tovrin.Engine.Assets;
using Tovrin.Engine.Core;
using Tovrin.Engine.Platform;
using Tovrin.Engine.Web;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Session;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Trading;

/// <summary>
/// The draw panel "抽卡界面": one card per gacha pool with its price and description, a pool's probability
/// table on the detail card, and single and ten draws whose prizes show on a result card.
/// </summary>
[RunOrder(-137)]
[SessionHandOff(5, reload: true)]
public sealed class GachaPanelController : Component, ISessionCookieReceiver, IOverlayOwner
{
    public const string CoinSpriteName = "Coin_0";

    private const string CardContainerName = "抽卡卡片排列";
    private const string CardTemplateName = "抽卡卡片";

    private const string TitleName = "标题";
    private const string MissingNodesWarning = "GachaPanelController could not find one or more required UI nodes.";
    private const CookieRule Cookies = CookieRule.OwnTrimmedThenShared;

    private readonly List<GachaPoolSummaryData> _pools = new();
    private readonly GachaBalance _balance = new();
    private readonly GachaResultCards _resultCards;
    private GachaDetailCard? _detailCard;
    private HiddenTemplateList? _runtimeCards;
    private GachaPoolCardBinder? _cardBinder;
    private PlayerLoginOverlayController? _loginOverlayController;
    private bool _initialized;

    // The panel's server calls; only the pool-list load is refused while one is out.
    private readonly PanelRequests _requests;

    public GachaPanelController()
    {
        _requests = new PanelRequests(this, () => CookieHeader, Cookies, RefreshGacha);
        _resultCards = new GachaResultCards(this);
        // A pool's table may have changed by the next showing; a draw's prizes stay what was drawn.
        Overlays = new PanelOverlays()
            .ClosedOnReshow(GachaDetailCard.CardName, () => _detailCard?.Card)
            .KeptOnReshow(GachaResultCards.SingleCardName, () => _resultCards.SingleCard)
            .KeptOnReshow(GachaResultCards.TenCardName, () => _resultCards.TenCard);
    }

    public PanelOverlays Overlays { get; }

    /// <summary>Load the pools whenever the panel is shown.</summary>
    public bool LoadFromApiOnEnable { get; set; } = true;

    public string ServerBaseUrl { get; set; } = GameServer.Origin;

    public string GachaPoolsEndpoint { get; set; } = "/api/unity/gacha/pools";

    /// <summary>"{0}" is the pool id.</summary>
    public string GachaPoolDetailEndpointTemplate { get; set; } = "/api/unity/gacha/pools/{0}";

    public string GachaDoEndpoint { get; set; } = "/api/unity/gacha/do";

    /// <summary>Read for the balance that draws are checked against.</summary>
    public string UserInfoEndpoint { get; set; } = "/api/unity/info";

    /// <summary>The panel's own copy of the session cookie.</summary>
    public string CookieHeader { get; set; } = "";

    /// <summary>The outcome of the last pool-list load, detail load or draw.</summary>
    public string LastStatus { get; private set; } = PanelStatus.NotRequested;

    /// <summary>The pools shown, in reply order.</summary>
    public IReadOnlyList<GachaPoolSummaryData> Pools => _pools;

    /// <summary>
    /// Set-up may not have run yet, in which case the detail card is looked up by its unique name,
    /// so that it is hidden from the start.
    /// </summary>
    protected override void OnCreated()
    {
        var detail = _detailCard?.Card ?? GachaNodeLookup.FindUniqueDescendantByName(Node, GachaDetailCard.CardName);
        if (detail is { ActiveSelf: true })
            detail.SetActive(false);
    }

    protected override void OnEnabled()
    {
        InitializeIfNeeded();
        Overlays.CloseForReshow();
        if (Time.IsPlaying && LoadFromApiOnEnable)
            RefreshGacha();
    }

    public void SetSessionCookie(string? sessionCookie, bool refresh)
    {
        CookieHeader = SessionCookies.Normalize(sessionCookie);
        if (refresh && Time.IsPlaying)
            RefreshGacha();
    }

    public void ForgetPlayer()
    {
        _requests.Forget();
        CookieHeader = "";
        StopAllRoutines();
        _balance.Forget();
        _pools.Clear();
        LastStatus = PanelStatus.WaitingForLogin;
        Overlays.CloseAll();
        if (IsActiveAndEnabled && LoadFromApiOnEnable)
            RefreshGacha();
        else
            RenderPoolCards();
    }

    /// <summary>Reloads the balance and the pools; refused while a list load runs or the panel is hidden.</summary>
    public void RefreshGacha()
    {
        if (!Time.IsPlaying || _requests.IsLoading || !IsActiveAndEnabled)
            return;
        if (!_requests.HasSession)
        {
            LastStatus = PanelStatus.WaitingForLogin;
            RenderPoolCards();
            return;
        }
        _requests.Load(LoadGachaPools());
    }

    private void InitializeIfNeeded()
    {
        if (_initialized)
            return;
        // Repeated on each attempt until set-up succeeds; an endpoint assigned after that goes to
        // UrlOf as it was written.
        GachaPoolsEndpoint = NormalizeEndpoint(GachaPoolsEndpoint);
        GachaPoolDetailEndpointTemplate = NormalizeEndpoint(GachaPoolDetailEndpointTemplate);
        GachaDoEndpoint = NormalizeEndpoint(GachaDoEndpoint);
        UserInfoEndpoint = NormalizeEndpoint(UserInfoEndpoint);

        var container = GachaNodeLookup.FindUniqueDescendantByName(Node, CardContainerName);
        var template = GachaNodeLookup.FindUniqueDescendantByName(Node, CardTemplateName);
        var detail = GachaDetailCard.Find(Node);
        _detailCard = detail;
        _resultCards.EnsureReferences(Node);
        var coinIcon = FindCoinIcon();
        // The gem picture is taken from the card template itself, the coin picture from an image
        // loaded elsewhere in the scene. A missing one is logged but does not stop set-up.
        var gemIcon = NodeLookup.FindComponentByName<Image>(template, "单抽货币")?.Sprite;
        if (coinIcon is null)
            Log.Error("GachaPanelController: Coin_0 sprite not found.", this);
        if (gemIcon is null)
            Log.Error("GachaPanelController: Gem_0 sprite not found.", this);
        _loginOverlayController = NodeLookup.FindController<PlayerLoginOverlayController>(Node);

        // The template and the cards are hidden before the check, so an incomplete panel does not
        // show its prototypes.
        template?.SetActive(false);
        detail.Prepare();
        detail.Hide();
        _resultCards.HideBoth();
        if (container is null || template is null || detail.Card is null || detail.RowTemplate is null || !_resultCards.HasRequired)
        {
            Log.Warning(MissingNodesWarning, this);
            return;
        }

        _runtimeCards = new HiddenTemplateList(template, container, GachaPoolCardBinder.CardPrefix);
        detail.EnableRows();
        _resultCards.EnableRows();
        _cardBinder = new GachaPoolCardBinder(coinIcon, gemIcon, OpenPoolDetail, StartDraw, this);
        // Set last, so that a failed attempt is repeated the next time the panel is shown.
        _initialized = true;
    }

    private static string NormalizeEndpoint(string endpoint) =>
        ServerUrls.NormalizePlayerApiEndpoint(endpoint, ServerUrls.ApiPathRule.KeepUnityPaths);

    private string UrlOf(string endpoint) => ServerUrls.BuildPlayerApiUrl(ServerBaseUrl, endpoint);

    /// <summary>The coin sprite as some loaded image shows it (the HUD's, for one), hidden images included.</summary>
    private Sprite? FindCoinIcon() =>
        Node.Scene.FindAll<Image>().Select(image => image.Sprite).FirstOrDefault(sprite => sprite?.Name == CoinSpriteName);

    private IEnumerator LoadGachaPools()
    {
        _balance.BeginRead();
        yield return _requests.Fetch(_requests.Get(UrlOf(UserInfoEndpoint)), ApplyUserInfo);
        yield return _requests.Fetch(_requests.Get(UrlOf(GachaPoolsEndpoint)), ApplyPoolList);
    }

    private void ApplyUserInfo(WebRequest request)
    {
        if (Replies.Parse<UserInfoResponse>(request.Text) is { Data: { } data } record && Replies.Passed(request, record))
            _balance.Load(data.Coins, data.PremiumCurrency);
    }

    private void ApplyPoolList(WebRequest request)
    {
        (LastStatus, var applied) = DescribeLoad(request, "抽卡接口失败: ", TryApplyPoolListResponse, "已读取卡池列表", "卡池列表格式不匹配");
        LoadFailureHint.ShowIfFailed(this, request, applied, FloatingHintStyles.Common, TitleName);
    }

    /// <summary>A failed read opens no card, so the player is told by the panel's title.</summary>
    private void ApplyPoolDetail(WebRequest request)
    {
        (LastStatus, var applied) = DescribeLoad(request, "卡池详情失败: ", TryApplyPoolDetailResponse, "已读取卡池详情", "卡池详情格式不匹配");
        LoadFailureHint.ShowIfFailed(this, request, applied, FloatingHintStyles.Common, TitleName);
    }

    /// <summary>
    /// The status of a load, and whether its reply was applied. An error status is told by the server's message, so
    /// it is not taken for a lost transfer even though the request reports it as a failure.
    /// </summary>
    private static (string Status, bool Applied) DescribeLoad(WebRequest request, string transferFailed, Func<string, bool> apply, string applied, string mismatch)
    {
        if (TransferFailed(request))
            return (transferFailed + TransferErrors.Describe(request), false);
        if (request.StatusCode >= 400)
            return (Replies.TryGetBasicMessage(request.Text), false);
        return apply(request.Text) ? (applied, true) : (mismatch, false);
    }

    private static bool TransferFailed(WebRequest request) => request.Result is not (WebResult.Succeeded or WebResult.ProtocolError);

    private bool TryApplyPoolListResponse(string body)
    {
        // A reply that does not fit returns before the list is cleared, so the pools already shown
        // stay.
        if (Replies.Parse<GachaPoolListResponse>(body) is not { Success: true } reply || reply.GetPoolList() is not { } list)
            return false;
        _pools.Clear();
        // Null entries and pools whose id is 0 or below are left out.
        _pools.AddRange(list.OfType<GachaPoolSummaryData>().Where(pool => pool.GetPoolId() > 0));
        RenderPoolCards();
        return true;
    }

    private bool TryApplyPoolDetailResponse(string body)
    {
        if (Replies.Parse<GachaPoolDetailResponse>(body) is not { Success: true, Data: { } data })
            return false;
        _detailCard?.Render(data);
        return true;
    }

    private void RenderPoolCards()
    {
        if (!_initialized || _runtimeCards is null || _cardBinder is null)
            return;
        _runtimeCards.Render(_pools, _cardBinder.Bind);
    }

    private void OpenPoolDetail(int poolId)
    {
        if (Time.IsPlaying)
            _requests.Read(_requests.Get(UrlOf(ServerUrls.FillTemplate(GachaPoolDetailEndpointTemplate, poolId))), ApplyPoolDetail);
    }

    private void StartDraw(GachaPoolSummaryData pool, int numDraws, Button button)
    {
        if (!Time.IsPlaying)
            return;
        if (numDraws == 1)
            Log.Debug("GachaPanelController: single draw button clicked for pool " + pool.GetPoolId(), this);
        DoDraw(pool, numDraws, button);
    }

    /// <summary>Draws are not refused while others or a load are out; each reply is told on its own.</summary>
    private void DoDraw(GachaPoolSummaryData? pool, int numDraws, Button? button)
    {
        if (pool is null || button is null)
            return;
        if (!_balance.CanAfford(pool, numDraws))
        {
            StartRoutine(ShowFailureHint(button, "抽不起！"));
            return;
        }
        var body = "{\"pool_id\":" + JsonBody.Number(pool.GetPoolId()) + ",\"num_draws\":" + JsonBody.Number(numDraws) + "}";
        _requests.Act<GachaDrawResponse>(_requests.PostJson(UrlOf(GachaDoEndpoint), body), reply =>
        {
            if (reply.Passed)
            {
                ShowDrawn(pool, numDraws, reply.Record!);
                return null;
            }
            if (TransferFailed(reply.Request))
            {
                LastStatus = "抽卡失败: " + TransferErrors.Describe(reply.Request);
                return ShowFailureHint(button, "请求失败");
            }
            var text = Replies.MessageOr(reply.Record?.Message, "抽卡失败");
            LastStatus = text;
            return ShowFailureHint(button, text);
        }, ActionKind.ReloadsOnSuccess | ActionKind.ChangesHud);
    }

    /// <summary>Lowers the balance and the HUD by the draw's cost at once, shows the prizes, then asks the server for the HUD.</summary>
    private void ShowDrawn(GachaPoolSummaryData pool, int numDraws, GachaDrawResponse record)
    {
        LastStatus = record.Message ?? "抽卡成功";
        var rewards = record.GetRewards();
        var (coins, gems) = GachaPoolCosts.DrawCost(pool, numDraws);
        _balance.Lower(coins, gems);
        _loginOverlayController?.ApplyHudBalanceDelta(-ClampToInt(coins), -ClampToInt(gems));
        Log.Debug($"GachaPanelController: draw success for pool {pool.GetPoolId()}, numDraws={numDraws}, rewardCount={rewards.Count}", this);
        _resultCards.ShowSuccessCard(Node, numDraws, rewards);
        _loginOverlayController?.RefreshHudFromServer();
    }

    private static IEnumerator ShowFailureHint(Button button, string message) =>
        ButtonFloatingHint.Show(FloatingHintStyles.Common, button.Node, message, success: false);

    /// <summary>
    /// Keeps a large cost from wrapping in the cast: 3,000,000,000 becomes 2,147,483,647, whose
    /// negative, as passed to the HUD, still fits an int.
    /// </summary>
    private static int ClampToInt(long value) => (int)Math.Min(value, int.MaxValue);
}
