namespace Tovrin.StandIn.Fishing;

public static class FishTankKindNames
{
    /// <summary>The tank's name in the game's messages.</summary>
    public static string DisplayName(this FishTankKind kind) => kind == FishTankKind.Pond ? "鱼塘" : "水族箱";
}
