using Tovrin.Game.Shared;

namespace Tovrin.Game.Fishing;

/// <summary>The zone list reply: rows at the top level, or under <see cref="Data"/>.</summary>
public sealed class ApiZonesResponse : IReplyEnvelope
{
    public bool Success { get; set; }

    public string? Message { get; set; }

    public ApiZonesPayload? Data { get; set; }

    public List<ApiZoneData?>? Zones { get; set; }
}
