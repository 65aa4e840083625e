using Tovrin.Engine.Core;
using Tovrin.Engine.Platform;

namespace Tovrin.Desktop;

/// <summary>Tells the engine the window's size and safe area: the scene's screen and the shared screen info.</summary>
internal static class ScreenGeometry
{
    public static void Apply(Scene scene, WindowSize size, WindowInsets insets)
    {
        scene.ScreenSize = new System.Numerics.Vector2(size.Width, size.Height);
        ScreenInfo.Current.SetSize(size.Width, size.Height);
        ScreenInfo.Current.SetSafeArea(insets == default ? null : insets.ToSafeArea(size.Width, size.Height));
    }
}
