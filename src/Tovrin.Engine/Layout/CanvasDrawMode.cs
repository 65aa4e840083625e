namespace Tovrin.Engine.Layout;

/// <summary>How a canvas reaches the screen. The host draws every canvas over the screen with no camera.</summary>
public enum CanvasDrawMode
{
    ScreenOverlay = 0,
}
