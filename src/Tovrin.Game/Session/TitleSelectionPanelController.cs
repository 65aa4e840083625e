using System.Globalization;
using Tovrin.Engine.Core;
using Tovrin.Engine.Platform;
using Tovrin.Engine.Text;
using Tovrin.Engine.Web;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Session;

/// <summary>
/// The title window of the home screen: lists the player's earned titles in a dropdown, names the one worn now and
/// wears the chosen one. Its status line mirrors <see cref="LastStatus"/>.
/// </summary>
[RunOrder(-120)]
public sealed class TitleSelectionPanelController : Component, ISessionCookieReceiver, IOverlayOwner
{
    public const string OpenButtonName = "称号按钮";
    public const string PanelName = "称号界面";
    public const string EquipButtonName = "佩戴";
    public const string CloseButtonName = "关闭";
    public const string DropdownName = "Dropdown";
    public const string TitleInfoNodeName = "称号信息";
    public const string CurrentTitleTextName = "称号文本";
    public const string StatusTextName = "状态文本";

    private const string NoTitle = "无称号";
    private const string NotLoaded = "打开后加载称号";

    private readonly List<TitleData> _titles = [];
    private readonly Action<int> _dropdownValueChanged;
    private Node? _panel;
    private Button? _openButton;
    private Button? _equipButton;
    private Dropdown? _dropdown;
    private RichDropdown? _tmpDropdown;
    private Label? _currentTitleText;
    private RichLabel? _tmpCurrentTitleText;
    private Label? _statusText;
    private RichLabel? _tmpStatusText;
    private FontFace? _dropdownChineseFontAsset;
    private bool _initialized;
    private int _selectedTitleIndex;
    // The titles' load and a wear refuse each other.
    private readonly PanelRequests _requests;

    public TitleSelectionPanelController()
    {
        _requests = new PanelRequests(this, () => CookieHeader, CookieRule.OwnThenShared, RefreshTitles);
        _dropdownValueChanged = OnDropdownValueChanged;
        Overlays = new PanelOverlays().ClosedOnReshow(PanelName, () => _panel, CloseTitlePanel);
    }

    /// <summary>The window is opened from the home screen, as the upgrade dialog is; a new showing starts without it.</summary>
    public PanelOverlays Overlays { get; }

    public string ServerBaseUrl { get; set; } = GameServer.Origin;
    public string TitlesEndpoint { get; set; } = "/api/unity/titles";
    public string EquipTitleEndpoint { get; set; } = "/api/unity/titles/equip";

    /// <summary>The own copy of the session cookie ("" when none).</summary>
    public string CookieHeader { get; set; } = "";

    /// <summary>The outcome of the last step, also shown on the status line.</summary>
    public string LastStatus { get; set; } = PanelStatus.NotRequested;

    /// <summary>Whether the titles load or a title is being worn.</summary>
    public bool IsRequestInFlight => _requests.IsBusy;

    /// <summary>The selectable titles in server order.</summary>
    public IReadOnlyList<TitleData> Titles => _titles;

    /// <summary>The index into <see cref="Titles"/> of the chosen title.</summary>
    public int SelectedTitleIndex => _selectedTitleIndex;

    protected override void OnEnabled()
    {
        InitializeIfNeeded();
        Overlays.CloseForReshow();
    }

    public void SetSessionCookie(string? sessionCookie, bool refresh)
    {
        CookieHeader = SessionCookies.Normalize(sessionCookie);
        if (refresh && _panel is { ActiveInHierarchy: true } && Time.IsPlaying)
            RefreshTitles();
    }

    public void ForgetPlayer()
    {
        _requests.Forget();
        CookieHeader = "";
        StopAllRoutines();
        if (!_initialized)
            return;
        if (_panel is { ActiveInHierarchy: true })
            RefreshTitles();
        else
            ApplyNoTitles(NotLoaded);
    }

    /// <summary>Shows the window on top of its siblings and loads the titles.</summary>
    public void OpenTitlePanel()
    {
        InitializeIfNeeded();
        if (_panel is null)
        {
            LastStatus = "称号界面节点未找到";
            return;
        }
        _panel.SetActive(true);
        _panel.SetAsLastSibling();
        RefreshTitles();
    }

    public void CloseTitlePanel() => _panel?.SetActive(false);

