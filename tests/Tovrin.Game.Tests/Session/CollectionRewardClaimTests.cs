using Tovrin.Engine.Widgets;
using Tovrin.Game.Session;
using Tovrin.Game.Shared;
using Tovrin.Game.Tests.Support;
using Tovrin.StandIn.Collections;
using Tovrin.StandIn.Scripting;

namespace Tovrin.Game.Tests.Session;

[Collection(SharedSessionState.Name)]
public class CollectionRewardClaimTests
{
    private const string FishStatusPath = "/api/unity/pokedex/reward/status";
    private const string FishClaimPath = "/api/unity/pokedex/reward/claim";
    private const string EquipmentStatusPath = "/api/unity/equipment-pokedex/reward/status";
    private const string EquipmentClaimPath = "/api/unity/equipment-pokedex/reward/claim";
    private const string InfoPath = "/api/unity/info";

    private static readonly string[] RewardPaths = [FishStatusPath, FishClaimPath, EquipmentStatusPath, EquipmentClaimPath];

    private static HomeStatusPanelController Panel(GameSession game) => game.Driver.Scene.FindAll<HomeStatusPanelController>().Single();

    private static string[] RewardCalls(GameSession game) =>
        game.Server.Requests.Snapshot().Where(r => RewardPaths.Contains(r.Path)).Select(r => r.Method + " " + r.Path).ToArray();

    private static int RequestsTo(GameSession game, string path) => game.Server.Requests.Snapshot().Count(r => r.Path == path);

    private static string HintText(GameSession game) => game.Driver.Scene.FindNode("ButtonHint") is { } hint ? Hints.LabelOf(hint).Text : "";

    private static string StatusBody(
        int claimableCoins = 0, int claimablePremium = 0, int claimedCoins = 0, int claimedPremium = 0, bool allClaimed = false,
        int percent = 0, int remainingFish = 0, int remainingEquipment = 0, bool success = true, string message = "ok") =>
        $$$"""
        {"success":{{{(success ? "true" : "false")}}},"message":"{{{message}}}","claimable_coins_total":{{{claimableCoins}}},"claimable_premium_total":{{{claimablePremium}}},
        "total_claimed_coins":{{{claimedCoins}}},"total_claimed_premium":{{{claimedPremium}}},"all_claimed":{{{(allClaimed ? "true" : "false")}}},
        "next_milestone":{"milestone_percent":{{{percent}}},"remaining_fish_count":{{{remainingFish}}},"remaining_equipment_count":{{{remainingEquipment}}}}}
        """;

    [Fact]
    public async Task Every_home_status_load_fetches_both_reward_statuses_fish_first_with_the_session()
    {
        await using var game = await GameSession.StartAsync();

        game.SignIn();

        Assert.Equal(["GET " + FishStatusPath, "GET " + EquipmentStatusPath], RewardCalls(game));
        Assert.All(
            game.Server.Requests.Snapshot().Where(r => RewardPaths.Contains(r.Path)),
            r => Assert.Equal(PlayerLoginOverlayController.SessionCookieHeader, r.Cookie));
        Assert.Equal("", HintText(game));
    }

    [Fact]
    public async Task A_press_claims_both_collections_in_turn_shows_the_sum_and_refreshes_the_hud()
    {
        await using var game = await GameSession.StartAsync();
        game.SignIn();
        var before = game.Server.Players.Find(GameSession.DemoUser)!;
        var infoLoads = RequestsTo(game, InfoPath);

        Assert.True(game.Driver.Click("收集进度"));
        game.DeliverReplies();

        var after = game.Server.Players.Find(GameSession.DemoUser)!;
        var coins = after.Coins - before.Coins;
        var premium = after.PremiumCurrency - before.PremiumCurrency;
        Assert.True(coins > 0 && premium > 0);
        Assert.Equal(CollectionRewardTexts.Claimed(coins, premium), HintText(game));
        Assert.Equal(
            ["GET " + FishStatusPath, "GET " + EquipmentStatusPath, "POST " + FishClaimPath, "POST " + EquipmentClaimPath],
            RewardCalls(game).Skip(2).Take(4).ToArray());
        Assert.Equal(infoLoads + 1, RequestsTo(game, InfoPath));
        game.Settle();
        Assert.Equal(after.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Hud("GoldText"));
    }

