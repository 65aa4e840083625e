namespace Tovrin.Game.Shared;

/// <summary>The reply of most actions, and the shape in which an error reply's message is read.</summary>
public sealed class BasicResponse : IReplyEnvelope
{
    public bool Success { get; set; }

    public string? Message { get; set; }
}
