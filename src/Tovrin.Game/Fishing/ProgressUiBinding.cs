using System.Globalization;
using Tovrin.Engine.Core;
using Tovrin.Engine.Platform;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Fishing;

/// <summary>
/// One collection's progress bar in the book: the unlocked share as a gold fill over a white track, the counts as
/// text, and the root's button (the reward claim).
/// </summary>
public sealed class ProgressUiBinding
{
    public const string ViewportName = "图鉴进度Viewport";

    private ProgressUiBinding(Node root, Button? button, Node? goldBar, Node? whiteBar, Label? progressText)
    {
        Root = root;
        Button = button;
        GoldBar = goldBar;
        WhiteBar = whiteBar;
        ProgressText = progressText;
    }

    public Node Root { get; }

    public Button? Button { get; }

    public Node? GoldBar { get; }

    public Node? WhiteBar { get; }

    public Label? ProgressText { get; }

    /// <summary>The masked fill, once it is made.</summary>
    public MaskedFillBar? Fill { get; private set; }

    /// <summary>The bar of the root of that name below the book; none, with a warning, when there is no such root.</summary>
    public static ProgressUiBinding? Create(Node book, string rootName, object logContext)
    {
        if (NodeLookup.FindDescendantByName(book, rootName) is not { } root)
        {
            Log.Warning("PokedexPanelController could not find progress root: " + rootName, logContext);
            return null;
        }
        var button = root.Get<Button>();
        if (button is null)
            Log.Warning("PokedexPanelController progress root has no Button: " + rootName, logContext);
        return new ProgressUiBinding(
            root,
            button,
            NodeLookup.FindDescendantByName(root, "金色进度条"),
            NodeLookup.FindDescendantByName(root, "白色进度条"),
            NodeLookup.FindTextByName(root, "进度文本"));
    }

    /// <summary>Moves the gold fill into its masking viewport, once; nothing while a bar is missing.</summary>
    public void SetupProgressBar()
    {
        if (Fill is not null || GoldBar is null || WhiteBar is null)
            return;
        Fill = MaskedFillBar.CreateHorizontal(WhiteBar, GoldBar, ViewportName);
    }

    /// <summary>Writes "unlocked / total" and fills that share of the track at once (none of it for a total of 0 or below).</summary>
    public void Show(int unlocked, int total)
    {
        NodeLookup.SetText(ProgressText, Decimal(unlocked) + " / " + Decimal(total));
        if (GoldBar is null || WhiteBar is null)
            return;
        SetupProgressBar();
        Fill?.ApplyInstant(total > 0 ? (float)unlocked / total : 0f);
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
