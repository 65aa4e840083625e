using Tovrin.Engine.Geometry;

namespace Tovrin.Game.Shared;

/// <summary>The floating hint of each panel that shows one.</summary>
public static class FloatingHintStyles
{
    public static readonly ColorF Green = new(0.15f, 0.58f, 0.24f);

    public static readonly ColorF Red = new(0.82f, 0.18f, 0.18f);

    /// <summary>Exchange, gacha, market and shop: short and quick.</summary>
    public static readonly FloatingHintStyle Common = new();

    /// <summary>The sale hints, in their own brighter colours.</summary>
    public static readonly FloatingHintStyle FishPond = new()
    {
        Duration = 1.1f,
        Rise = 34f,
        SuccessColor = ColorF.FromBytes(72, 201, 120),
        FailureColor = ColorF.FromBytes(231, 76, 60),
        SkipsBlankMessage = true,
    };

    /// <summary>Always red, in the font of the card's action label.</summary>
    public static readonly FloatingHintStyle ZoneList = Common with { SuccessColor = Red, FontRule = HintFontRule.CallerLabel };

    public static readonly FloatingHintStyle Backpack = Common with { SkipsBlankMessage = true };

    /// <summary>Slower, for the longer texts of the dialogs.</summary>
    public static readonly FloatingHintStyle UpgradeDialog = Common with
    {
        Duration = 1.1f,
        Rise = 34f,
        SkipsBlankMessage = true,
    };

    public static readonly FloatingHintStyle CollectionBook = UpgradeDialog;

    /// <summary>A smaller text, as the status card's own.</summary>
    public static readonly FloatingHintStyle HomeStatus = UpgradeDialog with { FontSize = 42 };

    public static readonly FloatingHintStyle Expedition = UpgradeDialog with { NodeName = "ExpeditionHint" };
}
