using System.Net;
using System.Text;
using Tovrin.StandIn.Scripting;

namespace Tovrin.StandIn.Tests;

public sealed class ControlEndpointTests : RunningServerTests
{
    private const string ScriptsPath = "/__standin/scripts";

    [Fact]
    public async Task A_script_posted_over_http_plays_like_one_added_in_code()
    {
        using var added = await PostScriptAsync(
            """{"path":"/api/unity/info","count":2,"status":503,"body":"down","content_type":"text/plain"}""");
        Assert.Equal(HttpStatusCode.OK, added.StatusCode);

        // Uses up both plays of the script (count 2), so the third call below reaches the normal
        // handler.
        for (var call = 0; call < 2; call++)
        {
            using var scripted = await GetInfoAsync(cookie: null);
            Assert.Equal(HttpStatusCode.ServiceUnavailable, scripted.StatusCode);
            Assert.Equal("down", await scripted.Content.ReadAsStringAsync());
        }

        using var normal = await GetInfoAsync(cookie: null);
        Assert.Equal(HttpStatusCode.Unauthorized, normal.StatusCode);
    }

    [Fact]
    public async Task A_drop_posted_over_http_drops_the_call()
    {
        using var added = await PostScriptAsync("""{"path":"/api/unity/info","action":"drop"}""");
        Assert.Equal(HttpStatusCode.OK, added.StatusCode);

        // A dropped call yields no response at all, which HttpClient reports as an exception and
        // not as a status code.
        await Assert.ThrowsAsync<HttpRequestException>(() => GetInfoAsync(cookie: null));
    }

    [Theory]
    [InlineData("""{"path":"api/unity/info"}""")]
    [InlineData("""{"path":"/api/unity/info","count":0}""")]
    [InlineData("""{"path":"/api/unity/info","delay_ms":-5}""")]
    [InlineData("""{"path":"/api/unity/info","action":"explode"}""")]
    [InlineData("""{"path":""")]
    public async Task A_bad_script_is_refused_with_a_json_message(string script)
    {
        using var reply = await PostScriptAsync(script);

        Assert.Equal(HttpStatusCode.BadRequest, reply.StatusCode);
        AssertEnvelope(await ReadJsonAsync(reply), success: false);
        // The refusal must come before anything is queued. The cases are a path without its
        // leading slash, a zero count, a negative delay, an unknown action and JSON that breaks
        // off.
        Assert.Equal(0, Server.Scripts.Pending("/api/unity/info"));
    }

    [Fact]
    public async Task Delete_clears_every_script_and_the_control_path_itself_cannot_be_scripted()
    {
        Server.Scripts.Add("/api/unity/info", ScriptedReply.Drop(), count: 3);
        // If this script took effect, the DELETE below would itself be dropped and throw.
        Server.Scripts.Add(ScriptsPath, ScriptedReply.Drop());

        using var cleared = await SendAsync(HttpMethod.Delete, ScriptsPath);

        Assert.Equal(HttpStatusCode.OK, cleared.StatusCode);
        Assert.Equal(0, Server.Scripts.Pending("/api/unity/info"));
        using var normal = await GetInfoAsync(cookie: null);
        Assert.Equal(HttpStatusCode.Unauthorized, normal.StatusCode);
    }

    private Task<HttpResponseMessage> PostScriptAsync(string json) =>
        SendAsync(HttpMethod.Post, ScriptsPath, content: new StringContent(json, Encoding.UTF8, "application/json"));
}
