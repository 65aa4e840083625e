/*
 * Exercises the gacha endpoints: listing pools, showing one pool's prizes and odds, and drawing.
 * Expected ids come from SampleGachaPools, the data the server is expected to offer. The draw
 * tests read the player through Server.Players before and after a request, which lets them check
 * the money that moved and not just the reply. Results of a draw can include coins, so the balance
 * checks allow for winnings, and refused draws must leave the player untouched.
 */
using System.Net;
using Tovrin.StandIn.Samples;

namespace Tovrin.StandIn.Tests;

public sealed class GachaEndpointTests : RunningServerTests
{
    private const string PoolsPath = "/api/unity/gacha/pools";
    private const string DrawPath = "/api/unity/gacha/do";

    /// <summary>
    /// The doubled dollar sign makes single braces plain JSON and double braces the places filled
    /// in, so DrawBody(1, 10) gives {"pool_id":1,"num_draws":10}.
    /// </summary>
    private static string DrawBody(int poolId, int numDraws) => $$"""{"pool_id":{{poolId}},"num_draws":{{numDraws}}}""";

    [Fact]
    public async Task The_pool_list_gives_every_pool_with_the_keys_the_client_reads()
    {
        var cookie = await SignInDemoAsync();

        var pools = (await GetDataAsync(PoolsPath, cookie)).EnumerateArray().ToList();

        // Compares ids in sequence, so a missing, extra or reordered pool fails.
        Assert.Equal(SampleGachaPools.All.Select(pool => pool.Id), pools.Select(pool => pool.GetProperty("pool_id").GetInt32()));
        Assert.Equal(
            ["pool_id", "name", "description", "cost_coins", "cost_premium_currency", "is_limited_time", "open_until"],
            KeysOf(pools[0]));
        var mixed = pools.Single(pool => pool.GetProperty("pool_id").GetInt32() == SampleGachaPools.MixedPoolId);
        // These are prices for one draw. The mixed pool takes both currencies together, and the
        // charge test below relies on the same 500 and 5.
        Assert.Equal((500, 5, true), (mixed.GetProperty("cost_coins").GetInt32(), mixed.GetProperty("cost_premium_currency").GetInt32(), mixed.GetProperty("is_limited_time").GetBoolean()));
    }

    /// <summary>
    /// A prize's probability is its share of the pool's total weight, so the shares must add up to
    /// 1. Both checks round to nine decimals because the shares are floating-point numbers.
    /// </summary>
    [Fact]
    public async Task A_pool_detail_gives_each_prize_its_share_of_the_weight()
    {
        var cookie = await SignInDemoAsync();

        var detail = await GetDataAsync(PoolsPath + "/" + SampleGachaPools.GemPoolId, cookie);

        Assert.Equal("深海珍宝池", detail.GetProperty("pool").GetProperty("name").GetString());
        var items = detail.GetProperty("items").EnumerateArray().ToList();
        Assert.Equal(["item_type", "item_id", "item_name", "item_rarity", "weight", "probability"], KeysOf(items[0]));
        Assert.Equal(1.0, items.Sum(item => item.GetProperty("probability").GetDouble()), 9);
        // Single also requires that the pool has exactly one prize of rarity 5, here with a chance
        // of half a percent.
        Assert.Equal(0.005, items.Single(item => item.GetProperty("item_rarity").GetInt32() == 5).GetProperty("probability").GetDouble(), 9);
    }

    /// <summary>
    /// An id that is a number but not in use and one that is not a number get the same 404 and
    /// message, so a bad path segment must not turn into a 400.
    /// </summary>
    [Theory]
    [InlineData("99")]
    [InlineData("abc")]
    public async Task An_unknown_pool_has_no_detail(string poolId)
    {
        var cookie = await SignInDemoAsync();

        using var reply = await GetAsync(PoolsPath + "/" + poolId, cookie);

        Assert.Equal(HttpStatusCode.NotFound, reply.StatusCode);
        Assert.Equal("卡池不存在", AssertEnvelope(await ReadJsonAsync(reply), success: false));
    }

