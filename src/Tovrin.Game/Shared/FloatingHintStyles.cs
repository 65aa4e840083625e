using System.Numerics;
using Tovrin.Engine.Geometry;

namespace Tovrin.Game.Shared;

/// <summary>The floating hint of each panel that shows one.</summary>
public static class FloatingHintStyles
{
    public static readonly ColorF Green = new(0.15f, 0.58f, 0.24f);

    public static readonly ColorF Red = new(0.82f, 0.18f, 0.18f);

    /// <summary>Exchange, gacha, market and shop: above the button, short and low.</summary>
    public static readonly FloatingHintStyle Common = new();

    /// <summary>Over the top edge of the sale button, in its own brighter colours.</summary>
    public static readonly FloatingHintStyle FishPond = new()
    {
        Anchor = new Vector2(0.5f, 1f),
        Start = new Vector2(0f, 18f),
        Duration = 1.1f,
        Rise = 34f,
        SuccessColor = ColorF.FromBytes(72, 201, 120),
        FailureColor = ColorF.FromBytes(231, 76, 60),
        SkipsBlankMessage = true,
    };

    /// <summary>Always red, in the font of the card's action label.</summary>
    public static readonly FloatingHintStyle ZoneList = Common with { SuccessColor = Red, FontRule = HintFontRule.CallerLabel };

    public static readonly FloatingHintStyle Backpack = Common with { SkipsBlankMessage = true };

    /// <summary>Larger and slower, for the longer texts of the dialogs.</summary>
    public static readonly FloatingHintStyle UpgradeDialog = Common with
    {
        Size = new Vector2(800f, 200f),
        Duration = 1.1f,
        Rise = 34f,
        SkipsBlankMessage = true,
    };

    public static readonly FloatingHintStyle CollectionBook = UpgradeDialog;

    /// <summary>On the canvas, so it is not cut by the status card, and kept inside the screen.</summary>
    public static readonly FloatingHintStyle HomeStatus = UpgradeDialog with
    {
        Parent = HintParentRule.NearestCanvasElseButton,
        Anchor = new Vector2(0.5f, 0.5f),
        StartRule = HintStartRule.AboveButtonInCanvas,
        WidthRule = HintWidthRule.FollowCanvas,
        Size = new Vector2(420f, 180f),
        FontSize = 42,
    };

    public static readonly FloatingHintStyle Expedition = UpgradeDialog with
    {
        NodeName = "ExpeditionHint",
        Parent = HintParentRule.Panel,
        Anchor = new Vector2(0.5f, 0.5f),
        Pivot = new Vector2(0.5f, 0.5f),
        StartRule = HintStartRule.ButtonCentreInPanel,
        Size = new Vector2(900f, 200f),
    };
}
