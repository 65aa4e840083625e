using System.Collections;
using System.Numerics;
using Tovrin.Engine.Assets;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Layout;
using Tovrin.Engine.Text;
using Tovrin.Engine.Widgets;

namespace Tovrin.Game.Shared;

/// <summary>
/// The short text that tells the player how a button press went: a plate with the text on it, each of the
/// message's lines on one line where the window is wide enough, shown beside the button (see
/// <see cref="FloatingHintPlacement"/>) in the canvas's <see cref="FloatingHintLayer"/>; it rises, fades out over
/// the style's duration in real time and is destroyed. This is the untracked form, a routine the caller starts or
/// nests; <see cref="FloatingHintSlot"/> is the one-at-a-time form.
/// </summary>
public static class ButtonFloatingHint
{
    /// <summary>Room between the plate's edges and its text.</summary>
    private static readonly Vector2 Padding = new(30f, 14f);

    /// <summary>How far the plate keeps from the control it tells about and from other texts and controls.</summary>
    private const float Gap = 10f;

    /// <summary>How far a hint keeps from the window's edges where there is no layer to say.</summary>
    private const float DefaultEdgeInset = 12f;

    /// <summary>The hint routine. <paramref name="fontLabel"/> is the font source of <see cref="HintFontRule.CallerLabel"/> styles.</summary>
    public static IEnumerator Show(FloatingHintStyle style, Node? button, string? message, bool success, TextGraphic? fontLabel = null) =>
        Run(style, button, message, success, fontLabel, hintChanged: null);

    /// <summary>As <see cref="Show"/>; <paramref name="hintChanged"/> hears of the node when it is made and null when it is gone.</summary>
    internal static IEnumerator Run(
        FloatingHintStyle style, Node? button, string? message, bool success, TextGraphic? fontLabel, Action<Node?>? hintChanged)
    {
        if (!Node.IsAlive(button) || style.SkipsBlankMessage && string.IsNullOrWhiteSpace(message))
        {
            hintChanged?.Invoke(null);
            yield break;
        }

        var font = style.FontRule == HintFontRule.CallerLabel ? fontLabel?.Font : button!.FindInSubtree<Label>()?.Font;
        var layer = FloatingHintLayer.For(button!);
        var host = layer?.Node ?? Canvas.FindNearest(button!)?.Node ?? RootOf(button!);
        layer?.Node.SetAsLastSibling();
        var hint = host.CreateChild(style.NodeName);
        hint.Add<FloatingHint>().Source = button;
        var fade = Dress(hint, style, message ?? "", font, success, layer?.PlateSprite);
        var start = Place(hint, button!, host, layer?.EdgeInset ?? DefaultEdgeInset, style.Rise);
        hintChanged?.Invoke(hint);
        try
        {
            // Stopping the routine (its panel hidden) ends here too, so a half-faded hint never stays on screen.
            var elapsed = 0f;
            while (Node.IsAlive(hint))
            {
                elapsed += hint.Scene.Time.UnscaledDeltaTime;
                var t = Math.Clamp(elapsed / style.Duration, 0f, 1f);
                hint.Rect.AnchoredPosition = start + new Vector2(0f, style.Rise * t);
                fade.Alpha = 1f - t;
                yield return null;
                if (elapsed >= style.Duration)
                    break;
            }
        }
        finally
        {
            hintChanged?.Invoke(null);
            hint.Destroy();
        }
    }

    private static Node RootOf(Node node)
    {
        var root = node;
        while (root.Parent is { } parent)
            root = parent;
        return root;
    }

    /// <summary>The plate (the hint's own node) and the text on it (its child "文字"); the group that fades them together.</summary>
    private static CanvasGroup Dress(Node hint, FloatingHintStyle style, string message, FontFace? font, bool success, Sprite? plateSprite)
    {
        var color = style.ColorFor(success);
        var plateColor = HintPlate.For(color);
        var rect = hint.Rect;
        var centre = new Vector2(0.5f, 0.5f);
        rect.AnchorMin = centre;
        rect.AnchorMax = centre;
        rect.Pivot = centre;

        var plate = hint.Add<Image>();
        plate.Sprite = plateSprite;
        plate.DrawMode = ImageDrawMode.NineSlice;
        plate.Color = plateColor;
        plate.CatchesPointer = false;

        var text = hint.CreateChild("文字");
        text.Rect.AnchorMin = centre;
        text.Rect.AnchorMax = centre;
        text.Rect.Pivot = centre;
        var label = text.Add<Label>();
        label.Font = font;
        label.Alignment = TextAlignment.MiddleCenter;
        label.FontSize = style.FontSize;
        label.Style = TextStyle.Bold;
        label.HorizontalMode = HorizontalTextMode.Wrap;
        label.VerticalMode = VerticalTextMode.Overflow;
        label.Text = message;
        label.Color = color;
        label.CatchesPointer = false;
        // A rim of the plate's own colour keeps the glyphs' edges clean on it.
        var outline = text.Add<Outline>();
        outline.Color = plateColor.WithAlpha(1f);
        outline.Distance = new Vector2(2f, -2f);

        var group = hint.Add<CanvasGroup>();
        group.BlocksPointer = false;
        group.Interactable = false;
        return group;
    }

    /// <summary>Sizes the plate to its text and puts it beside the button; the anchored position where its rise starts.</summary>
    private static Vector2 Place(Node hint, Node button, Node host, float edgeInset, float rise)
    {
        var hostRect = host.Rect;
        var scale = hostRect.WorldScale;
        var hostArea = hostRect.WorldArea;
        var window = Deflate(hostArea, edgeInset * scale.X, edgeInset * scale.Y);
        var site = FloatingHintPlacement.SiteOf(button, window);

        var text = hint.FindChild("文字")!;
        var label = text.Get<Label>()!;
        var widest = Math.Max(0f, site.Region.Width / scale.X - 2f * Padding.X);
        // One unit to spare, so a line measured to fit is not wrapped by rounding.
        var width = MathF.Min(MathF.Ceiling(label.GetPreferredSize(Axis.Horizontal)) + 1f, widest);
        text.Rect.SizeDelta = new Vector2(width, 0f);
        var height = MathF.Ceiling(label.GetPreferredSize(Axis.Vertical));
        text.Rect.SizeDelta = new Vector2(width, height);
        var size = new Vector2(width, height) + 2f * Padding;
        hint.Rect.SizeDelta = size;

        var placed = FloatingHintPlacement.Place(
            button.Scene, site, size * scale, rise * scale.Y, Gap * scale.Y, IsPartOfAHint);
        var local = hostRect.WorldToLocal(placed.Center);
        var start = local - hostRect.Area.Center;
        hint.Rect.AnchoredPosition = start;
        return start;
    }

    private static bool IsPartOfAHint(Node node) => node.FindInParents<FloatingHint>() is not null;

    private static RectF Deflate(RectF area, float x, float y) =>
        new(area.X + x, area.Y + y, Math.Max(0f, area.Width - 2f * x), Math.Max(0f, area.Height - 2f * y));
}
