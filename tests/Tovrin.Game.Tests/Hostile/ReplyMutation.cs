namespace Tovrin.Game.Tests.Hostile;

/// <summary>The ways a hostile server spoils a reply.</summary>
public enum ReplyMutation
{
    Empty,
    NotJson,
    Html,
    Truncated,
    WrongTypes,
    Nulls,
    HugeNumbers,
    DeepNesting,
    LongStrings,
    ControlCharacters,
    InvalidUtf8,
    RedirectOffOrigin,
    RedirectSameOrigin,
    NotModified,
    ClientError,
    ServerError,
    ResetMidBody,
    HostileCookie,
}
