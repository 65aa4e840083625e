using Tovrin.Game.Shared;

namespace Tovrin.Game.Session;

/// <summary>The user information: the HUD's name, gold and gems, and the current zone.</summary>
public sealed class UserInfoResponse : IReplyEnvelope
{
    public bool Success { get; set; }

    public string? Message { get; set; }

    public UserInfoData? Data { get; set; }
}
