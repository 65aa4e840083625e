namespace Tovrin.Engine.Web;

/// <summary>How a <see cref="WebRequest"/> ended.</summary>
public enum WebResult
{
    /// <summary>Not sent yet, or no outcome yet.</summary>
    InProgress,

    /// <summary>A complete reply with a status below 400.</summary>
    Succeeded,

    /// <summary>No reply: a URL that is not absolute http or https, name lookup, refused or reset connection, or the request was released first.</summary>
    ConnectionError,

    /// <summary>A complete reply with a status of 400 or more; its body and headers are still readable.</summary>
    ProtocolError,

    /// <summary>
    /// A reply arrived but could not be used: malformed status line or headers, a body cut short or larger than the
    /// cap, or a redirect to another origin (never followed) or past the redirect limit.
    /// </summary>
    DataProcessingError,
}
