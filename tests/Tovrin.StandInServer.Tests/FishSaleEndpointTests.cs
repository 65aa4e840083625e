/*
 * Checks selling fish from the pond, one stack at a time or all at once. Tests sign the demo
 * player in, usually seed his pond and expedition goals directly in the server's stores, post a
 * sale, and then compare coins, remaining stacks and the reply. The coin gain and the expedition
 * progress are read out of the message text by CoinGain and ProgressLines, so the wording of that
 * message is part of what is tested.
 */
using System.Net;
using System.Text.RegularExpressions;
using Tovrin.StandIn.Fishing;
using Tovrin.StandIn.Samples;

namespace Tovrin.StandIn.Tests;

public sealed partial class FishSaleEndpointTests : RunningServerTests
{
    private const string SellPath = "/player/api/sell_fish";
    private const string SellAllPath = "/player/api/sell_all_fish";

    [Fact]
    public async Task A_sale_pays_quantity_times_value_empties_the_stack_and_names_the_gain_as_the_client_reads_it()
    {
        var cookie = await SignInDemoAsync();
        // Seeding replaces the pond's contents: after the sale the second stack must be the only
        // one left.
        Server.Fish.Seed(DemoUserId, FishTankKind.Pond, [SampleFish.Stack(13, 1, 3), SampleFish.Stack(1, 0, 2)]);
        // With no goals seeded, the message must carry no progress lines, whatever the rarity of
        // the fish sold.
        Server.Expeditions.Seed(DemoUserId, []);
        var coinsBefore = Server.Players.Find(DemoUserId)!.Coins;
        var paid = 3 * SampleFish.Stack(13, 1, 1).UnitValue;

        using var reply = await PostJsonAsync(SellPath, """{"fish_id":13,"quality_level":1,"quantity":3}""", cookie);

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        var message = AssertEnvelope(await ReadJsonAsync(reply), success: true);
        Assert.Equal(paid, CoinGain(message));
        Assert.Empty(ProgressLines(message));
        Assert.Equal(coinsBefore + paid, Server.Players.Find(DemoUserId)!.Coins);
        var info = await GetDataAsync("/api/unity/info", cookie);
        Assert.Equal(coinsBefore + paid, info.GetProperty("coins").GetInt32());
        Assert.Equal([SampleFish.Stack(1, 0, 2)], Server.Fish.Read(DemoUserId, FishTankKind.Pond).Stacks);
    }

    [Fact]
    public async Task A_sale_of_qualifying_fish_adds_the_expedition_lines_that_the_client_parses()
    {
        var cookie = await SignInDemoAsync();
        Server.Fish.Seed(DemoUserId, FishTankKind.Pond, [SampleFish.Stack(22, 0, 4)]);
        Server.Expeditions.Seed(
            DemoUserId,
            [new("远洋远征", MinRarity: 5, Required: 20, Progress: 3), new("深渊调查", MinRarity: 8, Required: 5, Progress: 3), new("龙瀑远征", 9, 10, 0)]);

        using var reply = await PostJsonAsync(SellPath, """{"fish_id":22,"quality_level":0,"quantity":4}""", cookie);

        var message = AssertEnvelope(await ReadJsonAsync(reply), success: true);
        Assert.Equal(4 * SampleFish.Stack(22, 0, 1).UnitValue, CoinGain(message));
        // Rarity 8: both goals up to 8 stars advance, the second only up to its target; the 9-star goal does not.
        Assert.Equal([("远洋远征", "7/20"), ("深渊调查", "5/5")], ProgressLines(message));
        // The cap holds in the store too and not only in the message: 3 + 4 would be 7, but the
        // goal stops at its 5.
        Assert.Equal(5, Server.Expeditions.Read(DemoUserId)[1].Progress);
    }

