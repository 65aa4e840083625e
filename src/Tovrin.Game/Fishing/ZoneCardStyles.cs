using Tovrin.Engine.Core;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Fishing;

/// <summary>The looks of the template card's description, cost and pass labels, taken once.</summary>
public sealed record ZoneCardStyles(TextStyleSnapshot? Description, TextStyleSnapshot? Cost, TextStyleSnapshot? Pass)
{
    public static ZoneCardStyles Of(Node template) =>
        new(Snapshot(template, "ZoneMeta"), Snapshot(template, "CostText"), Snapshot(template, "PassText"));

    private static TextStyleSnapshot? Snapshot(Node template, string name) =>
        TextStyleSnapshot.Of(NodeLookup.FindComponentByName<Label>(template, name, NodeLookup.Match.BelowRootOnly));
}
