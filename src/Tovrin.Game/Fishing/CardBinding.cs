using Tovrin.Engine.Core;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Fishing;

/// <summary>The nodes of one zone card, looked up once per drawing.</summary>
public sealed class CardBinding
{
    private CardBinding(Node card, Label zoneName, Label zoneDescription, Button actionButton, Label actionLabel)
    {
        Card = card;
        ZoneName = zoneName;
        ZoneDescription = zoneDescription;
        ActionButton = actionButton;
        ActionLabel = actionLabel;
    }

    public Node Card { get; }

    /// <summary>The zone bound to the card; 0 when none.</summary>
    public int ZoneId { get; set; }

    public Label ZoneName { get; }

    public Label ZoneDescription { get; }

    public TextStyleSnapshot? ZoneDescriptionStyle { get; private init; }

    public Label? CostText { get; private init; }

    public TextStyleSnapshot? CostTextStyle { get; private init; }

    public Label? PassText { get; private init; }

    public TextStyleSnapshot? PassTextStyle { get; private init; }

    public Button ActionButton { get; }

    public Image? ActionImage { get; private init; }

    public Label ActionLabel { get; }

    /// <summary>The card's zone picture ("ZoneThumbnail"), when the card has one.</summary>
    public Image? Thumbnail { get; private init; }

    /// <summary>
    /// The card's nodes, or none when one it needs ("ZoneName", "ZoneMeta", "ActionButton", "ActionLabel") is
    /// missing. Each style is the template's when given, else the card's own label's.
    /// </summary>
    public static CardBinding? Create(Node card, ZoneCardStyles templateStyles)
    {
        var zoneName = Find<Label>(card, "ZoneName");
        var zoneDescription = Find<Label>(card, "ZoneMeta");
        var actionButton = Find<Button>(card, "ActionButton");
        var actionLabel = Find<Label>(card, "ActionLabel");
        if (zoneName is null || zoneDescription is null || actionButton is null || actionLabel is null)
            return null;
        var costText = Find<Label>(card, "CostText");
        var passText = Find<Label>(card, "PassText");
        return new CardBinding(card, zoneName, zoneDescription, actionButton, actionLabel)
        {
            ZoneDescriptionStyle = templateStyles.Description ?? TextStyleSnapshot.Of(zoneDescription),
            CostText = costText,
            CostTextStyle = templateStyles.Cost ?? TextStyleSnapshot.Of(costText),
            PassText = passText,
            PassTextStyle = templateStyles.Pass ?? TextStyleSnapshot.Of(passText),
            ActionImage = actionButton.Node.Get<Image>(),
            Thumbnail = Find<Image>(card, "ZoneThumbnail"),
        };
    }

    private static T? Find<T>(Node card, string name) where T : class =>
        NodeLookup.FindComponentByName<T>(card, name, NodeLookup.Match.BelowRootOnly);
}
