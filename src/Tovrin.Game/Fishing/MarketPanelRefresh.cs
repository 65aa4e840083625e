using System.Reflection;
using Tovrin.Engine.Core;
using Tovrin.Engine.Platform;

namespace Tovrin.Game.Fishing;

/// <summary>
/// Reloads the player market panels after the backpack listed something. They are found by class name, so the
/// backpack does not depend on the trading screens being part of the game.
/// </summary>
public static class MarketPanelRefresh
{
    public const string ControllerClassName = "MarketPanelController";
    public const string RefreshMethodName = "RefreshMarket";

    public static void RefreshAll(Scene scene)
    {
        foreach (var panel in scene.FindAll<Component>().Where(IsMarketPanel).ToList())
        {
            try
            {
                panel.GetType().GetMethod(RefreshMethodName, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)?.Invoke(panel, null);
            }
            catch (TargetInvocationException failure)
            {
                Log.Error("MarketPanelController.RefreshMarket failed: " + failure.InnerException?.Message, panel);
            }
        }
    }

    private static bool IsMarketPanel(Component component) =>
        !component.IsDestroyed && string.Equals(component.GetType().Name, ControllerClassName, StringComparison.Ordinal);
}
