using System.Globalization;
using Tovrin.Engine.Core;
using Tovrin.Engine.Layout;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Fishing;

/// <summary>
/// The listing dialog "上架确认框" on the detail card: a price in coins and a quantity, each a whole number above
/// zero, for putting the entry up on the player market.
/// </summary>
public sealed class InventoryListingDialog
{
    public const string NodeName = "上架确认框";

    private Button? _confirmButton;
    private Button? _cancelButton;
    private InputField? _priceInput;
    private InputField? _quantityInput;
    private InventoryEntry? _entry;
    private Action? _cancel;

    public InventoryListingDialog(Node? detailCard)
    {
        FindIfMissing(detailCard);
        Node?.SetActive(false);
    }

    public Node? Node { get; private set; }

    public CanvasGroup? Group { get; private set; }

    public bool IsComplete => Node is not null && _confirmButton is not null && _priceInput is not null && _quantityInput is not null;

    /// <summary>Fills in the parts a scene added after the set-up, each only while it is still missing.</summary>
    public void FindIfMissing(Node? detailCard)
    {
        if (Node is null)
        {
            Node = NodeLookup.FindDescendantByName(detailCard, NodeName);
            Group = Node?.GetOrAdd<CanvasGroup>();
        }
        if (Node is null)
            return;
        _confirmButton ??= NodeLookup.FindComponentByName<Button>(Node, "确定按钮");
        if (_cancelButton is null && NodeLookup.FindComponentByName<Button>(Node, "取消按钮") is { } cancel)
        {
            _cancelButton = cancel;
            if (_cancel is not null)
                ClickRewiring.Replace(cancel, _cancel);
        }
        _priceInput ??= NodeLookup.FindComponentByName<InputField>(Node, "金币输入框");
        _quantityInput ??= NodeLookup.FindComponentByName<InputField>(Node, "个数输入框");
    }

    /// <summary>The confirm button is bound when the dialog opens.</summary>
    public void Bind(Action cancel)
    {
        _cancel = cancel;
        _confirmButton?.Clicked.RemoveAllListeners();
        ClickRewiring.Replace(_cancelButton, cancel);
    }

    /// <summary>Opens over the detail card with 1 coin and 1 piece.</summary>
    public void Open(InventoryEntry entry, Action confirm)
    {
        _entry = entry;
        _priceInput!.Text = "1";
        _quantityInput!.Text = "1";
        ClickRewiring.Replace(_confirmButton, confirm);
        Node!.SetActive(false);
        Node.SetAsLastSibling();
        Node.SetActive(true);
    }

    public void Close() => Node?.SetActive(false);

    /// <summary>The entry with the typed price and quantity, or the text telling which of them is not a whole number above zero.</summary>
    public Listing Read()
    {
        if (_entry is not { } entry || _priceInput is null || _quantityInput is null)
            return new Listing(null, 0, 0, null);
        if (!TryReadPositive(_priceInput, out var price))
            return new Listing(null, 0, 0, InventoryActionTexts.PriceNotPositive);
        if (!TryReadPositive(_quantityInput, out var quantity))
            return new Listing(null, 0, 0, InventoryActionTexts.QuantityNotPositive);
        return new Listing(entry, price, quantity, null);
    }

    private static bool TryReadPositive(InputField field, out int value) =>
        int.TryParse(field.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value > 0;

    /// <summary>What the dialog holds: an entry to list, or a refusal (with its text, or none when nothing is pending).</summary>
    public readonly record struct Listing(InventoryEntry? Entry, int Price, int Quantity, string? Refusal);
}
