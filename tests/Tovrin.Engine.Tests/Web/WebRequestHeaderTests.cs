using System.Text;
using Tovrin.Engine.Web;
using static Tovrin.Engine.Tests.Web.WaitConditionPolling;

namespace Tovrin.Engine.Tests.Web;

public sealed class WebRequestHeaderTests
{
    [Fact]
    public async Task SettingAHeaderAgainReplacesItWhateverTheLetterCase()
    {
        using var server = new LoopbackHttpServer(_ => { });
        using WebRequest request = WebRequest.Get(server.Url);
        request.SetHeader("Accept", "text/plain");
        request.SetHeader("ACCEPT", "application/json");
        request.Send();

        Assert.True(await UntilDoneAsync(request));
        Assert.Equal(["application/json"], server.Received.Single().Headers.GetValues("Accept")!);
    }

    [Theory]
    [InlineData("{\"item_id\":3,\"name\":\"鱼竿\"}")]
    [InlineData("")]
    public async Task RawPostSendsBodyAndContentTypeAsGiven(string body)
    {
        using var server = new LoopbackHttpServer(_ => { });
        using WebRequest request = WebRequest.PostRaw(server.Url, Encoding.UTF8.GetBytes(body));
        request.SetHeader("Content-Type", "application/json");
        request.Send();

        Assert.True(await UntilDoneAsync(request));
        ReceivedRequest received = server.Received.Single();
        Assert.Equal("POST", received.Method);
        Assert.Equal("application/json", received.Headers["Content-Type"]);
        Assert.Equal(Encoding.UTF8.GetByteCount(body).ToString(), received.Headers["Content-Length"]);
        Assert.Equal(body, received.BodyText);
    }

    [Fact]
    public async Task CookiesAreOnlyTheOnesTheCallerSets()
    {
        using var server = new LoopbackHttpServer(response => response.AppendHeader("Set-Cookie", "session=from-server; Path=/"));

        using WebRequest first = WebRequest.Get(server.Url).Send();
        Assert.True(await UntilDoneAsync(first));
        using WebRequest withoutCookie = WebRequest.Get(server.Url).Send();
        Assert.True(await UntilDoneAsync(withoutCookie));
        using WebRequest withCookie = WebRequest.Get(server.Url);
        withCookie.SetHeader("Cookie", "session=mine");
        withCookie.Send();
        Assert.True(await UntilDoneAsync(withCookie));

        Assert.Equal([null, null, "session=mine"], server.Received.Select(received => received.Headers["Cookie"]));
    }

    [Fact]
    public async Task RepeatedReplyHeadersAreJoinedAndSetCookieKeepsEachCookieApart()
    {
        using var server = new RawReplyServer(
            "HTTP/1.1 200 OK\r\n"
            + "Set-Cookie: sid=a1; Expires=Wed, 21 Oct 2037 07:28:00 GMT; Path=/\r\n"
            + "X-Shard: east\r\n"
            + "set-cookie: theme=dark\r\n"
            + "X-Shard: west\r\n"
            + "Content-Type: application/json\r\n"
            + "Content-Length: 2\r\n\r\n{}");
        using WebRequest request = WebRequest.Get(server.Url).Send();

        Assert.True(await UntilDoneAsync(request));
        Assert.Equal("sid=a1; Expires=Wed, 21 Oct 2037 07:28:00 GMT; Path=/\ntheme=dark", request.ResponseHeaders["Set-Cookie"]);
        Assert.Equal("east, west", request.ResponseHeaders["x-shard"]);
        Assert.Equal("application/json", request.ResponseHeaders["CONTENT-TYPE"]);
    }
}