    [Fact]
    public async Task Selling_all_pays_every_stack_once_and_reports_each_goal_once_with_its_last_progress()
    {
        var cookie = await SignInDemoAsync();
        // The 5-star goal ends at 4: two of fish 13, one of fish 16 and one of fish 28. The five
        // of fish 1 are paid for but do not count towards it.
        FishStack[] pond = [SampleFish.Stack(13, 0, 2), SampleFish.Stack(1, 0, 5), SampleFish.Stack(16, 2, 1), SampleFish.Stack(28, 0, 1)];
        Server.Fish.Seed(DemoUserId, FishTankKind.Pond, pond);
        // The goals are seeded in the opposite order to the one expected in the message, so the
        // test shows that the lines follow the order in which goals first advance, not the order
        // in which they are stored.
        Server.Expeditions.Seed(DemoUserId, [new("深渊调查", 8, 5, 0), new("远洋远征", 5, 20, 0)]);
        var coinsBefore = Server.Players.Find(DemoUserId)!.Coins;
        var paid = pond.Sum(stack => stack.Quantity * stack.UnitValue);

        using var reply = await PostJsonAsync(SellAllPath, """{"keep_one":false}""", cookie);

        var message = AssertEnvelope(await ReadJsonAsync(reply), success: true);
        Assert.Equal(paid, CoinGain(message));
        Assert.Equal(coinsBefore + paid, Server.Players.Find(DemoUserId)!.Coins);
        Assert.Empty(Server.Fish.Read(DemoUserId, FishTankKind.Pond).Stacks);
        // The 5-star goal advances first (fish 13), the 10-star fish 28 then advances both.
        Assert.Equal([("远洋远征", "4/20"), ("深渊调查", "1/5")], ProgressLines(message));
    }

    [Fact]
    public async Task Selling_all_but_one_keeps_one_fish_of_every_stack()
    {
        var cookie = await SignInDemoAsync();
        Server.Fish.Seed(DemoUserId, FishTankKind.Pond, [SampleFish.Stack(2, 0, 4), SampleFish.Stack(3, 1, 1)]);
        var coinsBefore = Server.Players.Find(DemoUserId)!.Coins;

        using var reply = await PostJsonAsync(SellAllPath, """{"keep_one":true}""", cookie);

        // Keeping one sells 3 of the 4 and nothing of the single fish, so that stack adds no coins
        // and stays as it was.
        Assert.Equal(3 * SampleFish.Stack(2, 0, 1).UnitValue, CoinGain(AssertEnvelope(await ReadJsonAsync(reply), success: true)));
        Assert.Equal([SampleFish.Stack(2, 0, 1), SampleFish.Stack(3, 1, 1)], Server.Fish.Read(DemoUserId, FishTankKind.Pond).Stacks);
        Assert.Equal(coinsBefore + (3 * SampleFish.Stack(2, 0, 1).UnitValue), Server.Players.Find(DemoUserId)!.Coins);
    }

