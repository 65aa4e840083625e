using Tovrin.Game.Shared;

namespace Tovrin.Game.Trading;

public sealed class SimpleInventoryResponse : IReplyEnvelope
{
    public bool Success { get; set; }

    public List<SimpleInventoryEntry?>? Data { get; set; }
}
