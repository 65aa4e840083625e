using System.Net;
using WebRequest = Tovrin.Engine.Web.WebRequest;
using System.Text;
using Tovrin.Engine.Json;
using Tovrin.Engine.Web;
using static Tovrin.Engine.Tests.Web.WaitConditionPolling;

namespace Tovrin.Engine.Tests.Web;

public sealed class WebRequestOutcomeTests
{
    [Theory]
    [InlineData("HTTP/1.1 200 OK\r\nContent-Length: 2\r\n\r\n{}", WebResult.Succeeded, 200, "{}", WebFailure.None)]
    [InlineData("HTTP/1.1 204 No Content\r\n\r\n", WebResult.Succeeded, 204, "", WebFailure.None)]
    [InlineData("HTTP/1.1 500 Internal Server Error\r\nContent-Length: 4\r\n\r\noops", WebResult.ProtocolError, 500, "oops", WebFailure.ErrorStatus)]
    [InlineData("HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\n{\"succ", WebResult.DataProcessingError, 200, "", WebFailure.ConnectionReset)]
    [InlineData("HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\n\r\nzz\r\n{}", WebResult.DataProcessingError, 200, "", WebFailure.InvalidReply)]
    [InlineData("SOMETHING ELSE\r\n\r\n", WebResult.DataProcessingError, 0, "", WebFailure.InvalidReply)]
    [InlineData("", WebResult.ConnectionError, 0, "", WebFailure.ConnectionReset)]
    public async Task ReplyOnTheWireDecidesTheResult(string reply, WebResult expected, long status, string text, WebFailure failure)
    {
        using var server = new RawReplyServer(reply);
        using WebRequest request = WebRequest.Get(server.Url).Send();

        Assert.True(await UntilDoneAsync(request));
        Assert.Equal((expected, status, text, failure), (request.Result, request.StatusCode, request.Text, request.Failure));
        Assert.Equal(expected != WebResult.Succeeded, request.Error.Length > 0);
    }

    [Theory]
    [InlineData("http://127.0.0.1:{0}/refused", WebFailure.ConnectionRefused)]
    [InlineData("ftp://127.0.0.1:{0}/unsupported", WebFailure.InvalidUrl)]
    [InlineData("/api/relative", WebFailure.InvalidUrl)]
    [InlineData("not a url", WebFailure.InvalidUrl)]
    public async Task UnreachableOrUnusableUrlIsAConnectionError(string urlFormat, WebFailure failure)
    {
        using WebRequest request = WebRequest.Get(string.Format(urlFormat, LoopbackPorts.Unused())).Send();

        Assert.True(await UntilDoneAsync(request));
        Assert.Equal((WebResult.ConnectionError, failure), (request.Result, request.Failure));
        Assert.Equal(0, request.StatusCode);
        Assert.NotEqual("", request.Error);
        Assert.Equal("", request.Text);
        Assert.Empty(request.ResponseHeaders);
    }

    [Fact]
    public async Task ErrorStatusKeepsBodyAndHeadersReadable()
    {
        const string Body = "{\"success\":false,\"message\":\"账号或密码错误\"}";
        using var server = new LoopbackHttpServer(response =>
        {
            response.StatusCode = 401;
            response.ContentType = "application/json; charset=utf-8";
            response.OutputStream.Write(Encoding.UTF8.GetBytes(Body));
        });
        using WebRequest request = WebRequest.Get(server.Url).Send();

        Assert.True(await UntilDoneAsync(request));
        Assert.Equal(WebResult.ProtocolError, request.Result);
        Assert.Equal(401, request.StatusCode);
        Assert.Equal("HTTP/1.1 401 Unauthorized", request.Error);
        Assert.Equal(Body, request.Text);
        Assert.Equal("application/json; charset=utf-8", request.ResponseHeaders["content-type"]);
        Assert.Equal("账号或密码错误", JsonRecordReader.Read<MessageReply>(request.Text)?.Message);
    }

