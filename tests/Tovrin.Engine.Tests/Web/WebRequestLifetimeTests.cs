using Tovrin.Engine.Web;
using static Tovrin.Engine.Tests.Web.WaitConditionPolling;

namespace Tovrin.Engine.Tests.Web;

public sealed class WebRequestLifetimeTests
{
    private static readonly TimeSpan ServerPatience = TimeSpan.FromSeconds(10);

    [Fact]
    public async Task DisposingARequestInFlightEndsItAndDropsTheConnection()
    {
        using var server = RawReplyServer.Holding();
        WebRequest request = WebRequest.Get(server.Url).Send();
        await server.RequestReceived.WaitAsync(ServerPatience);
        Assert.False(request.IsDone);

        request.Dispose();

        Assert.True(request.IsDone);
        Assert.Equal(WebResult.ConnectionError, request.Result);
        Assert.Equal(0, request.StatusCode);
        await server.ClientClosed.WaitAsync(ServerPatience);
        Assert.Equal((WebResult.ConnectionError, WebFailure.Aborted), (request.Result, request.Failure));
    }

    [Fact]
    public void RequestDisposedBeforeSendingIsDoneAndCannotBeSent()
    {
        WebRequest request = WebRequest.PostRaw("http://127.0.0.1/", []);
        Assert.False(request.IsDone);
        Assert.Equal(WebResult.InProgress, request.Result);

        request.Dispose();
        request.Dispose();

        Assert.True(request.IsDone);
        Assert.Equal(WebResult.ConnectionError, request.Result);
        Assert.Throws<ObjectDisposedException>(() => request.Send());
    }

    [Fact]
    public async Task DisposingAFinishedRequestKeepsItsOutcome()
    {
        using var server = new RawReplyServer("HTTP/1.1 200 OK\r\nContent-Length: 2\r\n\r\nok");
        WebRequest request = WebRequest.Get(server.Url).Send();
        Assert.True(await UntilDoneAsync(request));

        request.Dispose();

        Assert.Equal((WebResult.Succeeded, 200L, "ok"), (request.Result, request.StatusCode, request.Text));
    }

    [Fact]
    public async Task SentRequestTakesNoFurtherSendOrHeader()
    {
        using var server = new RawReplyServer("HTTP/1.1 200 OK\r\nContent-Length: 0\r\n\r\n");
        using WebRequest request = WebRequest.Get(server.Url).Send();

        Assert.Throws<InvalidOperationException>(() => request.Send());
        Assert.Throws<InvalidOperationException>(() => request.SetHeader("Accept", "application/json"));
        Assert.True(await UntilDoneAsync(request));
    }
}
