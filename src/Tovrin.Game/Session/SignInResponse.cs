using Tovrin.Game.Shared;

namespace Tovrin.Game.Session;

/// <summary>The reply of the daily sign-in; a refused repeat still says the day is signed.</summary>
public sealed class SignInResponse : IReplyEnvelope
{
    public bool Success { get; set; }

    public string? Message { get; set; }

    public bool HasCheckedInToday { get; set; }
}
