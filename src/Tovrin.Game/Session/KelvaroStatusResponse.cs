using Tovrin.Game.Shared;

namespace Tovrin.Game.Session;

/// <summary>The reply of the browser login's status poll.</summary>
public sealed class KelvaroStatusResponse : IReplyEnvelope
{
    public bool Success { get; set; }

    /// <summary>"authorized" or "error" (letter case ignored); anything else means not yet.</summary>
    public string? Status { get; set; }

    public string? Message { get; set; }

    public string? Ticket { get; set; }

    public LoginData? Data { get; set; }
}
