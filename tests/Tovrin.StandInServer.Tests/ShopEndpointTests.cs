using System.Net;
using System.Text.Json;
using Tovrin.StandIn.Fishing;
using Tovrin.StandIn.Samples;

namespace Tovrin.StandIn.Tests;

public sealed class ShopEndpointTests : RunningServerTests
{
    private const string BuyPath = "/api/unity/shop/buy";

    [Fact]
    public async Task The_list_and_a_shops_detail_carry_the_keys_the_shop_panel_reads()
    {
        var cookie = await SignInDemoAsync();

        var shops = await GetDataAsync("/api/unity/shop/list", cookie);
        Assert.Equal(["id", "name", "description", "shop_type"], KeysOf(shops[0]));
        Assert.Equal(SampleShops.Create().Select(shop => shop.Id), shops.EnumerateArray().Select(shop => shop.GetProperty("id").GetInt32()));

        var detail = await GetDataAsync($"/api/unity/shop/{SampleShops.FishMarketId}", cookie);
        Assert.Equal(["shop", "items"], KeysOf(detail));
        Assert.Equal(["shop_id", "name", "description"], KeysOf(detail.GetProperty("shop")));
        var item = detail.GetProperty("items")[1];
        Assert.Equal(["item", "costs", "rewards"], KeysOf(item));
        Assert.Equal(["item_id", "name", "item_name", "description"], KeysOf(item.GetProperty("item")));
        Assert.Equal(
            ["cost_type", "cost_amount", "cost_item_id", "cost_item_name", "cost_relation", "group_id", "quality_level"],
            KeysOf(item.GetProperty("costs")[0]));
        Assert.Equal(
            ["reward_type", "reward_amount", "reward_quantity", "reward_item_id", "reward_item_name", "attributes", "quality_level"],
            KeysOf(item.GetProperty("rewards")[0]));
    }

    [Fact]
    public async Task An_unknown_shop_is_404_with_a_message()
    {
        using var reply = await GetAsync("/api/unity/shop/999", await SignInDemoAsync());

        Assert.Equal(HttpStatusCode.NotFound, reply.StatusCode);
        Assert.Equal("商店不存在", AssertEnvelope(await ReadJsonAsync(reply), success: false));
    }

