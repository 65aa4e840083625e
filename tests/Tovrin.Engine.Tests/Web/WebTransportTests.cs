using Tovrin.Engine.Web;
using static Tovrin.Engine.Tests.Web.WaitConditionPolling;

namespace Tovrin.Engine.Tests.Web;

/// <summary>Swaps the process-wide transport, so it runs apart from the other request tests.</summary>
[Collection(nameof(WebTransportTests))]
public sealed class WebTransportTests
{
    [Fact]
    public async Task RequestsGoThroughTheSuppliedHandlerUntilTheDefaultIsRestored()
    {
        var handler = new RecordingHandler();
        using var server = new RawReplyServer("HTTP/1.1 200 OK\r\nContent-Length: 7\r\n\r\nnetwork");
        try
        {
            WebTransport.Use(handler);
            using WebRequest stubbed = WebRequest.Get(server.Url);
            stubbed.SetHeader("Accept", "application/json");
            stubbed.Send();
            Assert.True(await UntilDoneAsync(stubbed));
            Assert.Equal((WebResult.Succeeded, "stubbed"), (stubbed.Result, stubbed.Text));
            Assert.Equal("application/json", handler.Seen.Single().Headers.Accept.Single().MediaType);
        }
        finally
        {
            WebTransport.UseDefault();
        }

        using WebRequest direct = WebRequest.Get(server.Url).Send();
        Assert.True(await UntilDoneAsync(direct));
        Assert.Equal("network", direct.Text);
        Assert.Single(handler.Seen);
    }

    private sealed class RecordingHandler : HttpMessageHandler
    {
        public List<HttpRequestMessage> Seen { get; } = [];

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Seen.Add(request);
            return Task.FromResult(new HttpResponseMessage(System.Net.HttpStatusCode.OK) { Content = new StringContent("stubbed") });
        }
    }
}
