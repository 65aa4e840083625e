namespace Tovrin.StandIn.Scripting;

public enum ScriptedReplyKind
{
    /// <summary>Answer with the scripted status, headers and body instead of the endpoint.</summary>
    Respond,

    /// <summary>Close the connection without a reply.</summary>
    Drop,

    /// <summary>Let the real endpoint answer (after the scripted delay).</summary>
    PassThrough,
}
