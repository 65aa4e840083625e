using System.Collections.Frozen;

namespace Tovrin.Engine.Web;

/// <summary>Everything a finished request reports, published at once so no reader sees half of it.</summary>
internal sealed record WebOutcome(
    WebResult Result, WebFailure Failure, long StatusCode, string Error, string Text, IReadOnlyDictionary<string, string> Headers)
{
    public static readonly IReadOnlyDictionary<string, string> NoHeaders =
        new Dictionary<string, string>().ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);

    public static WebOutcome Pending { get; } = new(WebResult.InProgress, WebFailure.None, 0, "", "", NoHeaders);

    public static WebOutcome Aborted { get; } = NoReply(WebFailure.Aborted, "Request aborted");

    public static WebOutcome NoReply(WebFailure failure, string error) => new(WebResult.ConnectionError, failure, 0, error, "", NoHeaders);
}
