namespace Tovrin.Game.Fishing;

/// <summary>Which of the player's two fish tanks the fish pond panel shows.</summary>
public enum FishDisplayMode
{
    FishPond = 0,
    Aquarium = 1,
}