    [Fact]
    public async Task Selling_all_leaves_the_aquarium_alone_and_an_empty_pond_is_refused()
    {
        var cookie = await SignInDemoAsync();
        var aquarium = Server.Fish.Read(DemoUserId, FishTankKind.Aquarium).Stacks;

        using var first = await PostJsonAsync(SellAllPath, """{"keep_one":false}""", cookie);
        var coinsAfterFirst = Server.Players.Find(DemoUserId)!.Coins;
        // The first sale emptied the pond, so the same request now finds nothing to sell and gets
        // 400, not a success that pays 0.
        using var second = await PostJsonAsync(SellAllPath, """{"keep_one":false}""", cookie);

        Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, second.StatusCode);
        Assert.False(string.IsNullOrWhiteSpace(AssertEnvelope(await ReadJsonAsync(second), success: false)));
        Assert.Equal(coinsAfterFirst, Server.Players.Find(DemoUserId)!.Coins);
        Assert.Equal(aquarium, Server.Fish.Read(DemoUserId, FishTankKind.Aquarium).Stacks);
        Assert.Equal(0, (await GetDataAsync("/api/unity/home/status", cookie)).GetProperty("fish_pond_current_count").GetInt32());
    }

    /// <summary>
    /// The single sales ask for more than the stack holds, for another quality, for a fish that is
    /// only in the aquarium, and for a quantity of zero. The rest are bodies that are empty, an
    /// array, or have keep_one as text.
    /// </summary>
    public static TheoryData<string, string> RefusedSales => new()
    {
        { SellPath, """{"fish_id":5,"quality_level":0,"quantity":3}""" },
        { SellPath, """{"fish_id":5,"quality_level":1,"quantity":1}""" },
        { SellPath, """{"fish_id":19,"quality_level":0,"quantity":1}""" },
        { SellPath, """{"fish_id":5,"quality_level":0,"quantity":0}""" },
        { SellPath, "" },
        { SellPath, "[1,2]" },
        { SellAllPath, "" },
        { SellAllPath, """{"keep_one":"no"}""" },
    };

    // Fish 19 is in the aquarium only: aquarium fish are not for sale.
    [Theory]
    [MemberData(nameof(RefusedSales))]
    public async Task A_sale_of_fish_not_in_the_pond_or_with_a_bad_body_is_refused_and_pays_nothing(string path, string body)
    {
        var cookie = await SignInDemoAsync();
        // Exactly two of fish 5 at quality 0: the refused cases depend on these numbers, since
        // asking for 3 is one too many and quality 1 is not there.
        Server.Fish.Seed(DemoUserId, FishTankKind.Pond, [SampleFish.Stack(5, 0, 2)]);
        Server.Fish.Seed(DemoUserId, FishTankKind.Aquarium, [SampleFish.Stack(19, 0, 1)]);
        var coinsBefore = Server.Players.Find(DemoUserId)!.Coins;

        using var reply = await PostJsonAsync(path, body, cookie);

        Assert.Equal(HttpStatusCode.BadRequest, reply.StatusCode);
        Assert.False(string.IsNullOrWhiteSpace(AssertEnvelope(await ReadJsonAsync(reply), success: false)));
        Assert.Equal(coinsBefore, Server.Players.Find(DemoUserId)!.Coins);
        Assert.Equal([SampleFish.Stack(5, 0, 2)], Server.Fish.Read(DemoUserId, FishTankKind.Pond).Stacks);
    }

    [Fact]
    public async Task The_same_stack_sold_twice_at_once_is_paid_once()
    {
        var cookie = await SignInDemoAsync();
        Server.Fish.Seed(DemoUserId, FishTankKind.Pond, [SampleFish.Stack(30, 0, 2)]);
        var coinsBefore = Server.Players.Find(DemoUserId)!.Coins;

        // WhenAll starts all six requests before any is awaited, and each asks for the whole
        // stack. Checking the stack and removing it must be one step on the server, or two
        // requests could both be paid.
        var statuses = await Task.WhenAll(Enumerable.Range(0, 6).Select(async _ =>
        {
            using var reply = await PostJsonAsync(SellPath, """{"fish_id":30,"quality_level":0,"quantity":2}""", cookie);
            return reply.StatusCode;
        }));

        Assert.Single(statuses, status => status == HttpStatusCode.OK);
        Assert.Equal(coinsBefore + (2 * SampleFish.Stack(30, 0, 1).UnitValue), Server.Players.Find(DemoUserId)!.Coins);
    }

    [Fact]
    public async Task Coins_stop_at_the_largest_int_instead_of_wrapping()
    {
        var cookie = await SignInDemoAsync();
        Server.Players.Update(DemoUserId, player => player with { Coins = int.MaxValue - 10 });
        // Two sums would overflow here: three times the largest int for the price, and that price
        // added to a balance 10 short of the limit. Each has to be capped, so the message names
        // the largest int although the balance rises by only 10.
        Server.Fish.Seed(DemoUserId, FishTankKind.Pond, [new FishStack(1, 0, "巨鱼", 10, 3, int.MaxValue)]);

        using var reply = await PostJsonAsync(SellPath, """{"fish_id":1,"quality_level":0,"quantity":3}""", cookie);

        Assert.Equal(int.MaxValue, CoinGain(AssertEnvelope(await ReadJsonAsync(reply), success: true)));
        Assert.Equal(int.MaxValue, Server.Players.Find(DemoUserId)!.Coins);
    }

    // The two patterns the client reads a sale's message with.
    [GeneratedRegex(@"获得\s+(\d+)\s+金币")]
    private static partial Regex CoinGainPattern();

    /// <summary>
    /// A line such as "• 远洋远征: … 进度 7/20" yields the name before the colon and "7/20". The dot does
    /// not match a line feed, so the colon and the progress must stand on one line.
    /// </summary>
    [GeneratedRegex(@"[•\-]\s*([^:\r\n]+):.*?进度\s*([0-9]+/[0-9]+)")]
    private static partial Regex ProgressPattern();

    /// <summary>
    /// The pattern needs white space on both sides of plain digits, so a thousands separator in the
    /// amount would fail the match. An amount above the largest int would make int.Parse throw.
    /// </summary>
    private static int CoinGain(string message)
    {
        var match = CoinGainPattern().Match(message);
        Assert.True(match.Success, $"No coin gain in: {message}");
        return int.Parse(match.Groups[1].Value);
    }

    /// <summary>
    /// The lines come back in message order, which the tests compare, and the list is empty when
    /// the message has none.
    /// </summary>
    private static List<(string Name, string Progress)> ProgressLines(string message) =>
        [.. ProgressPattern().Matches(message).Select(match => (match.Groups[1].Value.Trim(), match.Groups[2].Value.Trim()))];
}
