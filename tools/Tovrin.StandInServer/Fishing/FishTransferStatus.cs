namespace Tovrin.StandIn.Fishing;

public enum FishTransferStatus
{
    Done,

    /// <summary>The tank holds fewer fish of that kind and quality than asked for (or none).</summary>
    NotEnoughFish,

    /// <summary>The receiving tank would go over its capacity.</summary>
    TargetFull,
}
