namespace Tovrin.StandIn.Fishing;

/// <summary>A copy of one tank's stacks in the order they were put there, and how many fish it may hold.</summary>
public sealed record FishTankView(IReadOnlyList<FishStack> Stacks, int Capacity)
{
    /// <summary>Fish in the tank, every stack counted by its quantity.</summary>
    public int FishCount => Stacks.Sum(stack => stack.Quantity);

    public long TotalValue => Stacks.Sum(stack => (long)stack.Quantity * stack.UnitValue);
}