    public static TheoryData<string, int, int, int, int> Purchases => new()
    {
        // item, coins, gems, then the change of coins and gems when bought
        { "potion for 500 coins", 12_800, 360, -500, 0 },
        { "lure for 1000 coins or 30 gems, coins held", 12_800, 360, -1_000, 0 },
        { "lure for 1000 coins or 30 gems, coins short", 999, 360, 0, -30 },
        { "gem box for fish or the potion, fish missing, plus 100 coins", 12_800, 360, -100, 20 },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public async Task A_purchase_takes_the_costs_paying_the_first_payable_alternative(
        string item, int coins, int gems, int coinChange, int gemChange)
    {
        var cookie = await SignInDemoAsync();
        Server.Players.Update(DemoUserId, player => player with { Coins = coins, PremiumCurrency = gems });
        var itemId = item.StartsWith("potion", StringComparison.Ordinal) ? SampleShops.PotionItemId
            : item.StartsWith("lure", StringComparison.Ordinal) ? 5002 : 6002;
        var potionsBefore = Server.Backpacks.Read(DemoUserId).Items.Single(held => held.ItemId == SampleShops.PotionItemId).Quantity;

        using var reply = await BuyAsync(itemId, cookie);

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        Assert.True((await ReadJsonAsync(reply)).GetProperty("success").GetBoolean());
        var player = Server.Players.Find(DemoUserId)!;
        Assert.Equal(coins + coinChange, player.Coins);
        Assert.Equal(gems + gemChange, player.PremiumCurrency);
        var potionsAfter = Server.Backpacks.Read(DemoUserId).Items.SingleOrDefault(held => held.ItemId == SampleShops.PotionItemId)?.Quantity ?? 0;
        Assert.Equal(potionsBefore + (itemId == SampleShops.PotionItemId ? 1 : itemId == 6002 ? -1 : 0), potionsAfter);
    }

    [Fact]
    public async Task A_fish_cost_takes_the_fish_and_a_short_purchase_changes_nothing()
    {
        var cookie = await SignInDemoAsync();
        Server.Fish.Seed(DemoUserId, FishTankKind.Pond, [new FishStack(1, 0, "小黄鱼", 1, 4, 8)]);

        using (var bought = await BuyAsync(6001, cookie))
        {
            Assert.Equal(HttpStatusCode.OK, bought.StatusCode);
        }

        Assert.Equal(1, Server.Fish.Read(DemoUserId, FishTankKind.Pond).FishCount);
        var coins = Server.Players.Find(DemoUserId)!.Coins;
        using var refused = await BuyAsync(6001, cookie);
        Assert.Equal(HttpStatusCode.BadRequest, refused.StatusCode);
        Assert.Contains("不足", AssertEnvelope(await ReadJsonAsync(refused), success: false), StringComparison.Ordinal);
        Assert.Equal(1, Server.Fish.Read(DemoUserId, FishTankKind.Pond).FishCount);
        Assert.Equal(coins, Server.Players.Find(DemoUserId)!.Coins);
    }

    [Theory]
    [InlineData(SampleShops.DragonRodItemId, 1, HttpStatusCode.BadRequest, "金币不足")]
    [InlineData(777, 1, HttpStatusCode.NotFound, "商品不存在")]
    [InlineData(SampleShops.PotionItemId, 2, HttpStatusCode.BadRequest, "请求格式错误")]
    public async Task A_refused_purchase_says_why_and_takes_nothing(int itemId, int quantity, HttpStatusCode status, string message)
    {
        var cookie = await SignInDemoAsync();
        var before = Server.Players.Find(DemoUserId)!;

        using var reply = await PostJsonAsync(BuyPath, $"{{\"item_id\":{itemId},\"quantity\":{quantity}}}", cookie);

        Assert.Equal(status, reply.StatusCode);
        Assert.Equal(message, AssertEnvelope(await ReadJsonAsync(reply), success: false));
        Assert.Equal(before, Server.Players.Find(DemoUserId));
    }

    [Theory]
    [InlineData("/api/unity/items", "item_id", 401, 3)]
    [InlineData("/api/unity/rods", "rod_id", 1002, 1)]
    [InlineData("/api/unity/accessories", "accessory_id", 2001, 1)]
    [InlineData("/api/unity/baits", "bait_id", 1, 120)]
    public async Task The_inventory_lists_give_an_id_and_a_count_per_entry(string path, string idKey, int id, int quantity)
    {
        var data = await GetDataAsync(path, await SignInDemoAsync());

        Assert.Equal([idKey, "quantity"], KeysOf(data[0]));
        var entry = Assert.Single(data.EnumerateArray(), each => each.GetProperty(idKey).GetInt32() == id);
        Assert.Equal(quantity, entry.GetProperty("quantity").GetInt32());
    }

    [Theory]
    [InlineData("GET", "/api/unity/shop/list")]
    [InlineData("GET", "/api/unity/items")]
    [InlineData("POST", BuyPath)]
    public async Task Without_a_session_the_shop_calls_are_401(string method, string path)
    {
        using var reply = method == "GET" ? await GetAsync(path, null) : await PostJsonAsync(path, "{\"item_id\":401,\"quantity\":1}", null);

        Assert.Equal(HttpStatusCode.Unauthorized, reply.StatusCode);
    }

    private Task<HttpResponseMessage> BuyAsync(int itemId, string cookie) =>
        PostJsonAsync(BuyPath, JsonSerializer.Serialize(new { item_id = itemId, quantity = 1 }), cookie);
}
