using System.Net;
using WebRequest = Tovrin.Engine.Web.WebRequest;
using System.Text;
using Tovrin.Engine.Web;
using static Tovrin.Engine.Tests.Web.WaitConditionPolling;

namespace Tovrin.Engine.Tests.Web;

/// <summary>A redirect may move a request within its origin only; the cookie and a form never reach another host.</summary>
public sealed class WebRequestRedirectTests
{
    [Theory]
    [InlineData(301)]
    [InlineData(302)]
    [InlineData(303)]
    [InlineData(307)]
    [InlineData(308)]
    public async Task RedirectToAnotherOriginIsRefusedBeforeAnythingIsSent(int status)
    {
        using var elsewhere = new LoopbackHttpServer(response => response.StatusCode = 200);
        using var game = new LoopbackHttpServer(response => Redirect(response, status, elsewhere.Url + "steal"));
        using WebRequest request = SignedInForm(game.Url + "api/unity/login").Send();

        Assert.True(await UntilDoneAsync(request));

        Assert.Equal((WebResult.DataProcessingError, WebFailure.RedirectRefused), (request.Result, request.Failure));
        Assert.Equal(status, request.StatusCode);
        Assert.Contains("another origin", request.Error);
        Assert.Contains(elsewhere.Url.TrimEnd('/'), request.Error);
        Assert.Single(game.Received);
        Assert.Empty(elsewhere.Received);
    }

    // The same host name on another port or scheme is another origin too.
    [Theory]
    [InlineData("http://127.0.0.1:{0}/x")]
    [InlineData("https://127.0.0.1:{1}/x")]
    [InlineData("//localhost:{1}/x")]
    [InlineData("ftp://127.0.0.1:{1}/x")]
    public async Task EveryOtherSchemeHostOrPortCountsAsAnotherOrigin(string locationFormat)
    {
        var otherPort = 0;
        LoopbackHttpServer? game = null;
        game = new LoopbackHttpServer(response =>
            Redirect(response, 307, string.Format(locationFormat, otherPort, new Uri(game!.Url).Port)));
        using (game)
        {
            // Taken while the game's port is in use: a port given up before could be handed to the game, and the
            // redirect would then stay within the origin.
            otherPort = LoopbackPorts.Unused();
            using WebRequest request = SignedInForm(game.Url).Send();

            Assert.True(await UntilDoneAsync(request));
            Assert.Equal(WebResult.DataProcessingError, request.Result);
            Assert.Contains("another origin", request.Error);
        }
    }

    [Theory]
    [InlineData(302, "GET", "")]
    [InlineData(303, "GET", "")]
    [InlineData(307, "POST", "user_id=u&password=secret")]
    [InlineData(308, "POST", "user_id=u&password=secret")]
    public async Task SameOriginRedirectIsFollowedWithTheCookie(int status, string method, string body)
    {
        using var game = new LoopbackHttpServer((request, response) =>
        {
            if (request.RawUrl == "/old")
            {
                Redirect(response, status, "/new?x=1");
                return;
            }

            response.OutputStream.Write(Encoding.UTF8.GetBytes("{\"success\":true}"));
        });
        using WebRequest request = SignedInForm(game.Url + "old").Send();

        Assert.True(await UntilDoneAsync(request));

        Assert.Equal((WebResult.Succeeded, 200L, "{\"success\":true}"), (request.Result, request.StatusCode, request.Text));
        ReceivedRequest followed = game.Received.Single(received => received.Path == "/new?x=1");
        Assert.Equal((method, body), (followed.Method, followed.BodyText));
        Assert.Equal("session=abc", followed.Headers["Cookie"]);
    }

    [Fact]
    public async Task EndlessSameOriginRedirectsEndAsAFailedTransfer()
    {
        using var game = new LoopbackHttpServer(response => Redirect(response, 302, "/again"));
        using WebRequest request = WebRequest.Get(game.Url).Send();

        Assert.True(await UntilDoneAsync(request));

        Assert.Equal(WebResult.DataProcessingError, request.Result);
        Assert.Contains("redirects", request.Error);
        Assert.Equal(WebTransfer.MaxRedirects + 1, game.Received.Count);
    }

    [Fact]
    public async Task RedirectWithoutLocationIsReadAsTheReplyItIs()
    {
        using var game = new LoopbackHttpServer(response =>
        {
            response.StatusCode = 302;
            response.OutputStream.Write("moved"u8);
        });
        using WebRequest request = WebRequest.Get(game.Url).Send();

        Assert.True(await UntilDoneAsync(request));

        Assert.Equal((WebResult.Succeeded, 302L, "moved"), (request.Result, request.StatusCode, request.Text));
    }

    private static WebRequest SignedInForm(string url)
    {
        WebRequest request = WebRequest.PostForm(url, new WebForm().Add("user_id", "u").Add("password", "secret"));
        request.SetHeader("Cookie", "session=abc");
        return request;
    }

    private static void Redirect(HttpListenerResponse response, int status, string location)
    {
        response.StatusCode = status;
        response.AddHeader("Location", location);
    }
}