    public static TheoryData<int[], string> ClaimedTotals => new()
    {
        // Each row: fish coins and premium before and after, then the equipment's, as the server reports them.
        { [100, 4, 180, 4, 50, 2, 50, 5], "已领取\n80金币、3钻石" },
        // Two payouts that each fit an int but not their sum.
        { [0, 0, 2_000_000_000, 0, 100, 0, 2_000_000_100, 0], "已领取\n4000000000金币" },
        { [0, 2_000_000_000, 0, 2_100_000_000, 0, 0, 0, 2_100_000_000], "已领取\n2200000000钻石" },
        // Totals at the ends of the int range: the rise of each is taken in 64 bits, not wrapped into a loss.
        { [int.MinValue, 0, int.MaxValue, 0, 0, 0, 0, 0], "已领取\n4294967295金币" },
    };

    [Theory]
    [MemberData(nameof(ClaimedTotals))]
    public async Task The_paid_amounts_are_the_rise_of_the_claimed_totals_and_refresh_the_hud(int[] totals, string hint)
    {
        await using var game = await GameSession.StartAsync();
        game.SignIn();
        game.Server.Scripts.Add(FishStatusPath, ScriptedReply.Respond(200, StatusBody(claimableCoins: 1, claimedCoins: totals[0], claimedPremium: totals[1])));
        game.Server.Scripts.Add(EquipmentStatusPath, ScriptedReply.Respond(200, StatusBody(claimablePremium: 1, claimedCoins: totals[4], claimedPremium: totals[5])));
        game.Server.Scripts.Add(FishClaimPath, ScriptedReply.Respond(200, StatusBody(claimedCoins: totals[2], claimedPremium: totals[3])));
        game.Server.Scripts.Add(EquipmentClaimPath, ScriptedReply.Respond(200, StatusBody(claimedCoins: totals[6], claimedPremium: totals[7])));
        var infoLoads = RequestsTo(game, InfoPath);

        Assert.True(game.Driver.Click("收集进度"));
        game.DeliverReplies();

        Assert.Equal(hint, HintText(game));
        Assert.Equal(infoLoads + 1, RequestsTo(game, InfoPath));
    }

    [Theory]
    [InlineData(7, "离鱼类40%节点\n还差7条鱼")]
    [InlineData(2, "离装备20%节点\n还差2件装备")]
    public async Task With_nothing_to_claim_the_press_tells_the_nearer_milestone_and_claims_nothing(int equipmentMissing, string hint)
    {
        await using var game = await GameSession.StartAsync();
        game.SignIn();
        game.Server.Scripts.Add(FishStatusPath, ScriptedReply.Respond(200, StatusBody(percent: 40, remainingFish: 7)));
        game.Server.Scripts.Add(EquipmentStatusPath, ScriptedReply.Respond(200, StatusBody(percent: 20, remainingEquipment: equipmentMissing)));
        var infoLoads = RequestsTo(game, InfoPath);

        Assert.True(game.Driver.Click("收集进度"));
        game.DeliverReplies();

        Assert.Equal(hint, HintText(game));
        Assert.Equal(0, RequestsTo(game, FishClaimPath) + RequestsTo(game, EquipmentClaimPath));
        Assert.Equal(infoLoads, RequestsTo(game, InfoPath));
    }

    [Fact]
    public async Task Claims_that_pay_nothing_lead_to_the_unavailable_text()
    {
        await using var game = await GameSession.StartAsync();
        game.SignIn();
        game.Server.Scripts.Add(FishStatusPath, ScriptedReply.Respond(200, StatusBody(claimableCoins: 10, claimedCoins: 30)));
        game.Server.Scripts.Add(EquipmentStatusPath, ScriptedReply.Respond(200, StatusBody(allClaimed: true)));
        game.Server.Scripts.Add(FishClaimPath, ScriptedReply.Respond(200, StatusBody(claimedCoins: 30, allClaimed: true)));

        Assert.True(game.Driver.Click("收集进度"));
        game.DeliverReplies();

        Assert.Equal(CollectionRewardTexts.AllClaimed, HintText(game));
    }

