/*
 * Tests the list of fishing zones and the call that moves a player to another one. The sample
 * players differ in starting zone and in the passes they hold, which decides which moves succeed.
 * After a move, the zone is checked through the zone list, the home status or the stored player,
 * so a refused change must leave the old zone in place. The change call takes its zone_id as a
 * form field and refuses JSON.
 */
using System.Net;
using System.Text;
using Tovrin.StandIn.Samples;

namespace Tovrin.StandIn.Tests;

public sealed class ZoneEndpointTests : RunningServerTests
{
    private const string ZonesPath = "/api/unity/fishing/zones";
    private const string ChangeZonePath = "/api/unity/fishing/change_zone";

    [Fact]
    public async Task The_list_has_the_seven_zones_with_costs_passes_and_the_players_zone_marked_current()
    {
        // The veteran stands in zone 4, so a list that simply marked the first zone as current
        // would fail.
        var cookie = await SignInAsync(SamplePlayers.VeteranUserId, SamplePlayers.VeteranLoginKey);

        var data = await GetDataAsync(ZonesPath, cookie);

        Assert.Equal(["current_zone", "all_zones"], KeysOf(data));
        var zones = data.GetProperty("all_zones").EnumerateArray().ToList();
        Assert.Equal(
            [
                "id", "zone_id", "name", "description", "whether_in_use", "is_current", "is_active",
                "requires_pass", "required_pass", "required_item_name", "fishing_cost",
            ],
            KeysOf(zones[0]));
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], zones.Select(zone => zone.GetProperty("zone_id").GetInt32()));
        // Both keys must carry the same number in every zone.
        Assert.All(zones, zone => Assert.Equal(zone.GetProperty("zone_id").GetInt32(), zone.GetProperty("id").GetInt32()));
        Assert.Equal("区域二：海峡", zones[1].GetProperty("name").GetString());
        Assert.Equal(60, zones[1].GetProperty("fishing_cost").GetInt32());
        Assert.False(zones[1].GetProperty("requires_pass").GetBoolean());
        Assert.Equal("", zones[1].GetProperty("required_item_name").GetString());
        Assert.True(zones[2].GetProperty("requires_pass").GetBoolean());
        Assert.Equal("鱼光临海域通行证", zones[2].GetProperty("required_item_name").GetString());
        Assert.Equal("鱼光临海域通行证", zones[2].GetProperty("required_pass").GetString());
        // Comparing the whole filtered list shows that zone 4 is marked and that no other zone is.
        Assert.Equal([4], zones.Where(zone => zone.GetProperty("is_current").GetBoolean()).Select(zone => zone.GetProperty("id").GetInt32()));
        Assert.Equal([4], zones.Where(zone => zone.GetProperty("whether_in_use").GetBoolean()).Select(zone => zone.GetProperty("id").GetInt32()));
        Assert.Equal(4, data.GetProperty("current_zone").GetProperty("zone_id").GetInt32());
    }

    /// <summary>
    /// Each row is a user, a target zone and whether the move succeeds. Zone 2 needs no pass. The
    /// demo player gets into zone 3 while the newcomer does not, and zone 5 turns the demo player
    /// away but lets the veteran in, so the outcome depends on the player as well as the zone.
    /// </summary>
    public static TheoryData<string, int, bool> ZoneChanges => new()
    {
        { "demo", 2, true },
        { "demo", 3, true },
        { "demo", 4, false },
        { "demo", 5, false },
        { "demo", 6, false },
        { "demo", 7, false },
        { SamplePlayers.NewcomerUserId, 3, false },
        { SamplePlayers.VeteranUserId, 5, true },
        { SamplePlayers.VeteranUserId, 7, true },
        { SamplePlayers.VeteranUserId, 1, true },
    };

    [Theory]
    [MemberData(nameof(ZoneChanges))]
    public async Task A_zone_with_a_pass_is_entered_only_with_the_pass_in_the_backpack(string userId, int zoneId, bool entered)
    {
        // The login key is looked up on the server, so a row needs only the user id.
        var cookie = await SignInAsync(userId, Server.Players.Find(userId)!.LoginKey);
        // Must be read before the request, as it is what a refused move is compared with.
        var zoneBefore = Server.Players.Find(userId)!.FishingZoneId;

        using var reply = await PostFormAsync(ChangeZonePath, cookie, ("zone_id", zoneId.ToString()));

        var message = AssertEnvelope(await ReadJsonAsync(reply), success: entered);
        // The list is fetched again after the move, so the check covers what the client would see
        // next and not only the reply to the change.
        var zones = await GetDataAsync(ZonesPath, cookie);
        var current = zones.GetProperty("current_zone").GetProperty("zone_id").GetInt32();
        if (entered)
        {
            Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
            Assert.Equal(zoneId, current);
            Assert.Equal(zoneId, Server.Players.Find(userId)!.FishingZoneId);
        }
        else
        {
            Assert.Equal(HttpStatusCode.Forbidden, reply.StatusCode);
            Assert.Equal(zoneBefore, current);
            // The client shows "没有通行证！" when such a message holds "需要", "拥有 0 个" or "通行证"; some
            // passes (the shards) are not named "通行证", so the first two must always be there.
            Assert.Contains("需要", message);
            Assert.Contains("拥有 0 个", message);
        }
    }

    [Fact]
    public async Task The_home_status_reports_the_zone_changed_to()
    {
        var cookie = await SignInDemoAsync();

        (await PostFormAsync(ChangeZonePath, cookie, ("zone_id", "2"))).Dispose();

        // The zone is changed in one call and read in another, so the new zone has to be stored
        // with the player for this to pass.
        var status = await GetDataAsync("/api/unity/home/status", cookie);
        Assert.Equal(2, status.GetProperty("zone_id").GetInt32());
        Assert.Equal("区域二：海峡", status.GetProperty("zone_name").GetString());
    }

    /// <summary>
    /// A number that matches no zone gives 404. A value that is not a number, a missing field and a
    /// JSON body give 400; the JSON row names zone 2, which the demo player may enter, so only its
    /// format can be the cause.
    /// </summary>
    public static TheoryData<HttpContent, int> BadChanges => new()
    {
        { new FormUrlEncodedContent([new("zone_id", "99")]), 404 },
        { new FormUrlEncodedContent([new("zone_id", "0")]), 404 },
        { new FormUrlEncodedContent([new("zone_id", "three")]), 400 },
        { new FormUrlEncodedContent([]), 400 },
        { new StringContent("""{"zone_id":2}""", Encoding.UTF8, "application/json"), 400 },
    };

    [Theory]
    [MemberData(nameof(BadChanges))]
    public async Task A_change_to_no_zone_or_not_as_a_form_is_refused_and_the_zone_stays(HttpContent content, int expectedStatus)
    {
        var cookie = await SignInDemoAsync();

        using var reply = await SendAsync(HttpMethod.Post, ChangeZonePath, cookie, content);

        Assert.Equal(expectedStatus, (int)reply.StatusCode);
        // Only the presence of a message is checked, so its wording may change freely.
        Assert.False(string.IsNullOrWhiteSpace(AssertEnvelope(await ReadJsonAsync(reply), success: false)));
        // The demo player starts in zone 1, so this shows that no bad request moved them.
        Assert.Equal(1, Server.Players.Find(DemoUserId)!.FishingZoneId);
    }
}
