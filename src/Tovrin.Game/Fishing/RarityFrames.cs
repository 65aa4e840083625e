namespace Tovrin.Game.Fishing;

/// <summary>The card frame that tells a fish's rarity at a glance: two star counts per frame colour.</summary>
public static class RarityFrames
{
    private static readonly string[] Names = ["Frame_Common", "Frame_Uncommon", "Frame_Rare", "Frame_Epic", "Frame_Legendary"];

    /// <summary>Frame_Common for 1 or 2 stars up to Frame_Legendary for 9 and 10; out-of-range rarities take the nearest.</summary>
    public static string SpriteNameFor(int rarity) => Names[Math.Clamp((rarity - 1) / 2, 0, Names.Length - 1)];
}
