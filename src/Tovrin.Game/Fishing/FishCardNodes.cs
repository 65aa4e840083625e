using Tovrin.Engine.Core;
using Tovrin.Engine.Widgets;

namespace Tovrin.Game.Fishing;

/// <summary>
/// The parts of one fish card, found in one walk of the card (each name's first node in pre-order, the card
/// itself included) the first time it is bound and kept with it, with the card's click handlers, which act on
/// whatever stack the card shows at the time.
/// </summary>
public sealed class FishCardNodes
{
    private FishCardNodes(Node card, FishEntry entry, Action<FishEntry> toggleSelection, Action<FishEntry> openDetails)
    {
        Entry = entry;
        Node? nameText = null, name = null, quantity = null, rarity = null, value = null, frame = null, tickBox = null, mark = null, details = null;
        foreach (var node in card.WalkSubtree())
        {
            switch (node.Name)
            {
                case "名称文本": nameText ??= node; break;
                case "名称": name ??= node; break;
                case "数量文本": quantity ??= node; break;
                case "稀有度数字": rarity ??= node; break;
                case "价值文本": value ??= node; break;
                case "稀有度框": frame ??= node; break;
                case "选中": tickBox ??= node; break;
                case "选中按钮": mark ??= node; break;
                case "查看详情": details ??= node; break;
            }
        }
        NameLabels = [nameText?.Get<Label>(), name?.Get<Label>()];
        QuantityLabel = quantity?.Get<Label>();
        RarityLabel = rarity?.Get<Label>();
        ValueLabel = value?.Get<Label>();
        CardImage = card.Get<Image>();
        RarityFrame = frame?.Get<Image>();
        CardButton = card.GetOrAdd<Button>();
        TickBoxButton = tickBox?.GetOrAdd<Button>();
        SelectionMark = mark;
        SelectionMarkButton = mark?.Get<Button>();
        DetailsButton = details?.Get<Button>();
        ToggleSelection = () => toggleSelection(Entry);
        OpenDetails = () => openDetails(Entry);
    }

    /// <summary>The stack the card was last bound to.</summary>
    public FishEntry Entry { get; set; }

    /// <summary>"名称文本" and "名称", either of which may be missing.</summary>
    public IReadOnlyList<Label?> NameLabels { get; }

    public Label? QuantityLabel { get; }

    public Label? RarityLabel { get; }

    public Label? ValueLabel { get; }

    public Image? CardImage { get; }

    public Image? RarityFrame { get; }

    /// <summary>The card's own button, added when the template has none.</summary>
    public Button CardButton { get; }

    /// <summary>The button of the tick box "选中", added there when it has none.</summary>
    public Button? TickBoxButton { get; }

    /// <summary>"选中按钮": shown exactly while the stack is selected, with or without a button.</summary>
    public Node? SelectionMark { get; }

    /// <summary>The button on "选中按钮", when it has one: it toggles the selection too.</summary>
    public Button? SelectionMarkButton { get; }

    public Button? DetailsButton { get; }

    public Action ToggleSelection { get; }

    public Action OpenDetails { get; }

    public static FishCardNodes Find(Node card, FishEntry entry, Action<FishEntry> toggleSelection, Action<FishEntry> openDetails) =>
        new(card, entry, toggleSelection, openDetails);
}
