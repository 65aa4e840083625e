using System.Collections;
using System.Globalization;
using Tovrin.Engine.Core;
using Tovrin.Engine.Web;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Session;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Tavern;

/// <summary>
/// The daily wipe-bomb gamble "不要赌博界面": the player stakes coins, or all of them, against the server, and sees
/// the tries left, the jackpot and the day's best and worst bets. It works only with the cookie its hub hands it.
/// </summary>
[RunOrder(-142)]
public sealed class TavernGamblingPanelController : Component, ISubpanelController, IOverlayOwner
{
    public const string ScrollRootName = "ScrollRoot";
    public const string ViewportName = "Viewport";
    public const string AmountInputName = "擦弹金币输入框";
    public const string ResultPanelName = "擦弹结果界面";

    private const string BetFailed = "擦弹失败";

    private WipeBombPanelData _panelData = new();
    private NoticeBinding? _kingNotice;
    private NoticeBinding? _ghostNotice;
    private ScrollView? _scrollRoot;
    private Node? _scrollViewport;
    private Node? _scrollContent;
    private Label? _remainingAttemptsText;
    private Label? _jackpotText;
    private Label? _cumulativeJackpotText;
    private InputField? _amountInput;
    private Node? _resultPanel;
    private Label? _resultContentText;
    private PlayerLoginOverlayController? _loginOverlayController;
    private bool _initialized;

    // The panel's server calls; a load and a bet each refuse the other.
    private readonly PanelRequests _requests;

    public TavernGamblingPanelController()
    {
        Overlays = new PanelOverlays().ClosedOnReshow(ResultPanelName, () => _resultPanel);
        _requests = new PanelRequests(this, () => CookieHeader, CookieRule.OwnOnly, RefreshPanel);
    }

    /// <summary>The result panel tells the outcome of a bet of the last showing, which the day's state has replaced.</summary>
    public PanelOverlays Overlays { get; }

    public bool LoadFromApiOnEnable { get; set; } = true;

    public string ServerBaseUrl { get; set; } = GameServer.Origin;

    public string StatusEndpoint { get; set; } = "/api/unity/tavern/wipe-bomb";

    public string DoWipeBombEndpoint { get; set; } = "/api/unity/tavern/wipe-bomb/do";

    /// <summary>The only session this panel uses, handed over by the tavern hub.</summary>
    public string CookieHeader { get; set; } = "";

    public string LastStatus { get; private set; } = PanelStatus.NotRequested;

    protected override void OnEnabled()
    {
        InitializeIfNeeded();
        Overlays.CloseForReshow();
        if (Time.IsPlaying && LoadFromApiOnEnable)
            RefreshPanel();
        else
            RenderAll();
    }

    public void SetSessionCookie(string? sessionCookie, bool refresh)
    {
        CookieHeader = SessionCookies.Normalize(sessionCookie);
        if (refresh)
            RefreshPanel();
    }

    public void ForgetPlayer()
    {
        _requests.Forget();
        CookieHeader = "";
        StopAllRoutines();
        _panelData = new WipeBombPanelData();
        LastStatus = PanelStatus.WaitingForLogin;
        if (!_initialized)
            return;
        Overlays.CloseAll();
        if (IsActiveAndEnabled && LoadFromApiOnEnable)
            RefreshPanel();
        else
            RenderAll();
    }

    public void ApplyResponsiveLayout(NodeRect? hostRect, NodeRect? buttonBarRect)
    {
        InitializeIfNeeded();
        ResponsiveLayoutUtility.StretchToParent(Node.Rect, 0f, 0f, 0f, 0f);
        var target = _scrollRoot?.Node ?? NodeLookup.FindDescendantByName(Node, ScrollRootName);
        ResponsiveLayoutUtility.StretchBelowBar(target?.Rect, hostRect ?? Node.Rect, buttonBarRect, 0f, 0f, 24f, 24f);
    }

    /// <summary>Loads the day's state unless a load or a bet runs; without a handed-over session shows what it holds.</summary>
    public void RefreshPanel()
    {
        if (!Time.IsPlaying || _requests.IsBusy || !IsActiveAndEnabled)
            return;
        if (_requests.HasSession)
        {
            _requests.Load(LoadPanelData());
            return;
        }
        LastStatus = PanelStatus.WaitingForLogin;
        RenderAll();
    }

    private void InitializeIfNeeded()
    {
        if (_initialized)
            return;
        _initialized = true;
        _scrollRoot = NodeLookup.FindComponentByName<ScrollView>(Node, ScrollRootName);
        _scrollViewport = _scrollRoot?.Viewport is { } own && Node.IsAlive(own) ? own : NodeLookup.FindDescendantByName(Node, ViewportName);
        if (_scrollRoot is not null && _scrollViewport is not null)
            _scrollContent = GambleScrollStructure.Ensure(_scrollRoot, _scrollViewport);
        _kingNotice = NoticeBinding.Best(NodeLookup.FindDescendantByName(Node, "擦弹王公示"));
        _ghostNotice = NoticeBinding.Worst(NodeLookup.FindDescendantByName(Node, "擦弹鬼公示"));
        var daily = NodeLookup.FindDescendantByName(Node, "每日擦弹");
        _remainingAttemptsText = NodeLookup.FindTextByName(daily, "擦弹剩余次数数字");
        _jackpotText = NodeLookup.FindTextByName(daily, "奖池文本");
        _amountInput = NodeLookup.FindComponentByName<InputField>(daily, AmountInputName);
        _cumulativeJackpotText = NodeLookup.FindTextByName(Node, "累计奖池数字");
        _resultPanel = NodeLookup.FindDescendantByName(Node, ResultPanelName);
        _resultContentText = NodeLookup.FindTextByName(_resultPanel, "擦弹结果文本内容");
        _loginOverlayController = NodeLookup.FindController<PlayerLoginOverlayController>(Node);
        Rewire(NodeLookup.FindComponentByName<Button>(daily, "擦弹按钮"), () => Bet(allIn: false));
        Rewire(NodeLookup.FindComponentByName<Button>(daily, "ALLIN按钮"), () => Bet(allIn: true));
        Rewire(NodeLookup.FindComponentByName<Button>(_resultPanel, "确定按钮"), () => _resultPanel?.SetActive(false));
    }

