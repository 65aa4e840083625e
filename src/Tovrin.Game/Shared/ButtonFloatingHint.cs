using System.Collections;
using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Layout;
using Tovrin.Engine.Text;
using Tovrin.Engine.Widgets;

namespace Tovrin.Game.Shared;

/// <summary>
/// The short text that tells the player how a button press went: shown by the button, it rises, fades out over
/// the style's duration in real time and is destroyed. This is the untracked form, a routine the caller starts
/// or nests; <see cref="FloatingHintSlot"/> is the one-at-a-time form.
/// </summary>
public static class ButtonFloatingHint
{
    private const float CanvasMargin = 80f;
    private const float MinCanvasWidth = 280f;
    private const float MaxCanvasWidth = 520f;
    private const float EdgeInset = 20f;
    private const float AboveButton = 28f;

    /// <summary>
    /// The hint routine. <paramref name="panel"/> is the parent of <see cref="HintParentRule.Panel"/> styles and
    /// <paramref name="fontLabel"/> the font source of <see cref="HintFontRule.CallerLabel"/> ones.
    /// </summary>
    public static IEnumerator Show(
        FloatingHintStyle style, Node? button, string? message, bool success, Node? panel = null, TextGraphic? fontLabel = null) =>
        Run(style, button, message, success, panel, fontLabel, hintChanged: null);

    /// <summary>As <see cref="Show"/>; <paramref name="hintChanged"/> hears of the node when it is made and null when it is gone.</summary>
    internal static IEnumerator Run(
        FloatingHintStyle style, Node? button, string? message, bool success, Node? panel, TextGraphic? fontLabel,
        Action<Node?>? hintChanged)
    {
        var parent = ResolveParent(style, button, panel, out var canvas);
        if (button is null || parent is null || style.SkipsBlankMessage && string.IsNullOrWhiteSpace(message))
        {
            hintChanged?.Invoke(null);
            yield break;
        }

        var font = style.FontRule == HintFontRule.CallerLabel ? fontLabel?.Font : button.FindInSubtree<Label>()?.Font;
        var width = WidthOf(style, canvas);
        var start = StartOf(style, button, panel, canvas, width);
        var hint = parent.CreateChild(style.NodeName);
        var label = Dress(hint, style, start, width, message ?? "", font, success);
        hint.Add<FloatingHint>().Source = button;
        if (FloatingHintLayer.For(parent) is { } layer)
            start = layer.Adopt(hint, style.Rise);
        hintChanged?.Invoke(hint);
        try
        {
            // Stopping the routine (its panel hidden) ends here too, so a half-faded hint never stays on screen.
            var color = label.Color;
            var elapsed = 0f;
            while (Node.IsAlive(hint))
            {
                elapsed += hint.Scene.Time.UnscaledDeltaTime;
                var t = Math.Clamp(elapsed / style.Duration, 0f, 1f);
                hint.Rect.AnchoredPosition = start + new Vector2(0f, style.Rise * t);
                label.Color = color.WithAlpha(1f - t);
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

    private static Node? ResolveParent(FloatingHintStyle style, Node? button, Node? panel, out Canvas? canvas)
    {
        canvas = null;
        if (!Node.IsAlive(button))
            return null;
        switch (style.Parent)
        {
            case HintParentRule.NearestCanvasElseButton:
                canvas = Canvas.FindNearest(button!);
                return canvas?.Node ?? button;
            case HintParentRule.Panel:
                return Node.IsAlive(panel) ? panel : null;
            default:
                return button;
        }
    }

    private static float WidthOf(FloatingHintStyle style, Canvas? canvas) =>
        style.WidthRule == HintWidthRule.FollowCanvas && canvas is not null
            ? Math.Clamp(canvas.Node.Rect.Width - CanvasMargin, MinCanvasWidth, MaxCanvasWidth)
            : style.Size.X;

    private static Vector2 StartOf(FloatingHintStyle style, Node button, Node? panel, Canvas? canvas, float width)
    {
        switch (style.StartRule)
        {
            case HintStartRule.AboveButtonInCanvas when canvas is not null:
                return AboveButtonInCanvas(button.Rect, canvas.Node.Rect, width) ?? style.Start;
            case HintStartRule.ButtonCentreInPanel when panel is not null:
                // A failed conversion leaves the centre point at (0, 0), as the panel's own origin.
                ScreenSpace.ScreenToLocal(panel.Rect, ScreenSpace.LocalToScreen(button.Rect, button.Rect.Area.Center), out var centre);
                return centre + style.Start;
            default:
                return style.Start;
        }
    }

    /// <summary>The button's top centre in canvas space, raised and held inside the canvas edges; none when it cannot be converted.</summary>
    private static Vector2? AboveButtonInCanvas(NodeRect button, NodeRect canvas, float width)
    {
        var area = button.Area;
        var topCentre = ScreenSpace.LocalToScreen(button, new Vector2(area.XMin + area.Width / 2f, area.YMax));
        if (!ScreenSpace.ScreenToLocal(canvas, topCentre, out var point))
            return null;
        var canvasWidth = canvas.Width;
        var lo = width / 2f - canvasWidth / 2f + EdgeInset;
        var hi = canvasWidth / 2f - width / 2f - EdgeInset;
        var x = point.X < lo ? lo : point.X > hi ? hi : point.X;
        return new Vector2(x, point.Y + AboveButton);
    }

    private static Label Dress(Node hint, FloatingHintStyle style, Vector2 start, float width, string message, FontFace? font, bool success)
    {
        var rect = hint.Rect;
        rect.AnchorMin = style.Anchor;
        rect.AnchorMax = style.Anchor;
        rect.Pivot = style.Pivot;
        rect.AnchoredPosition = start;
        rect.SizeDelta = new Vector2(width, style.Size.Y);

        var label = hint.Add<Label>();
        label.Font = font;
        label.Alignment = TextAlignment.MiddleCenter;
        label.FontSize = style.FontSize;
        label.Style = TextStyle.Bold;
        label.HorizontalMode = HorizontalTextMode.Wrap;
        label.VerticalMode = VerticalTextMode.Overflow;
        label.Text = message;
        label.Color = style.ColorFor(success);
        label.CatchesPointer = false;

        var outline = hint.Add<Outline>();
        outline.Color = ColorF.White;
        outline.Distance = new Vector2(2f, -2f);
        return label;
    }
}
