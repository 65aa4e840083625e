namespace Tovrin.StandIn.Fishing;

/// <summary>A fishing zone; <see cref="RequiredPass"/> names the backpack item needed to enter, null for none.</summary>
/// <param name="FishingCost">Coins per cast.</param>
public sealed record FishingZone(int Id, string Name, string Description, int FishingCost, string? RequiredPass)
{
    public bool RequiresPass => RequiredPass is not null;
}
