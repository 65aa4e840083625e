using Tovrin.Game.Shared;

namespace Tovrin.Game.Session;

/// <summary>The reply of a login-key sign-in and of the browser login's consume step.</summary>
public sealed class LoginResponse : IReplyEnvelope
{
    public bool Success { get; set; }

    public string? Message { get; set; }

    public LoginData? Data { get; set; }
}