    /// <summary>Loads the titles when idle; without a session the list is empty.</summary>
    public void RefreshTitles()
    {
        if (!Time.IsPlaying || _requests.IsBusy)
            return;
        if (!_requests.HasSession)
        {
            ApplyNoTitles(PanelStatus.WaitingForLogin);
            return;
        }
        SetStatus("正在加载称号...");
        _requests.Load(_requests.Fetch(_requests.Get(ServerUrls.BuildUrl(ServerBaseUrl, TitlesEndpoint)), ApplyTitlesReply));
    }

    private void InitializeIfNeeded()
    {
        if (_initialized)
            return;
        _initialized = true;
        _panel = NodeLookup.FindDescendantByName(Node, PanelName);
        _openButton = NodeLookup.FindComponentByName<Button>(Node, OpenButtonName);
        if (_panel is not null)
        {
            // One node may carry both kinds of dropdown; each is looked up on the same node.
            var dropdownNode = NodeLookup.FindDescendantByName(_panel, DropdownName);
            _dropdown = dropdownNode?.Get<Dropdown>();
            _tmpDropdown = dropdownNode?.Get<RichDropdown>();
            var titleInfo = NodeLookup.FindDirectChildByName(_panel, TitleInfoNodeName);
            _currentTitleText = NodeLookup.FindComponentByName<Label>(titleInfo, CurrentTitleTextName);
            _tmpCurrentTitleText = NodeLookup.FindComponentByName<RichLabel>(titleInfo, CurrentTitleTextName);
            _equipButton = NodeLookup.FindComponentByName<Button>(_panel, EquipButtonName);
            _statusText = NodeLookup.FindComponentByName<Label>(_panel, StatusTextName);
            _tmpStatusText = NodeLookup.FindComponentByName<RichLabel>(_panel, StatusTextName);
            ApplyDropdownFontFix();
            _panel.SetActive(false);
            var closeButton = NodeLookup.FindDirectChildByName(_panel, CloseButtonName)?.Get<Button>();
            ClickRewiring.Replace(closeButton, CloseTitlePanel);
        }
        ClickRewiring.Replace(_openButton, OpenTitlePanel);
        ClickRewiring.Replace(_equipButton, OnEquipClicked);
        if (_equipButton is not null)
            _equipButton.Interactable = false;
        Listen(_dropdown?.ValueChanged);
        Listen(_tmpDropdown?.ValueChanged);
        SetDropdownsInteractable(false);
        SetStatus(NotLoaded);
    }


    private void Listen(SelectableEvent<Action<int>>? valueChanged)
    {
        valueChanged?.RemoveListener(_dropdownValueChanged);
        valueChanged?.AddListener(_dropdownValueChanged);
    }

    /// <summary>A failed load empties the list.</summary>
    private void ApplyTitlesReply(WebRequest request)
    {
        if (!Replies.TransferSucceeded(request))
        {
            ApplyNoTitles("称号查询失败: " + TransferErrors.Describe(request));
            return;
        }
        var record = Replies.Parse<TitlesResponse>(request.Text);
        if (Replies.Passed(request, record))
            ApplyTitles(record!.Titles, record.CurrentTitleName);
        else
            ApplyNoTitles(Replies.MessageOr(record?.Message, "称号查询失败"));
    }

    private void ApplyTitles(TitleData?[]? titles, string? currentTitleName)
    {
        _titles.Clear();
        _titles.AddRange((titles ?? []).OfType<TitleData>().Where(title => title.TitleId > 0));
        if (_titles.Count == 0)
        {
            ApplyNoTitles("暂无可佩戴称号");
            return;
        }
        // Several titles may say they are worn: the dropdown picks the last, the name shown is the first.
        var selected = _titles.FindLastIndex(title => title.IsCurrent);
        SetDropdownOptions(_titles.Select(OptionText).ToList(), Math.Max(0, selected));
        SetDropdownsInteractable(true);
        if (_equipButton is not null)
            _equipButton.Interactable = true;

        var worn = !string.IsNullOrWhiteSpace(currentTitleName)
            ? currentTitleName.Trim()
            : _titles.FirstOrDefault(title => title.IsCurrent) is { } current ? OptionText(current) : NoTitle;
        var shown = string.IsNullOrWhiteSpace(worn) ? NoTitle : worn.Trim();
        SetCurrentTitleText(shown);
        SetStatus("当前称号：" + shown);
    }

    private static string OptionText(TitleData title) =>
        string.IsNullOrWhiteSpace(title.Name) ? "称号#" + title.TitleId.ToString(CultureInfo.InvariantCulture) : title.Name;

    private void ApplyNoTitles(string status)
    {
        _titles.Clear();
        SetDropdownOptions([NoTitle], 0);
        SetDropdownsInteractable(false);
        if (_equipButton is not null)
            _equipButton.Interactable = false;
        SetCurrentTitleText(NoTitle);
        SetStatus(status);
    }

