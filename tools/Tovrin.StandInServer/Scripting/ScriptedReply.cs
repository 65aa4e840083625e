namespace Tovrin.StandIn.Scripting;

/// <summary>What the server does with one scripted call. Build with <see cref="Respond"/>, <see cref="Drop"/> or <see cref="PassThrough"/>.</summary>
public sealed record ScriptedReply
{
    public const string JsonContentType = "application/json; charset=utf-8";

    public ScriptedReplyKind Kind { get; init; } = ScriptedReplyKind.Respond;

    public int StatusCode { get; init; } = StatusCodes.Status200OK;

    /// <summary>Sent as UTF-8 exactly as given: blank, not JSON, anything.</summary>
    public string Body { get; init; } = "";

    /// <summary>No Content-Type header when null.</summary>
    public string? ContentType { get; init; } = JsonContentType;

    /// <summary>How long the server waits before acting.</summary>
    public TimeSpan Delay { get; init; } = TimeSpan.Zero;

    /// <summary>How long a passed-through reply is held back once the endpoint has acted (a slow reply to a done deed).</summary>
    public TimeSpan ReplyDelay { get; init; } = TimeSpan.Zero;

    /// <summary>When set, the server also waits for it to open before acting.</summary>
    public ScriptGate? Gate { get; init; }

    /// <summary>When set, a passed-through reply is also held back until it opens.</summary>
    public ScriptGate? ReplyGate { get; init; }

    /// <summary>Extra reply headers in order; a name may repeat (several Set-Cookie headers).</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Headers { get; init; } = [];

    public static ScriptedReply Respond(int statusCode, string body = "", string? contentType = JsonContentType) =>
        new() { StatusCode = statusCode, Body = body, ContentType = contentType };

    public static ScriptedReply Drop() => new() { Kind = ScriptedReplyKind.Drop };

    public static ScriptedReply PassThrough() => new() { Kind = ScriptedReplyKind.PassThrough };

    /// <exception cref="ArgumentOutOfRangeException">A negative delay.</exception>
    public ScriptedReply After(TimeSpan delay)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(delay, TimeSpan.Zero);
        return this with { Delay = delay };
    }

    /// <summary>The endpoint acts at once; its reply leaves after <paramref name="delay"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A negative delay.</exception>
    public ScriptedReply HoldReply(TimeSpan delay)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(delay, TimeSpan.Zero);
        return this with { ReplyDelay = delay };
    }

    /// <summary>The server acts once <paramref name="gate"/> is open.</summary>
    public ScriptedReply After(ScriptGate gate) => this with { Gate = gate };

    /// <summary>The endpoint acts at once; its reply leaves once <paramref name="gate"/> is open.</summary>
    public ScriptedReply HoldReply(ScriptGate gate) => this with { ReplyGate = gate };

    public ScriptedReply WithHeader(string name, string value) =>
        this with { Headers = [.. Headers, new KeyValuePair<string, string>(name, value)] };
}
