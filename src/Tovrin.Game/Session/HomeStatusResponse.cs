/*
 * Carries a success flag, an optional message and an optional payload that may be null.
 */
using Tovrin.Game.Shared;

namespace Tovrin.Game.Session;

/// <summary>The reply of "/api/unity/home/status".</summary>
public sealed class HomeStatusResponse : IReplyEnvelope
{
    public bool Success { get; set; }

    public string? Message { get; set; }

    public HomeStatusData? Data { get; set; }
}
