/*
 * Lists prize pools, shows the odds in one, and sells draws from them. A draw passes through fixed
 * stages: check the request, find the pool, charge the player, roll the prizes, credit the coin
 * prizes, report the results. Charging precedes rolling, so a player who cannot pay gets no roll,
 * and coins won cannot help pay for the draw that won them.
 */
using Tovrin.StandIn.Endpoints;
using Tovrin.StandIn.Players;
using Tovrin.StandIn.Samples;

namespace Tovrin.StandIn.Gacha;

/// <summary>
/// The gacha: the pool list, a pool's probability table, and single or ten draws. A draw charges every currency
/// the pool is priced in, or refuses when the player lacks one; coin prizes are paid at once.
/// </summary>
public static class GachaEndpoints
{
    public const string PoolsPath = "/api/unity/gacha/pools";
    public const string DrawPath = "/api/unity/gacha/do";

    public static void Map(WebApplication app)
    {
        var group = app.MapGroup("/api/unity/gacha").RequireSignIn();
        group.MapGet("/pools", ListPools);
        group.MapGet("/pools/{poolId}", PoolDetail);
        group.MapPost("/do", DrawAsync);
    }

    private static IResult ListPools() =>
        EnvelopeReplies.Success("获取成功", SampleGachaPools.All.Select(PoolRow.Of).ToList());

    private static IResult PoolDetail(string poolId)
    {
        // The id is taken as text and parsed here, so that "abc" gets the same 404 answer as an
        // unknown number.
        if (!int.TryParse(poolId, out var id) || SampleGachaPools.Find(id) is not { } pool)
        {
            return EnvelopeReplies.Failure(StatusCodes.Status404NotFound, "卡池不存在");
        }

        // A double, because dividing two ints would drop the fraction: weight 5 out of 200 gives
        // 0.025, not 0.
        double total = pool.TotalWeight;
        var items = pool.Prizes
            .Select(prize => new ProbabilityRow(prize.ItemType, prize.ItemId, prize.ItemName, prize.ItemRarity, prize.Weight, prize.Weight / total))
            .ToList();
        return EnvelopeReplies.Success("获取成功", new PoolDetailData(PoolRow.Of(pool), items));
    }

    private static async Task<IResult> DrawAsync(HttpContext context, PlayerStore players)
    {
        var request = await JsonBody.TryReadAsync<DrawRequest>(context);
        if (request is null || request.NumDraws is not (1 or 10))
        {
            return EnvelopeReplies.BadRequest();
        }

        if (SampleGachaPools.Find(request.PoolId) is not { } pool)
        {
            return EnvelopeReplies.Failure(StatusCodes.Status404NotFound, "卡池不存在");
        }

        var userId = SessionLookup.SignedInPlayer(context).UserId;
        // Widened before multiplying: ten draws at 300,000,000 cost 3,000,000,000, more than an
        // int holds.
        var coins = (long)pool.CostCoins * request.NumDraws;
        var gems = (long)pool.CostPremiumCurrency * request.NumDraws;
        string? shortOf = null;
        // Checks and charges in one callback on the player it is handed, so the balance judged is
        // the balance reduced. If either currency falls short, the player is returned unchanged
        // and shortOf carries the reason out; with both short, coins are named.
        players.Update(userId, player =>
        {
            shortOf = player.Coins < coins ? "金币不足" : player.PremiumCurrency < gems ? "钻石不足" : null;
            return shortOf is null
                ? player with { Coins = (int)(player.Coins - coins), PremiumCurrency = (int)(player.PremiumCurrency - gems) }
                : player;
        });
        if (shortOf is not null)
        {
            return EnvelopeReplies.BadRequest(shortOf);
        }

        // Next excludes its upper bound, which gives PrizeAt the range it needs. With weights 70,
        // 25 and 5, a roll of 80 passes the first prize, becomes 10 and lands on the second.
        // ToList fixes the rolls; a lazy sequence would roll again for the payout and for the
        // report.
        var prizes = Enumerable.Range(0, request.NumDraws).Select(_ => pool.PrizeAt(Random.Shared.Next(pool.TotalWeight))).ToList();
        players.Credit(userId, prizes.Where(prize => prize.IsCoins).Sum(prize => (long)prize.Quantity));
        var results = prizes.Select(prize => new RewardRow(prize.ItemType, prize.ItemId, prize.ItemName, prize.ItemRarity, prize.Quantity)).ToList();
        return EnvelopeReplies.Success($"抽卡成功，获得 {results.Count} 件奖励", new DrawData(results));
    }

    private sealed record DrawRequest(int PoolId, int NumDraws);

    private sealed record PoolRow(
        int PoolId, string Name, string Description, int CostCoins, int CostPremiumCurrency, bool IsLimitedTime, string? OpenUntil)
    {
        public static PoolRow Of(GachaPool pool) => new(
            pool.Id, pool.Name, pool.Description, pool.CostCoins, pool.CostPremiumCurrency, pool.OpenUntil is not null, pool.OpenUntil);
    }

    private sealed record ProbabilityRow(string ItemType, int ItemId, string ItemName, int ItemRarity, int Weight, double Probability);

    private sealed record PoolDetailData(PoolRow Pool, IReadOnlyList<ProbabilityRow> Items);

    private sealed record RewardRow(string Type, int Id, string Name, int Rarity, int Quantity);

    private sealed record DrawData(IReadOnlyList<RewardRow> Results);
}
