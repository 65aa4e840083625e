/*
 * Tests the player market: listing, buying and withdrawing over HTTP, and the numbering of new
 * listings on a MarketStore used directly. The HTTP tests act as the demo player against seeded
 * listings, one of them the player's own and one too expensive to buy. Listings and coins are
 * noted before each purchase or withdrawal and compared afterwards, because a refusal must move
 * nothing and a sale must change both sides together.
 */
using System.Net;
using System.Text;
using Tovrin.StandIn.Market;
using Tovrin.StandIn.Samples;

namespace Tovrin.StandIn.Tests;

public sealed class MarketEndpointTests : RunningServerTests
{
    private const string ListPath = "/api/unity/market/list";
    private const string DelistPath = "/api/unity/market/delist";
    /// <summary>
    /// These two are listing ids, not item ids: they go to Market.Find and into the purchase path.
    /// </summary>
    private const int VeteranRodId = 1;
    private const int NewcomerRodId = 4;

    /// <summary>
    /// Buying is a POST to the address of the listing itself, so the id is in the path and the body
    /// can be empty JSON.
    /// </summary>
    private static string BuyPath(int marketId) => $"/api/unity/market/list/{marketId}";

    private int CoinsOf(string userId) => Server.Players.Find(userId)!.Coins;

    [Fact]
    public async Task The_list_gives_every_listing_in_order_under_the_keys_the_client_reads()
    {
        var cookie = await SignInDemoAsync();

        var data = await GetDataAsync(ListPath, cookie);

        Assert.Equal([1, 2, SampleMarket.DemoOwnListingId, 4, SampleMarket.TooDearListingId], data.EnumerateArray().Select(listing => listing.GetProperty("market_id").GetInt32()));
        // Uses the id as a position, which works only while seeded ids run from 1 without gaps, as
        // the check above has just shown. Listing 3 is at index 2.
        var own = data[SampleMarket.DemoOwnListingId - 1];
        Assert.Equal(["market_id", "user_id", "seller_nickname", "item_name", "item_description", "quantity", "price"], KeysOf(own));
        Assert.Equal(DemoUserId, own.GetProperty("user_id").GetString());
        Assert.Equal(5, own.GetProperty("quantity").GetInt32());
    }

    /// <summary>
    /// Buying one's own listing and lacking the coins are both 400, so only the message tells them
    /// apart. An unknown id is 404.
    /// </summary>
    public static TheoryData<int, HttpStatusCode, string> RefusedPurchases => new()
    {
        { SampleMarket.DemoOwnListingId, HttpStatusCode.BadRequest, MarketEndpoints.OwnListingMessage },
        { SampleMarket.TooDearListingId, HttpStatusCode.BadRequest, MarketEndpoints.NotEnoughCoinsMessage },
        { 99, HttpStatusCode.NotFound, MarketEndpoints.NoSuchListingMessage },
    };

    /// <summary>
    /// The seller gains exactly what the buyer loses, so no fee is kept back.
    /// </summary>
    [Fact]
    public async Task A_purchase_pays_the_seller_the_price_and_ends_the_listing()
    {
        var cookie = await SignInDemoAsync();
        var buyerBefore = CoinsOf(DemoUserId);
        var sellerBefore = CoinsOf(SamplePlayers.VeteranUserId);
        // Must be read before the purchase, since the listing is gone afterwards.
        var price = Server.Market.Find(VeteranRodId)!.Price;

        using var reply = await PostJsonAsync(BuyPath(VeteranRodId), "{}", cookie);

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        AssertEnvelope(await ReadJsonAsync(reply), success: true);
        Assert.Equal(buyerBefore - price, CoinsOf(DemoUserId));
        Assert.Equal(sellerBefore + price, CoinsOf(SamplePlayers.VeteranUserId));
        Assert.Null(Server.Market.Find(VeteranRodId));

        // A repeat finds no listing and must not charge again.
        using var again = await PostJsonAsync(BuyPath(VeteranRodId), "{}", cookie);
        Assert.Equal(HttpStatusCode.NotFound, again.StatusCode);
        Assert.Equal(buyerBefore - price, CoinsOf(DemoUserId));
    }

