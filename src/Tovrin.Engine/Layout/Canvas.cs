using System.Numerics;
using Tovrin.Engine.Core;

namespace Tovrin.Engine.Layout;

/// <summary>
/// Makes a root node cover the screen in reference units: the node is scaled by <see cref="ScaleFactor"/> and
/// sized screen / factor, so a screen of the reference resolution maps one to one. The factor blends the width
/// and height ratios in log space by <see cref="MatchWidthOrHeight"/>, or, in <see cref="CanvasScaleMode.FitColumn"/>,
/// keeps the whole reference inside the screen. Applied by the layout pass, so again whenever the screen size
/// changes. A canvas below another node leaves its rectangle alone.
/// </summary>
public sealed class Canvas : LayoutComponent
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    private Vector2 _referenceResolution = DefaultReferenceResolution;
    private float _matchWidthOrHeight = 0.5f;
    private CanvasScaleMode _scaleMode;

    /// <summary>The screen size that the interface was designed for.</summary>
    public Vector2 ReferenceResolution { get => _referenceResolution; set => SetAndMark(ref _referenceResolution, value); }

    public CanvasScaleMode ScaleMode { get => _scaleMode; set => SetAndMark(ref _scaleMode, value); }

    /// <summary>In <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 follows the width ratio, 1 the height ratio; clamped to 0..1.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => SetAndMark(ref _matchWidthOrHeight, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Screen pixels per reference unit, as last applied.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public CanvasDrawMode DrawMode => CanvasDrawMode.ScreenOverlay;

    internal override bool ControlsLayout => Node.Parent is null;

    /// <summary>The canvas on this node or its nearest ancestor that has one.</summary>
    public static Canvas? FindNearest(Node node) => node.FindInParents<Canvas>();

    internal static float ScaleFor(Vector2 screen, Vector2 reference, float matchWidthOrHeight)
    {
        var widthRatio = MathF.Log2(screen.X / reference.X);
        var heightRatio = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, widthRatio + (heightRatio - widthRatio) * matchWidthOrHeight);
    }

    internal void FitScreen()
    {
        var screen = Scene.ScreenSize;
        // A minimised window or a bad reference gives no usable factor; keep the last one.
        if (Node.Parent is not null || screen.X <= 0f || screen.Y <= 0f
            || _referenceResolution.X <= 0f || _referenceResolution.Y <= 0f)
            return;
        var factor = _scaleMode == CanvasScaleMode.FitColumn
            ? MathF.Min(screen.X / _referenceResolution.X, screen.Y / _referenceResolution.Y)
            : ScaleFor(screen, _referenceResolution, _matchWidthOrHeight);
        var size = screen / factor;
        if (_scaleMode == CanvasScaleMode.FitColumn)
            size.X = _referenceResolution.X;
        ScaleFactor = factor;
        var rect = Node.Rect;
        var centre = new Vector2(0.5f, 0.5f);
        rect.AnchorMin = centre;
        rect.AnchorMax = centre;
        rect.Pivot = centre;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = size;
        rect.Scale = new Vector2(factor, factor);
    }
}
