using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Platform;

namespace Tovrin.Engine.Widgets;

/// <summary>
/// A choice among <see cref="Options"/> shown in <see cref="CaptionLabel"/>. A click opens a list built from
/// the hidden <see cref="Template"/> above everything else; a click on an item chooses it and closes the list,
/// a click anywhere else only closes it. The two kinds differ only in the label type of caption and items.
/// </summary>
/// <typeparam name="TLabel">The graphic that shows the caption and the item texts.</typeparam>
public abstract class DropdownBase<TLabel> : Selectable where TLabel : TextGraphic
{
    private int _value;
    private Node? _template;
    private DropdownPopup? _popup;

    /// <summary>Edit freely; call <see cref="RefreshShownValue"/> afterwards to update the caption.</summary>
    public List<DropdownOption> Options { get; private set; } = new();

    /// <summary>
    /// The chosen option's index, clamped to the options. Setting it from code raises <see cref="ValueChanged"/>
    /// when the index changes, exactly as a choice from the list does; see <see cref="SetValueWithoutNotify"/>.
    /// </summary>
    public int Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    public SelectableEvent<Action<int>> ValueChanged { get; private set; } = new();

    public TLabel? CaptionLabel { get; set; }

    /// <summary>The list's pattern, kept hidden (from when the dropdown is first shown); the list is a copy of it.</summary>
    public Node? Template
    {
        get => _template;
        set
        {
            _template = value;
            if (IsCreated)
                value?.SetActive(false);
        }
    }

    /// <summary>The node inside <see cref="Template"/> copied once per option.</summary>
    public Node? ItemTemplate { get; set; }

    /// <summary>The label inside <see cref="ItemTemplate"/> that shows the option's text.</summary>
    public TLabel? ItemLabel { get; set; }

    /// <summary>A node inside <see cref="ItemTemplate"/> shown on the chosen option's item only, so the open list
    /// marks the choice in force as every other row of choices does.</summary>
    public Node? ItemChosenMark { get; set; }

    public bool IsOpen => _popup is { IsOpen: true };

    public void SetValueWithoutNotify(int value) => SetValue(value, notify: false);

    /// <summary>Shows the current option's text in the caption (empty when the value lies outside the options).</summary>
    public void RefreshShownValue()
    {
        if (CaptionLabel is not null)
            CaptionLabel.Text = _value >= 0 && _value < Options.Count ? Options[_value].Text : "";
    }

    /// <summary>Opens the list (when interactable and shown); nothing when it is open already.</summary>
    public void Open()
    {
        if (IsOpen || !IsActiveAndEnabled || !IsInteractable)
            return;
        if (Template is not { IsDestroyed: false } template || ItemTemplate is not { IsDestroyed: false } item
            || ReferenceEquals(item, template) || !item.IsSelfOrDescendantOf(template))
        {
            Log.Warning($"Dropdown {Node.Path} has no template with an item inside it; the list cannot open.", this);
            return;
        }
        _popup = DropdownPopup.Open(Node, template, item, [ItemLabel?.Node, ItemChosenMark], Options.Count, _value, BindItem, Close);
    }

    public void Close()
    {
        var popup = _popup;
        _popup = null;
        popup?.Close();
    }

    protected override void OnClick(Vector2 point) => Open();

    protected internal override void OnCreated()
    {
        base.OnCreated();
        Template?.SetActive(false);
        RefreshShownValue();
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        Close();
    }

    protected internal override Component CreateCopy()
    {
        var copy = (DropdownBase<TLabel>)base.CreateCopy();
        copy.Options = [.. Options];
        copy.ValueChanged = ValueChanged.CopyPersistent();
        copy._popup = null;
        return copy;
    }

    protected internal override void RemapReferences(CloneMap map)
    {
        base.RemapReferences(map);
        CaptionLabel = map.Map(CaptionLabel);
        Template = map.Map(Template);
        ItemTemplate = map.Map(ItemTemplate);
        ItemLabel = map.Map(ItemLabel);
        ItemChosenMark = map.Map(ItemChosenMark);
    }

    private void SetValue(int value, bool notify)
    {
        var clamped = Math.Clamp(value, 0, Math.Max(0, Options.Count - 1));
        var changed = clamped != _value;
        _value = clamped;
        RefreshShownValue();
        if (changed && notify)
            ValueChanged.Invoke(listener => listener(clamped));
    }

    private void BindItem(Node item, IReadOnlyList<Node?> parts, int index)
    {
        if (parts[0]?.Get<TLabel>() is { } label)
            label.Text = Options[index].Text;
        parts[1]?.SetActive(index == _value);
        item.GetOrAdd<Button>().Clicked.AddListener(() =>
        {
            Value = index;
            Close();
        });
    }
}
