namespace Tovrin.Game.Session;

public sealed class HomeBackpackEquipped
{
    /// <summary>The bait in use; 0 or less for none.</summary>
    public int CurrentBaitId { get; set; }
}
