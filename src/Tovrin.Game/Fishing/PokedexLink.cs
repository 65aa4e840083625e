using System.Reflection;
using Tovrin.Engine.Core;

namespace Tovrin.Game.Fishing;

/// <summary>
/// Reaches the collection book, a panel of its own that the fish pond opens on a fish. It is found by its class
/// name, so the fish pond works (and says so) in a scene without one.
/// </summary>
public static class PokedexLink
{
    public const string ControllerName = "PokedexPanelController";
    private const string OpenMethodName = "OpenPokedexForFish";

    /// <summary>The first collection book below <paramref name="under"/> (hidden included) when given, else any in the scene.</summary>
    public static Component? Find(Scene scene, Node? under)
    {
        var candidates = under is not null ? under.FindAllInSubtree<Component>() : scene.FindAll<Component>();
        return candidates.FirstOrDefault(IsPokedex) ?? (under is null ? null : scene.FindAll<Component>().FirstOrDefault(IsPokedex));
    }

    /// <summary>Opens the book on the fish; false when the book has no such operation.</summary>
    public static bool OpenForFish(Component book, int fishId)
    {
        var open = book.GetType().GetMethod(OpenMethodName, BindingFlags.Public | BindingFlags.Instance, [typeof(int)]);
        if (open is null)
            return false;
        open.Invoke(book, [fishId]);
        return true;
    }

    private static bool IsPokedex(Component component) =>
        !component.IsDestroyed && string.Equals(component.GetType().Name, ControllerName, StringComparison.Ordinal);
}
