using System.Net;
using Tovrin.StandIn.Scripting;

namespace Tovrin.StandIn.Tests;

public sealed class ScriptedReplyServerTests : RunningServerTests
{
    private const string InfoPath = "/api/unity/info";

    public static TheoryData<int, string, string?, int> ScriptedReplies => new()
    {
        { 500, "", ScriptedReply.JsonContentType, 1 },
        { 200, "not json at all", "text/plain", 2 },
        { 200, "", null, 1 },
        { 401, """{"success":false,"message":"会话已失效"}""", ScriptedReply.JsonContentType, 1 },
        { 200, """{"success":true,"message":"no data"}""", ScriptedReply.JsonContentType, 3 },
    };

    [Theory]
    [MemberData(nameof(ScriptedReplies))]
    public async Task A_script_answers_its_number_of_calls_exactly_then_the_endpoint_answers_again(
        int status, string body, string? contentType, int count)
    {
        var cookie = await SignInDemoAsync();
        Server.Scripts.Add(InfoPath, ScriptedReply.Respond(status, body, contentType), count);

        for (var call = 0; call < count; call++)
        {
            using var scripted = await GetInfoAsync(cookie);
            Assert.Equal(status, (int)scripted.StatusCode);
            Assert.Equal(body, await scripted.Content.ReadAsStringAsync());
            Assert.Equal(contentType, scripted.Content.Headers.ContentType?.ToString());
        }

        using var normal = await GetInfoAsync(cookie);
        Assert.Equal(HttpStatusCode.OK, normal.StatusCode);
        AssertEnvelope(await ReadJsonAsync(normal), success: true, "data");
    }

    [Fact]
    public async Task A_held_reply_is_sent_late_for_a_deed_the_endpoint_has_already_done()
    {
        var cookie = await SignInDemoAsync();
        var release = new ScriptGate();
        Server.Scripts.Add("/api/unity/logout", ScriptedReply.PassThrough().HoldReply(release));

        var logout = PostLogoutAsync(cookie);
        // The session ends while the reply is held, however long the endpoint takes to act.
        var signedOut = false;
        for (var deadline = DateTime.UtcNow.AddSeconds(30); !signedOut && DateTime.UtcNow < deadline; await Task.Delay(10))
        {
            using var info = await GetInfoAsync(cookie);
            signedOut = info.StatusCode == HttpStatusCode.Unauthorized;
        }
        Assert.True(signedOut);
        Assert.False(logout.IsCompleted);

        release.Open();
        using var reply = await logout;
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        AssertEnvelope(await ReadJsonAsync(reply), success: true);
    }

    [Fact]
    public async Task Scripts_for_one_path_play_in_the_order_they_were_added()
    {
        Server.Scripts.Add(InfoPath, ScriptedReply.Respond(500, "first"));
        Server.Scripts.Add(InfoPath, ScriptedReply.Respond(502, "second"), count: 2);

        var seen = new List<string>();
        for (var call = 0; call < 4; call++)
        {
            using var reply = await GetInfoAsync(cookie: null);
            seen.Add($"{(int)reply.StatusCode} {await reply.Content.ReadAsStringAsync()}");
        }

        Assert.Equal(["500 first", "502 second", "502 second"], seen.Take(3));
        Assert.StartsWith("401 ", seen[3]);
    }

    [Fact]
    public async Task A_script_matches_its_path_whatever_the_query_and_letter_case_and_no_other_path()
    {
        Server.Scripts.Add("/api/unity/exchange/history", ScriptedReply.Respond(200, "history"));
        Server.Scripts.Add(InfoPath, ScriptedReply.Respond(418, "teapot"));

        using var other = await PostLogoutAsync(cookie: null);
        Assert.Equal(HttpStatusCode.OK, other.StatusCode);
        using var history = await SendAsync(HttpMethod.Get, "/API/Unity/Exchange/History?days=7");
        Assert.Equal("history", await history.Content.ReadAsStringAsync());
        Assert.Equal(1, Server.Scripts.Pending(InfoPath));
    }

    [Fact]
    public async Task Scripted_headers_are_sent_in_order_even_when_a_name_repeats()
    {
        var reply = ScriptedReply.Respond(200, """{"success":true,"message":"登录成功"}""")
            .WithHeader("Set-Cookie", "first=1; Path=/; HttpOnly")
            .WithHeader("Set-Cookie", "second=2");
        Server.Scripts.Add("/api/unity/login", reply);

        using var login = await PostLoginAsync(DemoUserId, DemoLoginKey);

        Assert.Equal(["first=1; Path=/; HttpOnly", "second=2"], login.Headers.GetValues("Set-Cookie"));
    }

    [Fact]
    public async Task A_dropped_call_is_a_connection_failure_and_the_next_call_is_normal()
    {
        Server.Scripts.Add(InfoPath, ScriptedReply.Drop());

        await Assert.ThrowsAsync<HttpRequestException>(() => GetInfoAsync(cookie: null));

        using var next = await GetInfoAsync(cookie: null);
        Assert.Equal(HttpStatusCode.Unauthorized, next.StatusCode);
    }

    [Fact]
    public async Task A_delay_holds_the_reply_back_until_it_runs_out()
    {
        Server.Scripts.Add(InfoPath, ScriptedReply.PassThrough().After(TimeSpan.FromMinutes(10)));
        using var giveUp = new CancellationTokenSource();

        var held = GetInfoAsync(cookie: null, giveUp.Token);
        using var meanwhile = await PostLogoutAsync(cookie: null);

        Assert.Equal(HttpStatusCode.OK, meanwhile.StatusCode);
        Assert.False(held.IsCompleted);
        await giveUp.CancelAsync();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => held);
    }

    public static TheoryData<ScriptedReply, int, string> DelayedReplies => new()
    {
        { ScriptedReply.Respond(503, "busy").After(TimeSpan.FromMilliseconds(100)), 503, "busy" },
        { ScriptedReply.PassThrough().After(TimeSpan.FromMilliseconds(100)), 401, "未登录或登录已过期" },
    };

    [Theory]
    [MemberData(nameof(DelayedReplies))]
    public async Task After_its_delay_a_script_gives_its_own_reply_or_the_endpoints(
        ScriptedReply reply, int expectedStatus, string expectedBodyPart)
    {
        Server.Scripts.Add(InfoPath, reply);

        using var answer = await GetInfoAsync(cookie: null);

        Assert.Equal(expectedStatus, (int)answer.StatusCode);
        Assert.Contains(expectedBodyPart, await answer.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task A_gated_script_acts_only_once_its_gate_is_open()
    {
        var release = new ScriptGate();
        Server.Scripts.Add(InfoPath, ScriptedReply.Respond(503, "busy").After(release));

        var held = GetInfoAsync(cookie: null);
        using (var meanwhile = await PostLogoutAsync(cookie: null))
            Assert.Equal(HttpStatusCode.OK, meanwhile.StatusCode);
        Assert.False(held.IsCompleted);

        release.Open();
        using var answer = await held;
        Assert.Equal(503, (int)answer.StatusCode);
    }

    [Fact]
    public async Task A_delayed_drop_still_drops()
    {
        Server.Scripts.Add(InfoPath, ScriptedReply.Drop().After(TimeSpan.FromMilliseconds(100)));

        await Assert.ThrowsAsync<HttpRequestException>(() => GetInfoAsync(cookie: null));
    }
}
