using System.Net;
using System.Text;
using Tovrin.StandIn.Scripting;

namespace Tovrin.StandIn.Tests;

public sealed class RequestLogTests : RunningServerTests
{
    [Fact]
    public async Task Each_request_is_logged_in_order_with_method_path_query_headers_and_body()
    {
        var cookie = await SignInDemoAsync();
        using var request = new HttpRequestMessage(HttpMethod.Post, "/player/api/sell_fish?trace=1&x=%E9%B1%BC")
        {
            Content = new StringContent("""{"fish_id":1,"quality_level":0,"quantity":1}""", Encoding.UTF8, "application/json"),
        };
        request.Headers.Add("Cookie", cookie);
        request.Headers.Add("X-Probe", "probe-1");
        (await Http.SendAsync(request)).Dispose();

        var log = Server.Requests.Snapshot();

        Assert.Equal(["POST /api/unity/login", "POST /player/api/sell_fish"], log.Select(entry => $"{entry.Method} {entry.Path}"));
        Assert.Equal($"user_id={DemoUserId}&password={DemoLoginKey}", log[0].Body);
        Assert.Null(log[0].Cookie);
        var sale = log[1];
        Assert.Equal("/player/api/sell_fish?trace=1&x=%E9%B1%BC", sale.PathAndQuery);
        Assert.Equal(cookie, sale.Cookie);
        Assert.Equal("application/json; charset=utf-8", sale.FindHeader("content-type"));
        Assert.Equal("""{"fish_id":1,"quality_level":0,"quantity":1}""", sale.Body);
        Assert.Equal("probe-1", sale.FindHeader("x-probe"));
    }

    [Fact]
    public async Task The_endpoint_still_reads_the_body_the_log_has_read()
    {
        var cookie = await SignInDemoAsync();

        using var sale = await PostJsonAsync("/player/api/sell_fish", """{"fish_id":1,"quality_level":0,"quantity":1}""", cookie);

        Assert.Equal(HttpStatusCode.OK, sale.StatusCode);
    }

    [Fact]
    public async Task A_request_after_sign_out_can_be_seen_to_carry_no_cookie()
    {
        var cookie = await SignInDemoAsync();
        (await GetInfoAsync(cookie)).Dispose();
        (await PostLogoutAsync(cookie)).Dispose();
        (await GetInfoAsync(cookie: null)).Dispose();

        var afterLogout = Server.Requests.SkipWhile(entry => entry.Path != "/api/unity/logout").Skip(1).ToList();

        var info = Assert.Single(afterLogout);
        Assert.Equal("/api/unity/info", info.Path);
        Assert.Null(info.Cookie);
        Assert.DoesNotContain(info.Headers, header => header.Key.Equals("Cookie", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public async Task Scripted_and_dropped_calls_are_logged_but_scripting_calls_are_not()
    {
        Server.Scripts.Add("/api/unity/info", ScriptedReply.Respond(503, "busy"));
        Server.Scripts.Add("/api/unity/home/status", ScriptedReply.Drop());
        using (var script = await SendAsync(
            HttpMethod.Post, "/__standin/scripts", content: new StringContent("""{"path":"/api/unity/backpack"}""", Encoding.UTF8, "application/json")))
        {
            Assert.Equal(HttpStatusCode.OK, script.StatusCode);
        }

        (await GetInfoAsync(cookie: null)).Dispose();
        await Assert.ThrowsAsync<HttpRequestException>(() => GetAsync("/api/unity/home/status", cookie: null));

        Assert.Equal(["/api/unity/info", "/api/unity/home/status"], Server.Requests.Select(entry => entry.Path));
    }

    [Fact]
    public async Task A_snapshot_stays_as_taken_and_clear_empties_the_log()
    {
        (await GetInfoAsync(cookie: null)).Dispose();
        var snapshot = Server.Requests.Snapshot();

        Server.Requests.Clear();
        (await PostLogoutAsync(cookie: null)).Dispose();

        Assert.Equal("/api/unity/info", Assert.Single(snapshot).Path);
        Assert.Equal("/api/unity/logout", Assert.Single(Server.Requests).Path);
    }

    [Fact]
    public async Task Requests_sent_at_once_are_all_logged()
    {
        const int requestCount = 40;

        await Task.WhenAll(Enumerable.Range(0, requestCount).Select(async index =>
            (await GetAsync($"/api/unity/info?n={index}", cookie: null)).Dispose()));

        Assert.Equal(
            Enumerable.Range(0, requestCount).Select(index => $"/api/unity/info?n={index}").Order(),
            Server.Requests.Select(entry => entry.PathAndQuery).Order());
    }
}
