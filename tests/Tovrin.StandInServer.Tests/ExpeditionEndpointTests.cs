/*
 * Checks the tavern expeditions that the demo player sees: the card list, claiming a reward,
 * switching the invite code and reading the special event. The samples supply one expedition he
 * leads, one that is completed and one he has merely joined, and that state decides which calls
 * succeed. Rewards are checked against the player store as well as the reply. The last test skips
 * HTTP and hands fish straight to the expedition store.
 */
using System.Net;
using Tovrin.StandIn.Samples;

namespace Tovrin.StandIn.Tests;

public sealed class ExpeditionEndpointTests : RunningServerTests
{
    private const string ListPath = "/api/unity/tavern/expeditions";

    [Fact]
    public async Task The_list_sends_every_field_of_a_card_in_order()
    {
        var cookie = await SignInDemoAsync();

        var data = await GetDataAsync(ListPath, cookie);

        var cards = data.GetProperty("expeditions").EnumerateArray().ToList();
        Assert.Equal([SampleExpeditions.LedId, SampleExpeditions.CompletedId, SampleExpeditions.JoinedId], cards.Select(card => card.GetProperty("expedition_id").GetString()));
        // KeysOf is compared as a sequence, so a field that is added, dropped or moved on the card
        // fails the test.
        Assert.Equal(
            [
                "expedition_id", "type", "creator_name", "member_count", "total_progress", "progress_percent", "status", "invite_public",
                "is_current_user_creator", "can_show_invite_code", "can_toggle_invite_public", "is_completed", "current_user_can_claim",
                "current_user_claimed", "current_user_reward_text", "targets_text", "targets", "contribution_board",
            ],
            KeysOf(cards[0]));
        // These flags must agree with what the endpoints allow: the led expedition accepts an
        // invite switch and the completed one accepts a claim, as the tests below show.
        Assert.True(cards[0].GetProperty("can_toggle_invite_public").GetBoolean());
        Assert.True(cards[1].GetProperty("current_user_can_claim").GetBoolean());
        Assert.Equal("completed", cards[1].GetProperty("status").GetString());
        Assert.Equal(30, cards[1].GetProperty("contribution_board").GetProperty("current_user").GetProperty("contribution_percent").GetDouble());
    }

    [Fact]
    public async Task A_reward_is_paid_once()
    {
        var cookie = await SignInDemoAsync();
        var gems = Server.Players.Find(DemoUserId)!.PremiumCurrency;
        var path = ListPath + "/" + SampleExpeditions.CompletedId + "/claim";

        using var first = await PostEmptyAsync(path, cookie);
        // The second claim is sent after the first has been answered, so it must find the reward
        // already taken: it gets 400 with already_claimed, and the balance grows by 80 once, not
        // by 160.
        using var second = await PostEmptyAsync(path, cookie);

        Assert.Equal(80, (await ReadJsonAsync(first)).GetProperty("reward").GetProperty("premium").GetInt32());
        Assert.Equal(HttpStatusCode.BadRequest, second.StatusCode);
        Assert.True((await ReadJsonAsync(second)).GetProperty("already_claimed").GetBoolean());
        Assert.Equal(gems + 80, Server.Players.Find(DemoUserId)!.PremiumCurrency);
    }

    /// <summary>
    /// The request is the same each time and only the expedition differs, so the status depends on
    /// the player's role and the expedition's state, not on the body.
    /// </summary>
    [Theory]
    [InlineData(SampleExpeditions.LedId, HttpStatusCode.OK)]
    [InlineData(SampleExpeditions.JoinedId, HttpStatusCode.BadRequest)]
    [InlineData(SampleExpeditions.CompletedId, HttpStatusCode.BadRequest)]
    public async Task Only_the_leader_of_an_active_expedition_switches_its_invite_code(string id, HttpStatusCode status)
    {
        var cookie = await SignInDemoAsync();

        using var reply = await PostJsonAsync(ListPath + "/" + id + "/publish-invite", "{\"public\":true}", cookie);

        Assert.Equal(status, reply.StatusCode);
    }

    [Fact]
    public async Task Only_a_completed_expedition_has_a_special_event()
    {
        var cookie = await SignInDemoAsync();

        using var done = await GetAsync(ListPath + "/" + SampleExpeditions.CompletedId + "/special-event", cookie);
        using var running = await GetAsync(ListPath + "/" + SampleExpeditions.LedId + "/special-event", cookie);

        Assert.Equal(SampleExpeditions.SpecialEvent, (await ReadJsonAsync(done)).GetProperty("text").GetString());
        // For an expedition still running, the body's success flag is what tells the client that
        // there is no event.
        Assert.False((await ReadJsonAsync(running)).GetProperty("success").GetBoolean());
    }

    [Fact]
    public async Task Handed_in_fish_count_as_the_sellers_contribution()
    {
        Server.Expeditions.HandIn(DemoUserId, rarity: 9, quantity: 4);

        // The callback picks the two numbers out of the store's expeditions, looking at the first
        // target and the demo player's own membership in the first one.
        var (progress, contribution) = Server.Expeditions.Inspect(DemoUserId, all =>
            (all[0].Targets[0].Progress, all[0].Members[DemoUserId].Contribution));

        Assert.Equal(3 + 4, progress);
        // Four fish move the target from 3 to 7, one step each, but raise the contribution from 3
        // to 11, which is two points per fish here. The two counters must not be merged.
        Assert.Equal(3 + 8, contribution);
    }
}