    [Theory]
    [InlineData(500, """{"success":false,"message":"奖励发放中，请稍后"}""", "奖励发放中，请稍后")]
    [InlineData(200, """{"success":false,"message":"  "}""", "图鉴奖励领取失败")]
    [InlineData(502, "", "图鉴奖励领取失败")]
    public async Task A_failed_claim_that_paid_nothing_shows_its_message(int code, string body, string hint)
    {
        await using var game = await GameSession.StartAsync();
        game.SignIn();
        game.Server.Scripts.Add(FishStatusPath, ScriptedReply.Respond(200, StatusBody(claimableCoins: 10)));
        game.Server.Scripts.Add(EquipmentStatusPath, ScriptedReply.Respond(200, StatusBody(allClaimed: true)));
        game.Server.Scripts.Add(FishClaimPath, ScriptedReply.Respond(code, body));

        Assert.True(game.Driver.Click("收集进度"));
        game.DeliverReplies();

        Assert.Equal(hint, HintText(game));
    }

    [Fact]
    public async Task A_failed_status_load_keeps_the_held_status_so_the_press_still_claims()
    {
        await using var game = await GameSession.StartAsync();
        game.SignIn();
        game.Server.Scripts.Add(FishStatusPath, ScriptedReply.Respond(500, "{}"));
        game.Server.Scripts.Add(EquipmentStatusPath, ScriptedReply.Respond(200, """{"success":false,"message":""}"""));

        Assert.True(game.Driver.Click("收集进度"));
        game.DeliverReplies();

        Assert.Equal(1, RequestsTo(game, FishClaimPath));
        Assert.Equal(1, RequestsTo(game, EquipmentClaimPath));
        Assert.StartsWith("已领取\n", HintText(game));
    }

    [Fact]
    public async Task Without_a_session_a_press_asks_to_sign_in_and_sends_nothing()
    {
        await using var game = await GameSession.StartAsync();
        game.SignIn();
        game.Overlay.LogoutLocally();
        game.Driver.FindShown("登录框").SetActive(false);
        var calls = RewardCalls(game).Length;

        Assert.True(game.Driver.Click("收集进度"));
        game.DeliverReplies();

        Assert.Equal("请先登录", HintText(game));
        Assert.Equal(calls, RewardCalls(game).Length);
    }

    [Fact]
    public async Task A_second_press_during_a_claim_run_does_nothing()
    {
        await using var game = await GameSession.StartAsync();
        game.SignIn();
        game.Server.Scripts.Add(FishClaimPath, ScriptedReply.PassThrough().After(TimeSpan.FromMilliseconds(300)));
        var button = game.Driver.FindShown("收集进度").Get<Button>()!;

        Assert.True(game.Driver.Click("收集进度"));
        Assert.True(game.Driver.StepUntil(() => !button.Interactable, maxFrames: 3000));
        Assert.True(Panel(game).IsPokedexRewardRequestInFlight);
        game.Driver.Click("收集进度");
        game.Settle();

        Assert.Equal(1, RequestsTo(game, FishClaimPath));
        Assert.True(button.Interactable);
        Assert.False(Panel(game).IsPokedexRewardRequestInFlight);
    }

    [Fact]
    public async Task Hiding_the_home_screen_mid_claim_frees_the_button_for_the_next_showing()
    {
        await using var game = await GameSession.StartAsync();
        game.SignIn();
        game.Server.Scripts.Add(FishClaimPath, ScriptedReply.PassThrough().After(TimeSpan.FromMilliseconds(300)));
        var button = game.Driver.FindShown("收集进度").Get<Button>()!;
        Assert.True(game.Driver.Click("收集进度"));
        Assert.True(game.Driver.StepUntil(() => !button.Interactable, maxFrames: 3000));

        Assert.True(game.Driver.Click("鱼塘"));
        game.Settle();
        Assert.True(game.Driver.Click("中间按钮"));
        game.Settle();

        Assert.True(button.Interactable);
        Assert.False(Panel(game).IsPokedexRewardRequestInFlight);
        game.Server.Collections.Seed(GameSession.DemoUser, CollectionKind.Fish, unlocked: 20, CollectionStore.DefaultFishTotal, claimedPercents: [10]);
        Assert.True(game.Driver.Click("收集进度"));
        game.DeliverReplies();
        Assert.StartsWith("已领取\n", HintText(game));
    }
}
