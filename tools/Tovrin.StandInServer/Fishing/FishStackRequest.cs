using Tovrin.StandIn.Endpoints;

namespace Tovrin.StandIn.Fishing;

/// <summary>The body of a sale or a move: which stack, and how many of its fish.</summary>
internal sealed record FishStackRequest(int FishId, int QualityLevel, int Quantity)
{
    /// <returns>The request, or else the refusal to answer with (a body that is not such JSON, or no fish asked for).</returns>
    public static async Task<(FishStackRequest? Request, IResult? Refusal)> ReadAsync(HttpContext context)
    {
        var request = await JsonBody.TryReadAsync<FishStackRequest>(context);
        return request switch
        {
            null => (null, EnvelopeReplies.BadRequest()),
            { Quantity: < 1 } => (null, EnvelopeReplies.BadRequest("数量必须大于 0")),
            _ => (request, null),
        };
    }
}
