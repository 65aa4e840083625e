/*
 * Covers which settings StandInServer.StartAsync accepts and which stop it. The refusal tests
 * catch the failure with Record.ExceptionAsync and check its type, while the others start real
 * servers and read their address, players or settings. Servers are held in await using, so their
 * ports are freed when a test ends.
 */
using System.Net;

namespace Tovrin.StandIn.Tests;

public sealed class StartupTests
{
    /// <summary>
    /// The rows try wildcard hosts, a literal address and a host name. One list hides the bad
    /// address behind a good loopback one, and the last row sets it through StandIn:Url instead of
    /// --urls.
    /// </summary>
    public static TheoryData<string[]> OffLoopbackArguments => new()
    {
        new[] { "--urls", "http://0.0.0.0:0" },
        new[] { "--urls", "http://*:0" },
        new[] { "--urls", "http://+:0" },
        new[] { "--urls", "http://[::]:0" },
        new[] { "--urls", "http://192.0.2.10:0" },
        new[] { "--urls", "http://example.com:0" },
        new[] { "--urls", "http://127.0.0.1:0;http://0.0.0.0:0" },
        new[] { "--StandIn:Url=http://0.0.0.0:0" },
    };

    [Theory]
    [MemberData(nameof(OffLoopbackArguments))]
    public async Task An_address_off_loopback_is_refused(string[] args)
    {
        // The await using sits inside the lambda so that a server which does start is stopped
        // again before the assertion fails.
        var error = await Record.ExceptionAsync(async () =>
        {
            await using var server = await StandInServer.StartAsync(args);
        });

        // IsType wants exactly this type, so a derived exception fails, and so does null from a
        // start that went through.
        Assert.IsType<InvalidOperationException>(error);
    }

    [Fact]
    public async Task Servers_started_from_code_each_get_a_free_loopback_port()
    {
        await using var first = await StandInServer.StartAsync(port: 0);
        await using var second = await StandInServer.StartAsync(port: 0);

        Assert.True(IPAddress.IsLoopback(IPAddress.Parse(first.BaseUrl.Host)));
        Assert.NotEqual(0, first.BaseUrl.Port);
        Assert.NotEqual(first.BaseUrl.Port, second.BaseUrl.Port);
    }

    [Fact]
    public async Task The_demo_account_comes_from_configuration()
    {
        // The shipped id is read from a server without overrides, so this test need not repeat it.
        // Finding no such player below shows that the configured account replaces the shipped one.
        var shipped = await ReadShippedDemoUserIdAsync();
        await using var server = await StandInServer.StartAsync(configuration:
        [
            new("StandIn:DemoUserId", "configured"),
            new("StandIn:DemoLoginKey", "configured-key"),
        ]);

        Assert.Equal("configured-key", server.Players.Find("configured")?.LoginKey);
        Assert.Null(server.Players.Find(shipped));
    }

    [Theory]
    [InlineData("StandIn:DemoUserId")]
    [InlineData("StandIn:DemoLoginKey")]
    public async Task A_blank_demo_credential_stops_the_start(string blankKey)
    {
        var error = await Record.ExceptionAsync(() => StandInServer.StartAsync(configuration: [new(blankKey, " ")]));

        Assert.IsType<InvalidOperationException>(error);
    }

    [Fact]
    public async Task A_port_in_use_stops_the_start_with_a_one_line_reason_naming_it()
    {
        // Port 0 lets the system choose, so the port really taken has to be read back from
        // BaseUrl.
        await using var running = await StandInServer.StartAsync(port: 0);

        var error = await Record.ExceptionAsync(async () =>
        {
            await using var second = await StandInServer.StartAsync(port: running.BaseUrl.Port);
        });

        var refused = Assert.IsType<InvalidOperationException>(error);
        Assert.Contains(":" + running.BaseUrl.Port, refused.Message);
        Assert.DoesNotContain('\n', refused.Message);
    }

    private static async Task<string> ReadShippedDemoUserIdAsync()
    {
        await using var server = await StandInServer.StartAsync(port: 0);
        return server.Settings.DemoUserId;
    }
}
