namespace Tovrin.StandIn.Backpacks;

/// <summary>What an item action did: refused with a status and message, or done, with the coins it paid and what it listed.</summary>
public sealed record BackpackActionOutcome(int StatusCode, string Message, long CoinsEarned = 0, ListedGoods? Listed = null)
{
    public bool Done => StatusCode == StatusCodes.Status200OK;

    public static BackpackActionOutcome Success(string message, long coinsEarned = 0, ListedGoods? listed = null) =>
        new(StatusCodes.Status200OK, message, coinsEarned, listed);

    public static BackpackActionOutcome Refused(string message, int statusCode = StatusCodes.Status400BadRequest) =>
        new(statusCode, message);
}
