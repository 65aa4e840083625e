using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using Tovrin.StandIn.Backpacks;
using Tovrin.StandIn.Collections;
using Tovrin.StandIn.DeviceLogin;
using Tovrin.StandIn.Endpoints;
using Tovrin.StandIn.Expeditions;
using Tovrin.StandIn.Fishing;
using Tovrin.StandIn.Home;
using Tovrin.StandIn.Hosting;
using Tovrin.StandIn.Market;
using Tovrin.StandIn.Requests;
using Tovrin.StandIn.Samples;
using Tovrin.StandIn.Scripting;
using Tovrin.StandIn.Titles;
using Tovrin.StandIn.Upgrades;
using Tovrin.StandIn.Shops;
using Tovrin.StandIn.Tavern;

namespace Tovrin.StandIn;

/// <summary>Puts the web application together: configuration, services, the middleware order and the endpoint groups.</summary>
internal static class StandInApplication
{
    /// <param name="args">Command-line arguments (--urls, --StandIn:DemoUserId=... and the like).</param>
    /// <param name="fixedUrl">The listen address of a server started from code; null to take --urls or the setting.</param>
    /// <param name="configurationOverrides">Configuration keys that win over every other source.</param>
    /// <param name="clock">Decides the game's day (daily sign-in); null for the system clock.</param>
    public static WebApplication Build(
        string[] args,
        string? fixedUrl,
        IEnumerable<KeyValuePair<string, string?>>? configurationOverrides,
        TimeProvider? clock)
    {
        var embedded = fixedUrl is not null;
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions
        {
            Args = args,
            ContentRootPath = AppContext.BaseDirectory,
        });
        if (configurationOverrides is not null)
        {
            builder.Configuration.AddInMemoryCollection(configurationOverrides);
        }

        var settings = StandInSettings.Read(builder.Configuration);
        var url = fixedUrl ?? builder.Configuration[WebHostDefaults.ServerUrlsKey] ?? settings.Url;
        LoopbackAddressGuard.EnsureLoopback([url]);
        builder.WebHost.UseUrls(url);

        if (embedded)
        {
            builder.Logging.ClearProviders();
            builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        }

        builder.Services.ConfigureHttpJsonOptions(options => ConfigureJson(options.SerializerOptions));
        builder.Services.AddSingleton(settings);
        AddStores(builder.Services, SampleWorld.Create(settings));
        builder.Services.AddSingleton(new GameCalendar(clock ?? TimeProvider.System));
        builder.Services.AddSingleton<ReplyScripts>();
        builder.Services.AddSingleton<RequestLog>();

        var app = builder.Build();
        app.UseMiddleware<RequestLogMiddleware>();
        // Scripts come before the status pages so that a scripted blank or error body is sent as it is.
        app.UseMiddleware<ReplyScriptMiddleware>();
        app.UseStatusCodePages(EnvelopeReplies.WriteForBareStatus);
        MapEndpointGroups(app);
        return app;
    }

    private static void AddStores(IServiceCollection services, GameStores stores)
    {
        services.AddSingleton(stores);
        services.AddSingleton(stores.Players);
        services.AddSingleton(stores.Fish);
        services.AddSingleton(stores.Backpacks);
        services.AddSingleton(stores.Home);
        services.AddSingleton(stores.Expeditions);
        services.AddSingleton(stores.Collections);
        services.AddSingleton(stores.DeviceLogins);
        services.AddSingleton(stores.Market);
        services.AddSingleton(stores.Upgrades);
        services.AddSingleton(stores.Titles);
        services.AddSingleton(stores.TavernBoard);
        services.AddSingleton(stores.WipeBomb);
    }

    private static void MapEndpointGroups(WebApplication app)
    {
        SessionEndpoints.Map(app);
        DeviceLoginEndpoints.Map(app);
        HomeEndpoints.Map(app);
        CollectionRewardEndpoints.Map(app);
        PokedexEndpoints.Map(app);
        BackpackEndpoints.Map(app);
        BackpackActionEndpoints.Map(app);
        ZoneEndpoints.Map(app);
        FishTankEndpoints.Map(app);
        FishSaleEndpoints.Map(app);
        MarketEndpoints.Map(app);
        UpgradeEndpoints.Map(app);
        TitleEndpoints.Map(app);
        TavernBoardEndpoints.Map(app);
        WipeBombEndpoints.Map(app);
        ExpeditionEndpoints.Map(app);
        ShopEndpoints.Map(app);
        InventoryListEndpoints.Map(app);
        Exchange.ExchangeEndpoints.Map(app);
        Gacha.GachaEndpoints.Map(app);
        ControlEndpoints.Map(app);
    }

    private static void ConfigureJson(JsonSerializerOptions options)
    {
        options.PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower;
        // Chinese messages stay readable in the body instead of \u escapes; no reply is ever embedded in HTML.
        options.Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;
        options.Converters.Add(new JsonStringEnumConverter(JsonNamingPolicy.SnakeCaseLower));
    }
}
