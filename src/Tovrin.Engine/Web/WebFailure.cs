namespace Tovrin.Engine.Web;

/// <summary>
/// Why a <see cref="WebRequest"/> did not succeed, as a kind a caller can word for its own users;
/// <see cref="WebRequest.Error"/> keeps the technical text for the log.
/// </summary>
public enum WebFailure
{
    /// <summary>No failure: the request succeeded or has not ended.</summary>
    None,

    /// <summary>The URL is not an absolute http or https address.</summary>
    InvalidUrl,

    /// <summary>The host name could not be resolved.</summary>
    NameNotResolved,

    /// <summary>The host answered that nothing listens on the port.</summary>
    ConnectionRefused,

    /// <summary>No route to the host or its network.</summary>
    HostUnreachable,

    /// <summary>The connection was reset or closed before the reply was complete.</summary>
    ConnectionReset,

    /// <summary>The TLS handshake failed, e.g. a certificate the platform does not trust.</summary>
    SecureConnectionFailed,

    /// <summary>The connection or the reply took longer than the transport allows.</summary>
    TimedOut,

    /// <summary>A redirect to another origin, or past the redirect limit, was not followed.</summary>
    RedirectRefused,

    /// <summary>The reply body is larger than the transport takes in.</summary>
    ReplyTooLarge,

    /// <summary>Something answered, but not with a reply that could be read.</summary>
    InvalidReply,

    /// <summary>A complete reply with an error status (400 or more).</summary>
    ErrorStatus,

    /// <summary>The request was released before it ended.</summary>
    Aborted,

    /// <summary>Any other failure of the transport.</summary>
    Other,
}