    [Theory]
    [MemberData(nameof(RefusedPurchases))]
    public async Task A_refused_purchase_says_why_and_moves_nothing(int marketId, HttpStatusCode status, string message)
    {
        var cookie = await SignInDemoAsync();
        var before = Server.Market.All();
        // ToList reads the coins now. Without it the lazy query would run only at the comparison
        // and could compare the coins after the request with themselves.
        var coinsBefore = Server.Players.All().Select(player => player.Coins).ToList();

        using var reply = await PostJsonAsync(BuyPath(marketId), "{}", cookie);

        Assert.Equal(status, reply.StatusCode);
        Assert.Equal(message, AssertEnvelope(await ReadJsonAsync(reply), success: false));
        Assert.Equal(before, Server.Market.All());
        Assert.Equal(coinsBefore, Server.Players.All().Select(player => player.Coins));
    }

    /// <summary>
    /// The first body names the demo player's own listing and the second someone else's, which is
    /// 403 and not 404. Id 0 counts as a bad body, while 99 is a proper id with no listing behind
    /// it.
    /// </summary>
    [Theory]
    [InlineData("{\"market_id\":3}", HttpStatusCode.OK, true)]
    [InlineData("{\"market_id\":4}", HttpStatusCode.Forbidden, false)]
    [InlineData("{\"market_id\":99}", HttpStatusCode.NotFound, false)]
    [InlineData("{\"market_id\":0}", HttpStatusCode.BadRequest, false)]
    [InlineData("not json", HttpStatusCode.BadRequest, false)]
    public async Task Only_the_seller_can_withdraw_a_listing_and_gets_nothing_paid_for_it(string body, HttpStatusCode status, bool withdrawn)
    {
        var cookie = await SignInDemoAsync();
        var coinsBefore = CoinsOf(DemoUserId);

        using var reply = await PostJsonAsync(DelistPath, body, cookie);

        Assert.Equal(status, reply.StatusCode);
        AssertEnvelope(await ReadJsonAsync(reply), success: withdrawn);
        // The own listing must be gone exactly when the withdrawal succeeded, so this one line
        // covers the success and the four refusals.
        Assert.Equal(withdrawn, Server.Market.Find(SampleMarket.DemoOwnListingId) is null);
        Assert.NotNull(Server.Market.Find(NewcomerRodId));
        Assert.Equal(coinsBefore, CoinsOf(DemoUserId));
    }

    [Theory]
    [InlineData("GET", ListPath)]
    [InlineData("POST", "/api/unity/market/list/1")]
    [InlineData("POST", DelistPath)]
    public async Task Without_a_session_the_market_answers_401_and_changes_nothing(string method, string path)
    {
        var before = Server.Market.All();

        // Both POST routes get the same valid body, so a 401 cannot be blamed on the content. The
        // GET has no content, and a using declaration accepts null.
        using var content = method == "POST" ? new StringContent("{\"market_id\":1}", Encoding.UTF8, "application/json") : null;
        using var reply = await SendAsync(new HttpMethod(method), path, cookie: null, content);

        Assert.Equal(HttpStatusCode.Unauthorized, reply.StatusCode);
        Assert.Equal(before, Server.Market.All());
    }

    /// <summary>
    /// The new id is one above the highest seeded id, here 7 + 1 = 8. Counting from the last row
    /// would give 4, and counting rows would give 3, which is already taken.
    /// </summary>
    [Fact]
    public void New_listings_take_ids_above_every_seeded_one()
    {
        var market = new MarketStore();
        market.Seed([new(7, "a", "A", "x", "", 1, 10), new(3, "b", "B", "y", "", 1, 10)]);

        var added = market.Add("c", "C", "z", "", 2, 40);

        Assert.Equal(8, added.MarketId);
        // Listings come back in the order they were added, not sorted by id.
        Assert.Equal([7, 3, 8], market.All().Select(listing => listing.MarketId));
    }
}
