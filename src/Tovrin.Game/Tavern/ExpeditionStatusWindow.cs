using System.Globalization;
using Tovrin.Engine.Core;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Tavern;

/// <summary>
/// The window "科考状态及结算窗口" of one expedition: its targets, one row per fish task, the three leading
/// contributors, the player's own share and, for a completed expedition, the special event.
/// </summary>
public sealed class ExpeditionStatusWindow
{
    public const string WindowName = "科考状态及结算窗口";
    public const string TaskRowTemplateName = "一条科考任务文本内容";

    private readonly ContributionBinding[] _topContributionBindings;
    private readonly ContributionBinding _currentContributionBinding;
    private readonly Label? _targetsText;
    private readonly Label? _specialEventText;
    private readonly HiddenTemplateList? _runtimeTaskRows;

    private ExpeditionStatusWindow(Node window)
    {
        Window = window;
        ConfirmButton = NodeLookup.FindComponentByName<Button>(window, "确定按钮");
        _targetsText = NodeLookup.FindTextByName(window, "科考结算文本");
        _specialEventText = NodeLookup.FindTextByName(window, "特殊事件文本");
        var template = NodeLookup.FindDescendantByName(window, TaskRowTemplateName);
        template?.SetActive(false);
        if (template?.Parent is { } container)
            _runtimeTaskRows = new HiddenTemplateList(template, container, TaskRowTemplateName + "_", NewCardState.Hidden);
        _topContributionBindings = [ContributionBinding.Top(window, "第一"), ContributionBinding.Top(window, "第二"), ContributionBinding.Top(window, "第三")];
        _currentContributionBinding = ContributionBinding.CurrentPlayer(window);
    }

    public Node Window { get; }

    public Button? ConfirmButton { get; }

    public static ExpeditionStatusWindow? Find(Node panel) =>
        NodeLookup.FindDescendantByName(panel, WindowName) is { } window ? new ExpeditionStatusWindow(window) : null;

    public void Render(ExpeditionCardData data)
    {
        var top = data.ContributionBoard?.TopContributors ?? [];
        for (var k = 0; k < _topContributionBindings.Length; k++)
            _topContributionBindings[k].Render(k < top.Length ? top[k] : null);
        _currentContributionBinding.Render(data.ContributionBoard?.CurrentUser);
        NodeLookup.SetText(_targetsText, data.TargetsText);
        _runtimeTaskRows?.Render(data.Targets ?? [], BindTaskRow);
    }

    public void SetSpecialEventText(string? text) => NodeLookup.SetText(_specialEventText, text);

    /// <summary>Shows the window above its siblings.</summary>
    public void Show()
    {
        Window.SetActive(true);
        Window.SetAsLastSibling();
    }

    public void Hide() => Window.SetActive(false);

    private static void BindTaskRow(Node row, ExpeditionTargetRow target)
    {
        NodeLookup.SetText(row, "任务鱼名称", target.FishName);
        NodeLookup.SetText(row, "星级数字", target.Rarity.ToString(CultureInfo.InvariantCulture));
        NodeLookup.SetText(row, "完成情况", target.ProgressText);
    }
}
