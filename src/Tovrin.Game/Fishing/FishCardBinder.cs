/*
 * Fills a card from a fish stack, whether the card is new or reused for another stack. Bind finds
 * the card's parts on first sight, then on every call stores the entry, rewrites name, texts and
 * images, and rewires the buttons. Selection is kept by the caller and only asked for during Bind,
 * so the mark shows the state of that moment.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Tovrin.Engine.Assets;
using Tovrin.Engine.Core;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Fishing;

/// <summary>
/// Writes one stack of fish into a fish card: its name, texts, images, selection mark and click handlers. A card's
/// parts are looked up once and kept with the card, so re-binding a long list walks no trees.
/// </summary>
public sealed class FishCardBinder
{
    public const string CardNamePrefix = "鱼卡片_";
    private const string HighQualityMark = "✨ ";

    /// <summary>
    /// Keys are held weakly: an entry does not keep its card alive, so discarded cards need no
    /// removal here.
    /// </summary>
    private readonly ConditionalWeakTable<Node, FishCardNodes> _cards = new();
    private readonly Dictionary<string, Sprite?> _frameSprites = new(StringComparer.Ordinal);
    private readonly Sprite? _normalCardSprite;
    private readonly Sprite? _highQualityCardSprite;
    private readonly Func<FishEntry, bool> _isSelected;
    private readonly Action<FishEntry> _toggleSelection;
    private readonly Action<FishEntry> _openDetails;

    public FishCardBinder(
        Sprite? normalCardSprite, Sprite? highQualityCardSprite, Func<FishEntry, bool> isSelected, Action<FishEntry> toggleSelection,
        Action<FishEntry> openDetails)
    {
        _normalCardSprite = normalCardSprite;
        _highQualityCardSprite = highQualityCardSprite;
        _isSelected = isSelected;
        _toggleSelection = toggleSelection;
        _openDetails = openDetails;
    }

    public void Bind(Node card, FishEntry entry)
    {
        if (!_cards.TryGetValue(card, out var nodes))
        {
            // The callbacks are handed over only on the first bind; later binds change just the
            // entry kept with the parts.
            nodes = FishCardNodes.Find(card, entry, _toggleSelection, _openDetails);
            _cards.Add(card, nodes);
        }
        nodes.Entry = entry;
        // Fish 12 at quality level 1 is named "鱼卡片_12_1", so stacks of one fish differ by quality.
        card.Name = CardNamePrefix + Decimal(entry.FishId) + "_" + Decimal(entry.QualityLevel);
        var name = entry.IsHighQuality ? HighQualityMark + entry.Name : entry.Name;
        foreach (var label in nodes.NameLabels)
            NodeLookup.SetText(label, name);
        NodeLookup.SetText(nodes.QuantityLabel, "×" + Decimal(entry.Quantity));
        NodeLookup.SetText(nodes.RarityLabel, Decimal(entry.Rarity));
        NodeLookup.SetText(nodes.ValueLabel, Decimal(entry.ActualValue));
        // A high-quality card falls back to the normal sprite; with neither, the image keeps the
        // sprite it has.
        if (nodes.CardImage is { } image && (entry.IsHighQuality ? _highQualityCardSprite ?? _normalCardSprite : _normalCardSprite) is { } sprite)
            image.Sprite = sprite;
        if (nodes.RarityFrame is { } frame && FrameSprite(entry.Rarity) is { } frameSprite)
            frame.Sprite = frameSprite;

        // Replaced rather than added, since a reused card is bound many times and one click must
        // toggle only once.
        ClickRewiring.Replace(nodes.CardButton, nodes.ToggleSelection);
        ClickRewiring.Replace(nodes.TickBoxButton, nodes.ToggleSelection);
        ClickRewiring.Replace(nodes.SelectionMarkButton, nodes.ToggleSelection);
        nodes.SelectionMark?.SetActive(_isSelected(entry));
        ClickRewiring.Replace(nodes.DetailsButton, nodes.OpenDetails);
    }

    private Sprite? FrameSprite(int rarity)
    {
        var name = RarityFrames.SpriteNameFor(rarity);
        // A name that finds no sprite is stored as null too, so it is not searched for again, and
        // Bind then leaves the frame as it is.
        if (!_frameSprites.TryGetValue(name, out var sprite))
            _frameSprites[name] = sprite = SpriteLibrary.Shared?.Find(name);
        return sprite;
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
