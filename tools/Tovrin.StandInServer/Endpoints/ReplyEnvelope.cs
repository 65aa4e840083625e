using System.Text.Json.Serialization;

namespace Tovrin.StandIn.Endpoints;

/// <summary>The shape of every reply: success first, then message, then the payload (left out when there is none).</summary>
public sealed record ReplyEnvelope<TData>(
    bool Success,
    string Message,
    [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] TData? Data);
