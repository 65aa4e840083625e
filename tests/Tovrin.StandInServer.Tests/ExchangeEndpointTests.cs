/*
 * Checks the commodity exchange over HTTP: prices, price history, inventory, buying and selling.
 * The endpoint tests sign the demo player in, send a request with that cookie, and compare the
 * coins in the server's player store and the inventory read back through the API. Their expected
 * numbers rest on the sample prices and holdings, so changing that data means changing the tests.
 * The expiry test instead builds its own stores around a manual clock, so that it can reach the
 * exact moment of expiry without waiting.
 */
using System.Globalization;
using System.Net;
using System.Text.Json;
using Tovrin.StandIn.Exchange;
using Tovrin.StandIn.Players;

namespace Tovrin.StandIn.Tests;

public sealed class ExchangeEndpointTests : RunningServerTests
{
    private const string StatusPath = "/api/unity/exchange/status";
    private const string HistoryPath = "/api/unity/exchange/history";
    private const string InventoryPath = "/api/unity/exchange/inventory";
    private const string BuyPath = "/api/unity/exchange/buy";
    private const string SellPath = "/api/unity/exchange/sell";

    [Fact]
    public async Task The_status_lists_each_commodity_with_the_keys_the_client_reads()
    {
        var data = await GetDataAsync(StatusPath, await SignInDemoAsync());

        Assert.Equal(["tax_rate", "commodities"], KeysOf(data));
        // The comparison is rounded to five decimals because the rate is held as a float, and
        // 0.05f widened to a double is not exactly 0.05.
        Assert.Equal(0.05, data.GetProperty("tax_rate").GetDouble(), 5);
        var first = data.GetProperty("commodities")[0];
        Assert.Equal(["commodity_id", "name", "description", "current_price"], KeysOf(first));
        Assert.Equal(("dried_fish", 120), (first.GetProperty("commodity_id").GetString(), first.GetProperty("current_price").GetInt32()));
    }

    /// <summary>
    /// Without a query the history covers 7 days, and a request for 0 days is raised to 1 instead
    /// of giving an empty list.
    /// </summary>
    [Theory]
    [InlineData("?days=7", 7)]
    [InlineData("?days=3", 3)]
    [InlineData("", 7)]
    [InlineData("?days=0", 1)]
    public async Task The_history_gives_the_last_days_ending_on_todays_price(string query, int length)
    {
        var data = await GetDataAsync(HistoryPath + query, await SignInDemoAsync());

        var series = data.GetProperty("commodities")[0];
        Assert.Equal(["commodity_id", "prices"], KeysOf(series));
        var prices = series.GetProperty("prices").EnumerateArray().Select(price => price.GetInt32()).ToList();
        Assert.Equal(length, prices.Count);
        // The series runs up to today, so its last entry must equal the current_price of 120 that
        // the status gives for dried fish.
        Assert.Equal(120, prices[^1]);
    }

    [Fact]
    public async Task The_inventory_names_every_batch_with_an_expiry_that_carries_its_offset()
    {
        var data = await GetDataAsync(InventoryPath, await SignInDemoAsync());

        var holdings = data.GetProperty("commodities").EnumerateArray().ToList();
        Assert.Equal(["dried_fish", "pearl"], holdings.Select(holding => holding.GetProperty("commodity_id").GetString()));
        var pearl = holdings[1];
        Assert.Equal(["commodity_id", "total_quantity", "items"], KeysOf(pearl));
        Assert.Equal(8, pearl.GetProperty("total_quantity").GetInt32());
        var stamps = pearl.GetProperty("items").EnumerateArray().Select(item => DateTimeOffset.Parse(item.GetProperty("expires_at").GetString()!, CultureInfo.InvariantCulture)).ToList();
        // An expired batch is still listed beside the live one. DateTimeOffset compares instants,
        // so the eight-hour offset checked next does not disturb the comparison with UTC.
        Assert.True(stamps[0] < DateTimeOffset.UtcNow && stamps[1] > DateTimeOffset.UtcNow);
        Assert.All(stamps, stamp => Assert.Equal(TimeSpan.FromHours(8), stamp.Offset));
    }

    [Fact]
    public async Task A_buy_takes_the_coins_and_adds_a_batch_at_todays_price()
    {
        var cookie = await SignInDemoAsync();
        var coinsBefore = Server.Players.Find(DemoUserId)!.Coins;

        using var reply = await PostJsonAsync(BuyPath, """{"commodity_id":"sea_salt","quantity":4}""", cookie);

        AssertEnvelope(await ReadJsonAsync(reply), success: true);
        // Four units at 45 cost 180, and no tax is added on a buy.
        Assert.Equal(coinsBefore - 4 * 45, Server.Players.Find(DemoUserId)!.Coins);
        // The demo player holds no sea salt at the start, so the total is exactly the 4 bought and
        // the first item is the new batch.
        var salt = Holding(await GetDataAsync(InventoryPath, cookie), "sea_salt");
        Assert.Equal(4, salt.GetProperty("total_quantity").GetInt32());
        Assert.Equal(45, salt.GetProperty("items")[0].GetProperty("purchase_price").GetInt32());
    }

