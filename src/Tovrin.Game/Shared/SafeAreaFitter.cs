using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Platform;

namespace Tovrin.Game.Shared;

/// <summary>
/// Keeps a rectangle out of the screen's unsafe margins: it records the rectangle as the scene set it, applies
/// once when enabled and again whenever the safe area, the screen size or the parent's size changes. Every
/// application starts from the recorded values, so repeating one gives the same result.
/// </summary>
public abstract class SafeAreaFitter : Component
{
    private NodeRect? _rect;
    private NodeRect? _parentRect;
    private bool _cached;
    private RectF _lastSafeArea;
    private (int Width, int Height) _lastScreenSize;
    private Vector2 _lastParentSize;

    /// <summary>The screen to fit; none: the host's <see cref="ScreenInfo.Current"/>.</summary>
    public ScreenInfo? Screen { get; set; }

    protected override void OnCreated() => CacheReferences();

    protected override void OnEnabled()
    {
        CacheReferences();
        ForceApply();
    }

    protected override void OnUpdate()
    {
        if (_rect is null || _parentRect is null)
        {
            CacheReferences();
            if (_rect is null || _parentRect is null)
                return;
        }
        var (safeArea, screenSize) = ReadScreen();
        // The parent's size is compared too: after a resize the canvas takes its new size only at the end of
        // the frame in which the new screen size was first seen.
        if (safeArea != _lastSafeArea || screenSize != _lastScreenSize || _parentRect.Size != _lastParentSize)
            ApplySafeArea(safeArea, screenSize);
    }

    /// <summary>Records the scene's placement of the rectangle, before any change.</summary>
    protected abstract void Record(NodeRect rect);

    /// <summary>Moves the rectangle for these insets; false when the parent has no usable size yet.</summary>
    protected abstract bool Fit(NodeRect rect, Vector2 parentSize, RectF safeArea, int screenWidth, int screenHeight);

    private void CacheReferences()
    {
        _rect ??= Node.Rect;
        _parentRect ??= Node.Parent?.Rect;
        if (_cached)
            return;
        Record(_rect);
        _cached = true;
    }

    private void ForceApply()
    {
        var (safeArea, screenSize) = ReadScreen();
        ApplySafeArea(safeArea, screenSize);
    }

    private void ApplySafeArea(RectF safeArea, (int Width, int Height) screenSize)
    {
        if (_rect is null || _parentRect is null || screenSize.Width <= 0 || screenSize.Height <= 0)
            return;
        var parentSize = _parentRect.Size;
        if (!Fit(_rect, parentSize, safeArea, screenSize.Width, screenSize.Height))
            return;
        _lastSafeArea = safeArea;
        _lastScreenSize = screenSize;
        _lastParentSize = parentSize;
    }

    private (RectF SafeArea, (int Width, int Height) Size) ReadScreen()
    {
        var screen = Screen ?? ScreenInfo.Current;
        if (Screen is not null || screen.Width > 0 && screen.Height > 0)
            return (screen.SafeArea, (screen.Width, screen.Height));
        // No host has reported a screen (a headless run): the scene's screen, all of it safe.
        var size = Scene.ScreenSize;
        return (new RectF(0f, 0f, size.X, size.Y), ((int)size.X, (int)size.Y));
    }
}
