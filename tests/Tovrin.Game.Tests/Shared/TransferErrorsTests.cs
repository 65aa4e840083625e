using Tovrin.Engine.Testing;
using Tovrin.Engine.Web;
using Tovrin.Game.Shared;
using Tovrin.Game.Tests.Support;

namespace Tovrin.Game.Tests.Shared;

/// <summary>A failed request is told to the player once, in Chinese; the transport's own words go to the log.</summary>
[Collection(SharedSessionState.Name)]
public sealed class TransferErrorsTests
{
    [Fact]
    public void Every_kind_of_failure_has_a_short_reason_without_the_transports_words()
    {
        var kinds = Enum.GetValues<WebFailure>().Where(kind => kind != WebFailure.None).ToList();
        var reasons = kinds.Select(kind => TransferErrors.ReasonOf(kind, 503)).ToList();

        Assert.All(reasons, reason => Assert.InRange(reason.Length, 2, 12));
        Assert.All(reasons, reason => Assert.DoesNotMatch("[A-Za-z]", reason));
        Assert.Equal(reasons.Count, reasons.Distinct().Count());
        Assert.Equal("服务器出错 (503)", TransferErrors.ReasonOf(WebFailure.ErrorStatus, 503));
    }

    [Fact]
    public async Task A_sign_in_to_a_server_that_refuses_names_the_reason_once_and_logs_the_detail()
    {
        await using var game = await GameSession.StartAsync();
        game.Overlay.ApiBaseUrl = "http://127.0.0.1:" + UnusedPort() + "/api/unity";
        using var log = new LogCapture();

        game.SignIn();

        Assert.Equal("登录请求失败: 无法连接服务器", game.Status);
        Assert.Contains(log.Messages, line => line.StartsWith("请求失败 http://127.0.0.1:", StringComparison.Ordinal) && line.Contains("refused", StringComparison.OrdinalIgnoreCase));
    }

    private static int UnusedPort()
    {
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        return ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
    }
}
