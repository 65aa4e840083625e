using Tovrin.Game.Shared;

namespace Tovrin.Game.Session;

/// <summary>The home screen's view of the backpack reply: only what the star numbers need.</summary>
public sealed class HomeBackpackResponse : IReplyEnvelope
{
    public bool Success { get; set; }

    public HomeBackpackData? Data { get; set; }
}
