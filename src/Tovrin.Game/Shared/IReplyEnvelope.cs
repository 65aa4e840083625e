namespace Tovrin.Game.Shared;

/// <summary>What every reply record has first: whether the server did what was asked.</summary>
public interface IReplyEnvelope
{
    bool Success { get; }
}
