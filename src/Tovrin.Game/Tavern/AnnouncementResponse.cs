using Tovrin.Game.Shared;

namespace Tovrin.Game.Tavern;

public sealed class AnnouncementResponse : IReplyEnvelope
{
    public bool Success { get; set; }

    public AnnouncementData? Data { get; set; }
}
