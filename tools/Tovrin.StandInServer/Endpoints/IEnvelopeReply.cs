namespace Tovrin.StandIn.Endpoints;

/// <summary>
/// A reply whose payload sits at the top level beside success and message (the client reads such fields
/// there, not under data). Implementers declare Success and Message as their first two properties so that
/// the envelope's order holds on the wire.
/// </summary>
public interface IEnvelopeReply
{
    bool Success { get; }

    string Message { get; }
}