    [Fact]
    public async Task A_sale_takes_expired_units_first_for_nothing_and_pays_live_ones_less_tax_on_the_gain()
    {
        var cookie = await SignInDemoAsync();
        var coinsBefore = Server.Players.Find(DemoUserId)!.Coins;

        // Three expired pearls (1000 each) earn nothing and one live pearl 880; against 3,800 paid there is no gain to tax.
        using var reply = await PostJsonAsync(SellPath, """{"commodity_id":"pearl","quantity":4}""", cookie);

        AssertEnvelope(await ReadJsonAsync(reply), success: true);
        Assert.Equal(coinsBefore + 880, Server.Players.Find(DemoUserId)!.Coins);
        var pearl = Holding(await GetDataAsync(InventoryPath, cookie), "pearl");
        // Of the 8 pearls, 3 expired and 1 live were sold. The 4 left are all live and sit in one
        // batch, so the emptied expired batch must be gone from the list.
        Assert.Equal(4, pearl.GetProperty("total_quantity").GetInt32());
        Assert.Equal(1, pearl.GetProperty("items").GetArrayLength());

        // Ten dried fish at 120 bought at 100: 5 % of the 200 gained is taxed.
        using var second = await PostJsonAsync(SellPath, """{"commodity_id":"dried_fish","quantity":10}""", cookie);
        AssertEnvelope(await ReadJsonAsync(second), success: true);
        // Ten at 120 make 1200, and 5 % of the 200 gained is 10, which leaves 1190. The first
        // sale's 880 stays in the sum because both sales hit the same balance.
        Assert.Equal(coinsBefore + 880 + 1190, Server.Players.Find(DemoUserId)!.Coins);
    }

    /// <summary>
    /// The player holds 10 dried fish, so 11 is just one too many. Selling a known commodity that
    /// is not held gives the same message as holding too few, while an unknown one has its own. A
    /// missing commodity_id counts as a format error, like a body that is not JSON.
    /// </summary>
    [Theory]
    [InlineData(BuyPath, """{"commodity_id":"coral","quantity":5}""", "金币不足")]
    [InlineData(SellPath, """{"commodity_id":"dried_fish","quantity":11}""", "持有数量不足")]
    [InlineData(SellPath, """{"commodity_id":"coral","quantity":1}""", "持有数量不足")]
    [InlineData(BuyPath, """{"commodity_id":"gold","quantity":1}""", "没有这种商品")]
    [InlineData(BuyPath, """{"commodity_id":"pearl","quantity":0}""", "数量必须大于 0")]
    [InlineData(SellPath, """{"quantity":1}""", "请求格式错误")]
    [InlineData(BuyPath, "not json", "请求格式错误")]
    public async Task An_order_that_cannot_be_carried_out_is_400_with_a_message_and_changes_nothing(string path, string body, string message)
    {
        var cookie = await SignInDemoAsync();
        var coinsBefore = Server.Players.Find(DemoUserId)!.Coins;
        // The raw JSON text is kept, so any change to a batch, a total or their order shows up in
        // the comparison after the refused order.
        var inventoryBefore = (await GetDataAsync(InventoryPath, cookie)).GetRawText();

        using var reply = await PostJsonAsync(path, body, cookie);

        Assert.Equal(HttpStatusCode.BadRequest, reply.StatusCode);
        Assert.Equal(message, AssertEnvelope(await ReadJsonAsync(reply), success: false));
        Assert.Equal(coinsBefore, Server.Players.Find(DemoUserId)!.Coins);
        Assert.Equal(inventoryBefore, (await GetDataAsync(InventoryPath, cookie)).GetRawText());
    }

    [Theory]
    [InlineData("GET", StatusPath)]
    [InlineData("GET", HistoryPath)]
    [InlineData("GET", InventoryPath)]
    [InlineData("POST", BuyPath)]
    [InlineData("POST", SellPath)]
    public async Task Without_a_session_every_exchange_call_is_401(string method, string path)
    {
        // The POST body is a valid order, so a 401 can come only from the missing cookie and not
        // from a bad request.
        using var reply = await SendAsync(new HttpMethod(method), path, cookie: null,
            method == "POST" ? new StringContent("""{"commodity_id":"pearl","quantity":1}""", System.Text.Encoding.UTF8, "application/json") : null);

        Assert.Equal(HttpStatusCode.Unauthorized, reply.StatusCode);
    }

    [Fact]
    public void A_batch_that_expires_on_the_clock_stops_earning()
    {
        var clock = new ManualClock(new DateTimeOffset(2026, 3, 10, 0, 0, 0, TimeSpan.Zero));
        var players = new PlayerStore([new PlayerAccount("p", "k", "P", Coins: 1000, PremiumCurrency: 0, FishingZoneId: 1)]);
        var exchange = new ExchangeStore([new ExchangeCommodity("salt", "盐", "", [10])], 0.05f, TimeSpan.FromDays(1), clock);

        Assert.True(exchange.Buy(players, "p", "salt", 10).Done);
        // The clock moves by exactly the one-day lifetime and not a moment more: a batch already
        // counts as expired at the instant it expires.
        clock.Now += TimeSpan.FromDays(1);

        var sale = exchange.Sell(players, "p", "salt", 10);

        // Selling expired units succeeds and pays 0. The balance stays at 900, the 1000 less 10
        // units at 10, and the holdings end up empty, so a worthless sale still clears the batch.
        Assert.Equal((true, 0L), (sale.Done, sale.Coins));
        Assert.Equal(900, players.Find("p")!.Coins);
        Assert.Empty(exchange.Holdings("p"));
    }

    /// <summary>
    /// Single throws when the commodity is not in the inventory, so a missing holding fails the
    /// test here and not at a later property read.
    /// </summary>
    private static JsonElement Holding(JsonElement inventory, string commodityId) =>
        inventory.GetProperty("commodities").EnumerateArray().Single(holding => holding.GetProperty("commodity_id").GetString() == commodityId);
}
