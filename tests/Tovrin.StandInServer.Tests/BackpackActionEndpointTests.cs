using System.Net;
using Tovrin.StandIn.Backpacks;

namespace Tovrin.StandIn.Tests;

public sealed class BackpackActionEndpointTests : RunningServerTests
{
    /// <summary>
    /// Reads the store again on each access; copy it to a local to keep the state from before an
    /// action.
    /// </summary>
    private Backpack DemoBackpack => Server.Backpacks.Read(DemoUserId);

    /// <summary>
    /// Signs in anew for each call. The reply must carry a "message" key on success too, because
    /// GetProperty throws when it is missing.
    /// </summary>
    private async Task<(HttpStatusCode Status, string Message)> PostAsync(string path, string json)
    {
        var cookie = await SignInDemoAsync();
        using var reply = await PostJsonAsync(path, json, cookie);
        var body = await ReadJsonAsync(reply);
        return (reply.StatusCode, body.GetProperty("message").GetString()!);
    }

    [Fact]
    public async Task Equipping_a_rod_by_its_code_unequips_the_others()
    {
        var (status, _) = await PostAsync(BackpackActionEndpoints.EquipRodPath, "{\"rod_code\":\"R01001\"}");

        Assert.Equal(HttpStatusCode.OK, status);
        // Rod 1002 starts out equipped, as its refused sale below shows, so a list holding 1001
        // alone proves the old rod was released.
        Assert.Equal([1001], DemoBackpack.Rods.Where(rod => rod.IsEquipped).Select(rod => rod.InstanceId));
    }

    /// <summary>
    /// Each row gives path, body, status and message. The demo player holds three of item 401, so
    /// listing four is refused for quantity, while the row with price 0 asks for a quantity he does
    /// have.
    /// </summary>
    public static TheoryData<string, string, HttpStatusCode, string> RefusedActions => new()
    {
        { BackpackActionEndpoints.EquipRodPath, "{\"rod_code\":\"\"}", HttpStatusCode.NotFound, BackpackActions.NoSuchRodMessage },
        { BackpackActionEndpoints.UseBaitPath, "{\"bait_id\":5}", HttpStatusCode.BadRequest, BackpackActions.RodTooWeakMessage },
        { BackpackActionEndpoints.UseItemPath, "{\"item_id\":301,\"quantity\":1}", HttpStatusCode.BadRequest, BackpackActions.NotUsableMessage },
        { BackpackActionEndpoints.RefineRodPath, "{\"rod_code\":\"R01001\"}", HttpStatusCode.BadRequest, BackpackActions.NotRefinableMessage },
        { BackpackActionEndpoints.SellPath, "{\"item_type\":\"rod\",\"instance_id\":1002}", HttpStatusCode.BadRequest, BackpackActions.EquippedMessage },
        { BackpackActionEndpoints.MarketListItemPath, "{\"item_type\":\"item\",\"price\":0,\"quantity\":1,\"item_id\":401}", HttpStatusCode.BadRequest, BackpackActions.BadPriceMessage },
        { BackpackActionEndpoints.MarketListItemPath, "{\"item_type\":\"item\",\"price\":5,\"quantity\":4,\"item_id\":401}", HttpStatusCode.BadRequest, BackpackActions.NotEnoughMessage },
    };

    [Theory]
    [MemberData(nameof(RefusedActions))]
    public async Task Refused_actions_say_why_and_leave_the_backpack_as_it_was(string path, string json, HttpStatusCode expectedStatus, string expectedMessage)
    {
        var before = DemoBackpack;

        var (status, message) = await PostAsync(path, json);

        Assert.Equal(expectedStatus, status);
        Assert.Equal(expectedMessage, message);
        // Compares references, not contents: a refusal must not even store an equal copy of the
        // backpack.
        Assert.Same(before, DemoBackpack);
    }

    [Fact]
    public async Task Using_items_and_baits_spends_them_and_sets_the_bait_in_use()
    {
        await PostAsync(BackpackActionEndpoints.UseBaitPath, "{\"bait_id\":1}");
        var (status, _) = await PostAsync(BackpackActionEndpoints.UseItemPath, "{\"item_id\":402,\"quantity\":1}");

        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal(1, DemoBackpack.CurrentBaitId);
        // Spending the last one removes the entry altogether; an entry left with quantity zero
        // would fail here.
        Assert.DoesNotContain(DemoBackpack.Items, item => item.ItemId == 402);
    }

    [Fact]
    public async Task Refining_raises_the_level_and_selling_pays_by_rarity()
    {
        // Taken before both actions, so the exact total at the end also shows that refining left
        // the coins unchanged.
        var coins = Server.Players.Find(DemoUserId)!.Coins;

        await PostAsync(BackpackActionEndpoints.RefineRodPath, "{\"rod_code\":\"R01003\"}");
        var (status, _) = await PostAsync(BackpackActionEndpoints.SellPath, "{\"item_type\":\"item\",\"item_id\":401,\"quantity\":1}");

        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal(1, DemoBackpack.Rods.Single(rod => rod.InstanceId == 1003).RefineLevel);
        Assert.Equal(2, DemoBackpack.Items.Single(item => item.ItemId == 401).Quantity);
        // One unit is sold, so the factor 2 is the item's rarity and not a quantity.
        Assert.Equal(coins + (2 * BackpackActions.ItemCoinsPerRarity), Server.Players.Find(DemoUserId)!.Coins);
    }

    [Fact]
    public async Task A_listing_takes_the_goods_out_and_puts_a_lot_priced_as_a_whole_on_the_market()
    {
        var (status, _) = await PostAsync(BackpackActionEndpoints.MarketListItemPath, "{\"item_type\":\"item\",\"price\":30,\"quantity\":2,\"item_id\":401}");
        // The rod is named by its item_code, whereas the item above is named by its numeric id.
        await PostAsync(BackpackActionEndpoints.MarketListItemPath, "{\"item_type\":\"rod\",\"price\":500,\"quantity\":1,\"item_code\":\"R01003\"}");

        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal(1, DemoBackpack.Items.Single(item => item.ItemId == 401).Quantity);
        Assert.DoesNotContain(DemoBackpack.Rods, rod => rod.InstanceId == 1003);
        var lots = Server.Market.All().Where(lot => lot.UserId == DemoUserId).TakeLast(2).ToList();
        // The price sent is per unit and the lot stores the total: 30 for each of 2 potions
        // becomes 60. TakeLast skips lots the player already had and needs All to return the
        // newest last.
        Assert.Equal([("经验药水", 2, 60), ("深海巨物钓竿", 1, 500)], lots.Select(lot => (lot.ItemName, lot.Quantity, lot.Price)));
    }

    [Fact]
    public async Task The_actions_need_a_session()
    {
        // Bypasses PostAsync, which would sign in and send a cookie.
        using var reply = await PostJsonAsync(BackpackActionEndpoints.EquipRodPath, "{\"rod_code\":\"R01001\"}", cookie: null);

        Assert.Equal(HttpStatusCode.Unauthorized, reply.StatusCode);
    }
}