    /// <summary>
    /// The last two numbers are the full charge, price times draws: ten draws of the mixed pool
    /// cost 10 x 500 coins and 10 x 5 gems. The free pool must charge nothing in either currency.
    /// </summary>
    [Theory]
    [InlineData(SampleGachaPools.CoinPoolId, 10, 1000, 0)]
    [InlineData(SampleGachaPools.GemPoolId, 1, 0, 20)]
    [InlineData(SampleGachaPools.MixedPoolId, 10, 5000, 50)]
    [InlineData(SampleGachaPools.FreePoolId, 1, 0, 0)]
    public async Task A_draw_charges_every_currency_of_the_pool_and_pays_its_coin_prizes(int poolId, int numDraws, int coins, int gems)
    {
        var cookie = await SignInDemoAsync();
        var before = Server.Players.Find(DemoUserId)!;

        using var reply = await PostJsonAsync(DrawPath, DrawBody(poolId, numDraws), cookie);

        var results = (await ReadDataAsync(reply)).GetProperty("results").EnumerateArray().ToList();
        Assert.Equal(numDraws, results.Count);
        Assert.Equal(["type", "id", "name", "rarity", "quantity"], KeysOf(results[0]));
        // Coins won go back to the same balance that paid, so they have to be added before
        // comparing. A charge of 1000 with 300 won must lower the balance by 700.
        var coinPrizes = results.Where(result => result.GetProperty("type").GetString() == "coins").Sum(result => result.GetProperty("quantity").GetInt32());
        var after = Server.Players.Find(DemoUserId)!;
        Assert.Equal(before.Coins - coins + coinPrizes, after.Coins);
        Assert.Equal(before.PremiumCurrency - gems, after.PremiumCurrency);
    }

    /// <summary>
    /// Each row is one unit short. Ten coin draws cost 1000 against 999 held, and one mixed draw
    /// costs 5 gems against 4 held while coins are plentiful.
    /// </summary>
    [Theory]
    [InlineData(999, 360, SampleGachaPools.CoinPoolId, "金币不足")]
    [InlineData(100_000, 4, SampleGachaPools.MixedPoolId, "钻石不足")]
    public async Task A_draw_the_player_cannot_pay_for_is_refused_and_takes_nothing(int coins, int gems, int poolId, string message)
    {
        var cookie = await SignInDemoAsync();
        Server.Players.Update(DemoUserId, player => player with { Coins = coins, PremiumCurrency = gems });

        using var reply = await PostJsonAsync(DrawPath, DrawBody(poolId, poolId == SampleGachaPools.CoinPoolId ? 10 : 1), cookie);

        Assert.Equal(HttpStatusCode.BadRequest, reply.StatusCode);
        Assert.Equal(message, AssertEnvelope(await ReadJsonAsync(reply), success: false));
        // The mixed row matters most here: the coins could be paid, so they would be gone if they
        // were taken before the gems were checked.
        Assert.Equal((coins, gems), (Server.Players.Find(DemoUserId)!.Coins, Server.Players.Find(DemoUserId)!.PremiumCurrency));
    }

    /// <summary>
    /// Five draws is refused although the number is positive, and a missing count does not fall
    /// back to a single draw. The last body is well formed, so it gets as far as the pool lookup
    /// and earns 404 instead of 400.
    /// </summary>
    [Theory]
    [InlineData("""{"pool_id":1,"num_draws":5}""", HttpStatusCode.BadRequest)]
    [InlineData("""{"pool_id":1}""", HttpStatusCode.BadRequest)]
    [InlineData("not json", HttpStatusCode.BadRequest)]
    [InlineData("""{"pool_id":42,"num_draws":1}""", HttpStatusCode.NotFound)]
    public async Task A_malformed_draw_or_one_of_an_unknown_pool_changes_nothing(string body, HttpStatusCode status)
    {
        var cookie = await SignInDemoAsync();
        var before = Server.Players.Find(DemoUserId)!;

        using var reply = await PostJsonAsync(DrawPath, body, cookie);

        Assert.Equal(status, reply.StatusCode);
        AssertEnvelope(await ReadJsonAsync(reply), success: false);
        // Compares the whole player, so a change to any part that takes part in its equality
        // fails, not only one to the balances.
        Assert.Equal(before, Server.Players.Find(DemoUserId));
    }

    [Theory]
    [InlineData("GET", PoolsPath)]
    [InlineData("GET", PoolsPath + "/1")]
    [InlineData("POST", DrawPath)]
    public async Task Without_a_session_the_gacha_answers_401(string method, string path)
    {
        var before = Server.Players.Find(DemoUserId)!;

        // The draw body is a valid one, so the 401 can only come from the missing session and not
        // from the body check.
        using var reply = method == "GET" ? await GetAsync(path, null) : await PostJsonAsync(path, DrawBody(1, 1), null);

        Assert.Equal(HttpStatusCode.Unauthorized, reply.StatusCode);
        Assert.Equal("未登录或登录已过期", AssertEnvelope(await ReadJsonAsync(reply), success: false));
        Assert.Equal(before, Server.Players.Find(DemoUserId));
    }
}
