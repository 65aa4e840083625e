using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Fishing;

/// <summary>
/// The backpack's tab bar and its sort button: which kind of thing is shown, and in which order of rarity. The
/// order is kept in the settings.
/// </summary>
public sealed class InventoryTabs
{
    public const string SortPreferenceKey = "InventorySortDescending";

    public static readonly ColorF ActiveColor = new(0.60f, 0.64f, 0.70f, 1f);
    public static readonly ColorF InactiveColor = new(1f, 1f, 1f, 1f);

    private static readonly (InventoryCategory Category, string Name)[] TabNames =
    [
        (InventoryCategory.Rod, "鱼竿"),
        (InventoryCategory.Accessory, "饰品"),
        (InventoryCategory.Bait, "鱼饵"),
        (InventoryCategory.Item, "道具"),
    ];

    private readonly Dictionary<InventoryCategory, Button?> _buttons = new();
    private readonly Label? _sortLabel;

    /// <summary>Finds the tabs and the sort button under the panel and reads the stored order.</summary>
    public InventoryTabs(Node root)
    {
        foreach (var (category, name) in TabNames)
            _buttons[category] = NodeLookup.FindComponentByName<Button>(root, name);
        SortButton = NodeLookup.FindComponentByName<Button>(root, "排序");
        _sortLabel = SortButton?.Node.FindInSubtree<Label>();
        SortDescending = PlatformServices.Settings.GetInt(SortPreferenceKey, 1) == 1;
    }

    public Button? SortButton { get; }

    public bool AllFound => SortButton is not null && _buttons.Values.All(button => button is not null);

    public InventoryCategory Active { get; private set; } = InventoryCategory.Rod;

    public bool SortDescending { get; set; }

    public void Bind(Action<InventoryCategory> select, Action toggleSort)
    {
        foreach (var (category, button) in _buttons)
            ClickRewiring.Replace(button, () => select(category));
        ClickRewiring.Replace(SortButton, toggleSort);
    }

    /// <summary>The chosen tab takes no press and the active colour.</summary>
    public void Select(InventoryCategory category)
    {
        Active = category;
        foreach (var (tab, button) in _buttons)
        {
            if (button is null)
                continue;
            var active = tab == Active;
            button.Interactable = !active;
            if (button.Node.Get<Image>() is { } image)
                image.Color = active ? ActiveColor : InactiveColor;
        }
    }

    public void ToggleSort()
    {
        SortDescending = !SortDescending;
        PlatformServices.Settings.SetInt(SortPreferenceKey, SortDescending ? 1 : 0);
        PlatformServices.Settings.Save();
        ShowSortOrder();
    }

    public void ShowSortOrder() => NodeLookup.SetText(_sortLabel, SortDescending ? "稀有度↓" : "稀有度↑");
}
