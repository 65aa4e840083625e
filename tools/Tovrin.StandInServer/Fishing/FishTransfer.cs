namespace Tovrin.StandIn.Fishing;

/// <summary>The outcome of taking fish out of a tank; <see cref="Taken"/> holds what left it when done.</summary>
public sealed record FishTransfer(FishTransferStatus Status, FishStack? Taken)
{
    public static FishTransfer Refused(FishTransferStatus status) => new(status, null);
}
