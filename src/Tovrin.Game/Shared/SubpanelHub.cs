using Tovrin.Engine.Core;
using Tovrin.Engine.Widgets;

namespace Tovrin.Game.Shared;

/// <summary>
/// Switches a screen between sub-panels with a row of buttons: one sub-panel shown at a time, its button disabled.
/// Each showing stretches the sub-panel over its parent, lays its controllers out below the row and hands them a
/// session cookie with a reload, so a panel that already started its own load refuses the second one.
/// </summary>
/// <remarks>
/// A hub component builds one in its constructor with its node, the row's name, its slots in order, a function
/// giving the controllers of a shown sub-panel (found, or attached when missing) and a function giving the cookie to
/// hand on; it calls <see cref="ShowSubpanel"/> from its enable step, and its public ShowSubpanel forwards here.
/// Set-up runs once, on the first showing: nodes missing then stay missing for the hub's life.
/// </remarks>
public sealed class SubpanelHub
{
    private readonly Node _hubNode;
    private readonly string _buttonRowName;
    private readonly IReadOnlyList<SubpanelSlot> _slots;
    private readonly Func<string, Node, IEnumerable<Component>> _controllersOf;
    private readonly Func<string?> _cookieToHand;
    private readonly OrderedDictionary<string, Node> _panels = new(StringComparer.Ordinal);
    private readonly OrderedDictionary<string, Button> _buttons = new(StringComparer.Ordinal);

    /// <param name="hubNode">The node below which the sub-panels and the button row are found.</param>
    /// <param name="buttonRowName">The row holding one button per slot.</param>
    /// <param name="slots">The sub-panels in the order they are recorded, shown and handed the cookie.</param>
    /// <param name="controllersOf">The controllers of a shown sub-panel (its name, its node), in hand-off order.</param>
    /// <param name="cookieToHand">The cookie handed on, read at each showing.</param>
    public SubpanelHub(
        Node hubNode,
        string buttonRowName,
        IReadOnlyList<SubpanelSlot> slots,
        Func<string, Node, IEnumerable<Component>> controllersOf,
        Func<string?> cookieToHand)
    {
        _hubNode = hubNode;
        _buttonRowName = buttonRowName;
        _slots = slots;
        _controllersOf = controllersOf;
        _cookieToHand = cookieToHand;
    }

    public bool IsInitialized { get; private set; }

    /// <summary>The button row's rectangle, or none when the row is missing.</summary>
    public NodeRect? ButtonContainerRect { get; private set; }

    /// <summary>The sub-panels found at set-up, by name, in slot order.</summary>
    public IReadOnlyDictionary<string, Node> Panels => _panels;

    /// <summary>The buttons found at set-up, by the name of the sub-panel they show, in slot order.</summary>
    public IReadOnlyDictionary<string, Button> Buttons => _buttons;

    public void InitializeIfNeeded()
    {
        if (IsInitialized)
            return;
        _panels.Clear();
        _buttons.Clear();
        foreach (var slot in _slots)
        {
            if (NodeLookup.FindDescendantByName(_hubNode, slot.PanelName) is { } panel)
                _panels[slot.PanelName] = panel;
        }
        var row = NodeLookup.FindDescendantByName(_hubNode, _buttonRowName);
        ButtonContainerRect = row?.Rect;
        if (row is not null)
        {
            foreach (var slot in _slots)
                CacheButton(row, slot);
        }
        IsInitialized = true;
    }

    /// <summary>
    /// Shows only the named sub-panel and disables its button; when it was found, lays out and hands the cookie to
    /// its controllers. A name not found hides every sub-panel.
    /// </summary>
    public void ShowSubpanel(string panelName)
    {
        InitializeIfNeeded();
        foreach (var (name, panel) in _panels)
            panel.SetActive(name == panelName);
        foreach (var (name, button) in _buttons)
            button.Interactable = name != panelName;
        if (!_panels.TryGetValue(panelName, out var shown) || !Node.IsAlive(shown))
            return;
        ResponsiveLayoutUtility.StretchToParent(shown.Rect, 0f, 0f, 0f, 0f);
        foreach (var controller in _controllersOf(panelName, shown).ToList())
            HandOn(controller);
    }

    private void CacheButton(Node row, SubpanelSlot slot)
    {
        var button = NodeLookup.FindComponentByName<Button>(row, slot.ButtonName);
        if (button is null)
            return;
        button.Clicked.RemoveAllListeners();
        var panelName = slot.PanelName;
        button.Clicked.AddListener(() => ShowSubpanel(panelName));
        _buttons[panelName] = button;
    }

    private void HandOn(Component controller)
    {
        if (controller.IsDestroyed)
            return;
        if (controller is ISubpanelController subpanel)
            subpanel.ApplyResponsiveLayout(_hubNode.Rect, ButtonContainerRect);
        if (controller is ISessionCookieReceiver receiver)
            receiver.SetSessionCookie(_cookieToHand(), refresh: true);
    }
}
