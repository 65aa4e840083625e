using Tovrin.Game.Shared;

namespace Tovrin.Game.Tavern;

public sealed class TavernLeaderboardsResponse : IReplyEnvelope
{
    public bool Success { get; set; }

    public TavernLeaderboardsData? Data { get; set; }
}
