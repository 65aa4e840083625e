using System.Globalization;
using Tovrin.Engine.Core;
using Tovrin.Engine.Routines;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Session;

/// <summary>
/// What the home status block shows of a status reply: the zone, the worn gear with its star numbers and the fish
/// pond's count with its animated fill. Missing labels and bars are skipped.
/// </summary>
public sealed class HomeStatusView
{
    private const string UnknownZone = "未知区域";
    private const string NotEquipped = "未装备";

    private static readonly string[] WhiteBarNames = [HomeStatusPanelController.FishPondWhiteBarName, "白色进度条", "白底"];
    private static readonly string[] GreenBarNames = [HomeStatusPanelController.FishPondGreenBarName, "绿色进度条", "进度条"];

    private readonly Component _owner;
    private readonly SceneTexts _sceneTexts = new();
    private readonly TextGraphic? _zoneText;
    private readonly TextGraphic? _rodText;
    private readonly TextGraphic? _accessoryText;
    private readonly TextGraphic? _baitText;
    private readonly TextGraphic? _rodRarityText;
    private readonly TextGraphic? _accessoryRarityText;
    private readonly TextGraphic? _baitRarityText;
    private readonly TextGraphic? _fishPondCountText;
    private readonly MaskedFillBar? _fishPondBar;
    private Routine? _fillRoutine;

    /// <param name="owner">The panel: its node holds the labels, and it runs the fill animation.</param>
    public HomeStatusView(Component owner)
    {
        _owner = owner;
        var root = owner.Node;
        _zoneText = FindText(root, HomeStatusPanelController.ZoneTextName);
        _rodText = FindText(root, HomeStatusPanelController.RodTextName);
        _accessoryText = FindText(root, HomeStatusPanelController.AccessoryTextName);
        _baitText = FindText(root, HomeStatusPanelController.BaitTextName);
        _rodRarityText = FindText(root, HomeStatusPanelController.RodRarityTextName);
        _accessoryRarityText = FindText(root, HomeStatusPanelController.AccessoryRarityTextName);
        _baitRarityText = FindText(root, HomeStatusPanelController.BaitRarityTextName);
        _fishPondCountText = FindText(root, HomeStatusPanelController.FishPondCountName);
        _sceneTexts.Capture(_zoneText, _rodText, _accessoryText, _baitText, _rodRarityText, _accessoryRarityText, _baitRarityText, _fishPondCountText);

        var info = NodeLookup.FindDescendantByName(root, HomeStatusPanelController.FishPondInfoName);
        var white = NodeLookup.FindByAnyName(info, WhiteBarNames, (node, name) => NodeLookup.FindDescendantByName(node, name));
        var green = NodeLookup.FindByAnyName(info, GreenBarNames, (node, name) => NodeLookup.FindDescendantByName(node, name));
        FillGraphic = green?.Get<Graphic>();
        _fishPondBar = MaskedFillBar.CreateVertical(info, white, green, HomeStatusPanelController.FishPondViewportName);
        _fishPondBar?.ApplyInstant(0f);
    }

    /// <summary>The pond's green bar, whose colour the switch buttons take when on.</summary>
    public Graphic? FillGraphic { get; }

    /// <summary>The fish pond fill last shown (0..1).</summary>
    public float FillRatio => _fishPondBar?.CurrentRatio ?? 0f;

    /// <summary>Names are shown as sent; blank ones by a placeholder. The fill follows the server's ratio, not the count.</summary>
    public void Show(HomeStatusData data, float fillSeconds)
    {
        SetText(_zoneText, Replies.MessageOr(data.ZoneName, UnknownZone));
        SetText(_rodText, Replies.MessageOr(data.EquippedRodName, NotEquipped));
        SetText(_accessoryText, Replies.MessageOr(data.EquippedAccessoryName, NotEquipped));
        SetText(_baitText, Replies.MessageOr(data.CurrentBaitName, NotEquipped));
        SetText(_fishPondCountText, Decimal(data.FishPondCurrentCount) + "/" + Decimal(data.FishPondCapacity));
        AnimateFill(data.FishPondRatio, fillSeconds);
    }

    /// <summary>The star numbers of the worn gear; gear the backpack does not show as worn keeps its number.</summary>
    public void ShowEquippedRarities(HomeBackpackData data)
    {
        if (data.Rods?.FirstOrDefault(rod => rod is { IsEquipped: true }) is { } rod)
            SetText(_rodRarityText, Decimal(rod.Rarity));
        if (data.Accessories?.FirstOrDefault(accessory => accessory is { IsEquipped: true }) is { } accessory)
            SetText(_accessoryRarityText, Decimal(accessory.Rarity));
        if (data is { Baits: { } baits, Equipped.CurrentBaitId: > 0 and var baitId }
            && baits.FirstOrDefault(bait => bait?.BaitId == baitId) is { } bait)
            SetText(_baitRarityText, Decimal(bait.Rarity));
    }

    /// <summary>Back to the scene's own texts and an empty fill.</summary>
    public void Forget()
    {
        _sceneTexts.Restore();
        StopFill();
        _fishPondBar?.ApplyInstant(0f);
    }

    /// <summary>The fill stays where it was.</summary>
    public void StopFill() => _owner.StopRoutine(_fillRoutine);

    private void AnimateFill(float target, float seconds)
    {
        if (_fishPondBar is not { CanFill: true } bar)
            return;
        StopFill();
        _fillRoutine = _owner.StartRoutine(bar.AnimateTo(target, seconds));
    }

    private static TextGraphic? FindText(Node root, string name) =>
        NodeLookup.FindDescendantByName(root, name) is { } node ? node.Get<Label>() ?? (TextGraphic?)node.Get<RichLabel>() : null;

    private static void SetText(TextGraphic? label, string text)
    {
        if (label is null)
            return;
        label.Text = text;
        label.CatchesPointer = false;
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