    private void SetDropdownOptions(IReadOnlyList<string> options, int selectedIndex)
    {
        var index = Math.Max(0, Math.Min(selectedIndex, options.Count - 1));
        if (_tmpDropdown is not null)
        {
            ApplyDropdownFontFix();
            Fill(_tmpDropdown, options, index);
        }
        if (_dropdown is not null)
            Fill(_dropdown, options, index);
        _selectedTitleIndex = index;
        OnDropdownValueChanged(selectedIndex);
    }

    private static void Fill<TLabel>(DropdownBase<TLabel> dropdown, IReadOnlyList<string> options, int index) where TLabel : TextGraphic
    {
        dropdown.Options.Clear();
        dropdown.Options.AddRange(options.Select(text => new DropdownOption(text)));
        dropdown.Value = index;
        dropdown.RefreshShownValue();
    }

    private void OnDropdownValueChanged(int index) => _selectedTitleIndex = Math.Max(0, Math.Min(index, _titles.Count - 1));

    private void OnEquipClicked()
    {
        if (_requests.IsBusy || _titles.Count == 0)
            return;
        var chosen = _selectedTitleIndex >= 0 && _selectedTitleIndex < _titles.Count ? _titles[_selectedTitleIndex] : null;
        if (chosen is { TitleId: > 0 })
            EquipTitle(chosen.TitleId);
        else
            SetStatus("请选择要佩戴的称号");
    }

    /// <summary>A failed wear keeps the list; a reply without titles keeps it too.</summary>
    private void EquipTitle(int titleId)
    {
        SetStatus("正在佩戴称号...");
        var payload = "{\"title_id\":" + titleId.ToString(CultureInfo.InvariantCulture) + "}";
        _requests.Act<TitlesResponse>(_requests.PostJson(ServerUrls.BuildUrl(ServerBaseUrl, EquipTitleEndpoint), payload), reply =>
        {
            if (!reply.Passed)
            {
                SetStatus(Replies.MessageOr(reply.Record?.Message, "称号佩戴失败"));
                return null;
            }
            if (reply.Record!.Titles is not null)
                ApplyTitles(reply.Record.Titles, reply.Record.CurrentTitleName);
            SetStatus(Replies.MessageOr(reply.Record.Message, "称号已佩戴"));
            NodeLookup.FindController<PlayerLoginOverlayController>(Node)?.RefreshHudFromServer();
            return null;
        });
    }

    private void SetStatus(string? text)
    {
        LastStatus = string.IsNullOrWhiteSpace(text) ? "" : text;
        SetLabel(_statusText, LastStatus);
        SetLabel(_tmpStatusText, LastStatus);
    }

    private void SetCurrentTitleText(string text)
    {
        SetLabel(_currentTitleText, text);
        SetLabel(_tmpCurrentTitleText, text);
    }

    private static void SetLabel(TextGraphic? label, string text)
    {
        if (label is null)
            return;
        label.Text = text;
        label.CatchesPointer = false;
    }

    /// <summary>
    /// Gives the rich-text dropdown the font of the equip button's label, so that Chinese names show in it; the
    /// scene may leave its labels on a font without those characters.
    /// </summary>
    private void ApplyDropdownFontFix()
    {
        if (_tmpDropdown is null || _equipButton is null)
            return;
        var font = _equipButton.Node.WalkSubtree().Select(node => node.Get<Label>()).OfType<Label>().FirstOrDefault()?.EffectiveFont;
        if (font is null)
        {
            Log.Error("称号界面的“佩戴”按钮没有中文字体，无法修复下拉框的中文显示", this);
            return;
        }
        _dropdownChineseFontAsset ??= font;
        if (_tmpDropdown.CaptionLabel is { } caption)
            caption.Font = _dropdownChineseFontAsset;
        if (_tmpDropdown.ItemLabel is { } item)
            item.Font = _dropdownChineseFontAsset;
        foreach (var label in _tmpDropdown.Node.WalkSubtree().Select(node => node.Get<RichLabel>()).OfType<RichLabel>())
            label.Font = _dropdownChineseFontAsset;
    }

    private IEnumerable<Selectable> Dropdowns() => new Selectable?[] { _dropdown, _tmpDropdown }.OfType<Selectable>();

    private void SetDropdownsInteractable(bool interactable)
    {
        foreach (var dropdown in Dropdowns())
            dropdown.Interactable = interactable;
    }
}
