using Tovrin.StandIn.Backpacks;
using Tovrin.StandIn.Collections;
using Tovrin.StandIn.DeviceLogin;
using Tovrin.StandIn.Expeditions;
using Tovrin.StandIn.Fishing;
using Tovrin.StandIn.Home;
using Tovrin.StandIn.Hosting;
using Tovrin.StandIn.Market;
using Tovrin.StandIn.Players;
using Tovrin.StandIn.Requests;
using Tovrin.StandIn.Scripting;
using Tovrin.StandIn.Titles;
using Tovrin.StandIn.Upgrades;
using Tovrin.StandIn.Tavern;

namespace Tovrin.StandIn;

/// <summary>A running stand-in game server, started from code (tests) or from the command line.</summary>
public sealed class StandInServer : IAsyncDisposable
{
    private readonly WebApplication _app;

    private StandInServer(WebApplication app, Uri baseUrl)
    {
        _app = app;
        BaseUrl = baseUrl;
        Settings = app.Services.GetRequiredService<StandInSettings>();
        Stores = app.Services.GetRequiredService<GameStores>();
        Scripts = app.Services.GetRequiredService<ReplyScripts>();
        Requests = app.Services.GetRequiredService<RequestLog>();
    }

    /// <summary>The origin the server answers on, such as http://127.0.0.1:5080/.</summary>
    public Uri BaseUrl { get; }

    public StandInSettings Settings { get; }

    /// <summary>Every store of game state; the properties below are shortcuts to them.</summary>
    public GameStores Stores { get; }

    public PlayerStore Players => Stores.Players;

    public FishStore Fish => Stores.Fish;

    public BackpackStore Backpacks => Stores.Backpacks;

    public HomeStore Home => Stores.Home;

    public ExpeditionStore Expeditions => Stores.Expeditions;

    public CollectionStore Collections => Stores.Collections;

    public DeviceLoginStore DeviceLogins => Stores.DeviceLogins;

    public MarketStore Market => Stores.Market;

    public UpgradeStore Upgrades => Stores.Upgrades;

    public TitleStore Titles => Stores.Titles;

    public TavernBoardStore TavernBoard => Stores.TavernBoard;

    public WipeBombStore WipeBomb => Stores.WipeBomb;

    public ReplyScripts Scripts { get; }

    /// <summary>Every request received (scripting calls excepted), oldest first.</summary>
    public RequestLog Requests { get; }

    /// <summary>Starts a server on 127.0.0.1 without console output or signal handling.</summary>
    /// <param name="port">0 picks a free port; read it from <see cref="BaseUrl"/>.</param>
    /// <param name="configuration">Configuration keys that win over appsettings.json, such as "StandIn:DemoUserId".</param>
    /// <param name="clock">Decides the game's day for the daily sign-in; null for the system clock.</param>
    public static Task<StandInServer> StartAsync(
        int port = 0,
        IEnumerable<KeyValuePair<string, string?>>? configuration = null,
        TimeProvider? clock = null,
        CancellationToken cancellationToken = default)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(port);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(port, 65535);
        return StartAsync(StandInApplication.Build([], $"http://127.0.0.1:{port}", configuration, clock), cancellationToken);
    }

    /// <summary>Starts the standalone server: listens on --urls or the StandIn:Url setting, stops on Ctrl+C.</summary>
    /// <exception cref="InvalidOperationException">A listen address off loopback or already in use, or demo credentials missing.</exception>
    public static Task<StandInServer> StartAsync(string[] args, CancellationToken cancellationToken = default) =>
        StartAsync(StandInApplication.Build(args, fixedUrl: null, configurationOverrides: null, clock: null), cancellationToken);

    public Task WaitForShutdownAsync(CancellationToken cancellationToken = default) =>
        _app.WaitForShutdownAsync(cancellationToken);

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }

    private static async Task<StandInServer> StartAsync(WebApplication app, CancellationToken cancellationToken)
    {
        try
        {
            try
            {
                await app.StartAsync(cancellationToken);
            }
            catch (IOException error) when (error.InnerException is Microsoft.AspNetCore.Connections.AddressInUseException)
            {
                // One line instead of the server's stack trace: a player meets this when the stand-in already runs.
                throw new InvalidOperationException($"Cannot start the stand-in server: {error.Message} Stop whatever uses that port, or choose another address.", error);
            }
            // Kestrel settings from configuration can override the checked URL, so check what was really bound.
            var addresses = app.Urls;
            LoopbackAddressGuard.EnsureLoopback(addresses);
            return new StandInServer(app, new Uri(addresses.First()));
        }
        catch
        {
            await app.StopAsync(CancellationToken.None);
            await app.DisposeAsync();
            throw;
        }
    }
}