    [Theory]
    [InlineData(new byte[0], "")]
    [InlineData(new byte[] { 0xE9, 0xB1, 0xBC, 0xE5, 0xA1, 0x98 }, "鱼塘")]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}' }, "{}")]
    [InlineData(new byte[] { (byte)'a', 0xFF, (byte)'b' }, "a\uFFFDb")]
    public async Task BodyIsDecodedAsUtf8(byte[] body, string expected)
    {
        using var server = new LoopbackHttpServer(response => response.OutputStream.Write(body));
        using WebRequest request = WebRequest.Get(server.Url).Send();

        Assert.True(await UntilDoneAsync(request));
        Assert.Equal(WebResult.Succeeded, request.Result);
        Assert.Equal(expected, request.Text);
    }

    // A body is taken in up to the cap, with or without a declared length; one byte more fails the transfer.
    [Theory]
    [InlineData(WebTransfer.MaxReplyBytes, false, 200, WebResult.Succeeded)]
    [InlineData(WebTransfer.MaxReplyBytes + 1, false, 200, WebResult.DataProcessingError)]
    [InlineData(WebTransfer.MaxReplyBytes + 1, true, 200, WebResult.DataProcessingError)]
    [InlineData(WebTransfer.MaxReplyBytes + 1, true, 500, WebResult.DataProcessingError)]
    public async Task BodyIsCappedInSize(int length, bool chunked, int status, WebResult expected)
    {
        byte[] body = new byte[length];
        Array.Fill(body, (byte)'x');
        using var server = new LoopbackHttpServer(response =>
        {
            response.StatusCode = status;
            response.SendChunked = chunked;
            if (!chunked)
            {
                response.ContentLength64 = length;
            }

            try
            {
                response.OutputStream.Write(body);
            }
            catch (HttpListenerException)
            {
                // The client gave up reading past the cap.
            }
        });
        using WebRequest request = WebRequest.Get(server.Url).Send();

        Assert.True(await UntilDoneAsync(request));
        Assert.Equal(expected, request.Result);
        Assert.Equal(expected == WebResult.Succeeded ? length : 0, request.Text.Length);
        Assert.Equal(expected != WebResult.Succeeded, request.Error.Contains("larger than"));
        Assert.Equal(expected == WebResult.Succeeded ? WebFailure.None : WebFailure.ReplyTooLarge, request.Failure);
    }

    // The default transport asks for no compression and inflates nothing; a transport that does is still held to
    // the cap by the bytes it gives, not by the few that travelled.
    [Theory]
    [InlineData(false, WebResult.Succeeded)]
    [InlineData(true, WebResult.DataProcessingError)]
    public async Task A_compressed_reply_is_capped_by_the_bytes_it_inflates_to(bool transportInflates, WebResult expected)
    {
        using var packed = new MemoryStream();
        using (var gzip = new System.IO.Compression.GZipStream(packed, System.IO.Compression.CompressionLevel.SmallestSize, leaveOpen: true))
        {
            gzip.Write(new byte[WebTransfer.MaxReplyBytes + 1]);
        }

        byte[] bomb = packed.ToArray();
        using var server = new LoopbackHttpServer(response =>
        {
            response.AddHeader("Content-Encoding", "gzip");
            response.ContentLength64 = bomb.Length;
            response.OutputStream.Write(bomb);
        });
        using var inflating = new HttpClient(new SocketsHttpHandler { AutomaticDecompression = DecompressionMethods.All });
        HttpClient client = transportInflates ? inflating : WebTransport.Client;

        WebOutcome outcome = await WebTransfer.RunAsync(client, new HttpRequestMessage(HttpMethod.Get, server.Url), CancellationToken.None);

        Assert.Equal(expected, outcome.Result);
        Assert.True(outcome.Text.Length < bomb.Length * 2, "no more than the compressed bytes are taken in");
    }

    public sealed class MessageReply
    {
        public string? Message;
    }
}