    private static void Rewire(Button? button, Action handler)
    {
        if (button is null)
            return;
        button.Clicked.RemoveAllListeners();
        button.Clicked.AddListener(handler);
    }

    /// <summary>
    /// A bet, refused while a load or a bet runs; the session and amount checks come before anything is sent. Every
    /// bet sent ends with the HUD refreshed, also when the panel was hidden before its reply was read.
    /// </summary>
    private void Bet(bool allIn)
    {
        if (_requests.IsBusy)
            return;
        if (!_requests.HasSession)
        {
            ShowResult("请先登录。");
            return;
        }
        var amount = allIn ? 0 : WipeBombFormats.ParseAmount(_amountInput?.Text);
        if (!allIn && amount <= 0)
        {
            ShowResult("请输入大于 0 的擦弹金币数量。");
            return;
        }
        var body = allIn ? "{\"all_in\":true}" : "{\"all_in\":false,\"amount\":" + amount.ToString(CultureInfo.InvariantCulture) + "}";
        _requests.Act<WipeBombPanelResponse>(_requests.PostJson(Url(DoWipeBombEndpoint), body), reply =>
        {
            ShowResult(ApplyBetReply(reply, allIn));
            AfterServerCall();
            return null;
        }, ActionKind.ChangesHud, passes: (request, record) => Replies.Passed(request, record, record?.Data is not null));
    }

    private IEnumerator LoadPanelData()
    {
        yield return _requests.Fetch(_requests.Get(Url(StatusEndpoint)), ApplyStatusReply);
        AfterServerCall();
    }

    private void ApplyStatusReply(WebRequest request)
    {
        var loaded = false;
        if (!Replies.TransferSucceeded(request) || request.StatusCode >= 400)
            LastStatus = "每日擦弹请求失败";
        else if (Replies.Parse<WipeBombPanelResponse>(request.Text) is { Success: true, Data: { } data })
        {
            _panelData = data;
            LastStatus = "每日擦弹数据刷新成功";
            loaded = true;
        }
        else
            LastStatus = Replies.MessageOr(Replies.Parse<WipeBombPanelResponse>(request.Text)?.Message, "每日擦弹数据为空");
        LoadFailureHint.ShowIfFailed(this, request, loaded, FloatingHintStyles.Common, TavernSubpanelController.GamblingButtonName);
    }

    /// <summary>Takes what the bet's reply carries and gives the text for the result panel.</summary>
    private string ApplyBetReply(ActionReply<WipeBombPanelResponse> bet, bool allIn)
    {
        if (bet.Record is not { } reply)
        {
            LastStatus = BetFailed;
            return BetFailed;
        }
        if (reply.Data is { } data)
            _panelData = data;
        LastStatus = Replies.MessageOr(reply.Message, bet.Passed ? "擦弹成功" : BetFailed);
        if (bet.Passed && !allIn && _amountInput is not null)
            _amountInput.Text = "";
        return string.IsNullOrWhiteSpace(reply.Data?.ResultText) ? LastStatus : reply.Data.ResultText;
    }

    /// <summary>
    /// A bet can change the player's coins, so the HUD is reloaded from the server rather than
    /// worked out here; without a login overlay in the scene that step is skipped.
    /// </summary>
    private void AfterServerCall()
    {
        _loginOverlayController?.RefreshHudFromServer();
        RenderAll();
    }

    private void ShowResult(string content)
    {
        NodeLookup.SetText(_resultContentText, string.IsNullOrWhiteSpace(content) ? "暂无结果。" : content);
        if (_resultPanel is null)
            return;
        _resultPanel.SetActive(true);
        // The last sibling is drawn over the others, so the result covers the page.
        _resultPanel.SetAsLastSibling();
    }

    private string Url(string endpoint) => ServerUrls.BuildUrl(ServerBaseUrl, endpoint);

    private void RenderAll()
    {
        _kingNotice?.Render(_panelData.KingNotice, best: true);
        _ghostNotice?.Render(_panelData.GhostNotice, best: false);
        // A negative count is shown as 0.
        if (_remainingAttemptsText is not null)
            NodeLookup.SetText(_remainingAttemptsText, Math.Max(0, _panelData.RemainingToday).ToString(CultureInfo.InvariantCulture));
        // One formatted amount feeds both jackpot labels, so they cannot differ.
        var jackpot = WipeBombFormats.FormatJackpotAmount(_panelData.JackpotAmount);
        NodeLookup.SetText(_jackpotText, jackpot);
        NodeLookup.SetText(_cumulativeJackpotText, jackpot);
        if (_scrollContent is null)
            return;
        // The new texts may change sizes, so pending layout is settled first, then the content is
        // rebuilt before the viewport around it.
        Node.Scene.Layout.UpdateAllNow();
        Node.Scene.Layout.RebuildNow(_scrollContent);
        // The view stays where the player left it: a bet re-renders the page under the pointer. The scroll view
        // itself starts at the top each time the page is shown.
        if (_scrollViewport is not null)
            Node.Scene.Layout.RebuildNow(_scrollViewport);
    }
}
