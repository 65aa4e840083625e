/*
 * Checks that the listed game endpoints answer 401 without a live session and leave the demo
 * player's coins and pond as they were. The theory takes method and path pairs from GameEndpoints,
 * sends each one with no cookie and then with a made-up one, and compares the server's own state
 * with a snapshot taken first. The fact signs in, logs out and shows that the same cookie stops
 * working.
 */
using System.Net;
using System.Text;
using Tovrin.StandIn.Fishing;

namespace Tovrin.StandIn.Tests;

/// <summary>Every game endpoint refuses a request without a valid session, whatever its body.</summary>
public sealed class SignedInEndpointTests : RunningServerTests
{
    /// <summary>
    /// Each row is an HTTP method and a path, and runs as its own test case. An endpoint without a
    /// row here is not covered by the 401 check.
    /// </summary>
    public static TheoryData<string, string> GameEndpoints => new()
    {
        { "GET", "/api/unity/home/status" },
        { "POST", "/api/unity/home/toggle_auto_fishing" },
        { "POST", "/api/unity/home/sign_in" },
        { "GET", "/api/unity/backpack" },
        { "GET", "/api/unity/fishing/zones" },
        { "POST", "/api/unity/fishing/change_zone" },
        { "GET", "/api/unity/fishpond" },
        { "GET", "/api/unity/aquarium" },
        { "POST", "/player/api/sell_fish" },
        { "POST", "/player/api/sell_all_fish" },
        { "POST", "/player/api/add_to_aquarium" },
        { "POST", "/player/api/remove_from_aquarium" },
        { "GET", "/api/unity/pokedex/reward/status" },
        { "POST", "/api/unity/pokedex/reward/claim" },
        { "GET", "/api/unity/equipment-pokedex/reward/status" },
        { "POST", "/api/unity/equipment-pokedex/reward/claim" },
        { "GET", "/api/unity/home/upgrade_info" },
        { "POST", "/api/unity/home/upgrade_fish_pond" },
        { "POST", "/api/unity/home/upgrade_aquarium" },
        { "POST", "/api/unity/home/upgrade_futures" },
        { "GET", "/api/unity/titles" },
        { "POST", "/api/unity/titles/equip" },
    };

    [Theory]
    [MemberData(nameof(GameEndpoints))]
    public async Task Without_a_session_the_call_is_401_and_changes_nothing(string method, string path)
    {
        // The snapshot comes straight from the server's objects, since this test has no session
        // with which to ask over HTTP.
        var coinsBefore = Server.Players.Find(DemoUserId)!.Coins;
        var pondBefore = Server.Fish.Read(DemoUserId, FishTankKind.Pond).Stacks;

        // Null sends no cookie at all, while the second value has the shape of a session cookie
        // but comes from no sign-in, so a missing and an unknown session are both tried.
        foreach (var cookie in new string?[] { null, "standin_session=0123456789abcdef" })
        {
            using var reply = await SendAsync(new HttpMethod(method), path, cookie, ValidLookingBody(method));

            Assert.Equal(HttpStatusCode.Unauthorized, reply.StatusCode);
            Assert.Equal("未登录或登录已过期", AssertEnvelope(await ReadJsonAsync(reply), success: false));
        }

        Assert.Equal(coinsBefore, Server.Players.Find(DemoUserId)!.Coins);
        Assert.Equal(pondBefore, Server.Fish.Read(DemoUserId, FishTankKind.Pond).Stacks);
    }

    [Fact]
    public async Task A_signed_out_session_no_longer_reads_game_state()
    {
        var cookie = await SignInDemoAsync();
        // This call must succeed first, or the 401 at the end could come from a cookie that never
        // worked.
        using (var before = await GetAsync("/api/unity/home/status", cookie))
        {
            Assert.Equal(HttpStatusCode.OK, before.StatusCode);
        }

        (await PostLogoutAsync(cookie)).Dispose();

        using var after = await GetAsync("/api/unity/home/status", cookie);
        Assert.Equal(HttpStatusCode.Unauthorized, after.StatusCode);
    }

    // A body the endpoint would accept, so a 401 cannot come from a bad request.
    private static HttpContent? ValidLookingBody(string method) =>
        method == "POST"
            ? new StringContent("""{"fish_id":1,"quality_level":0,"quantity":1,"keep_one":false}""", Encoding.UTF8, "application/json")
            : null;
}
