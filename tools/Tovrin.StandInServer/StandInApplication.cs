using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using Tovrin.StandIn.Endpoints;
using Tovrin.StandIn.Hosting;
using Tovrin.StandIn.Players;
using Tovrin.StandIn.Scripting;

namespace Tovrin.StandIn;

/// <summary>Puts the web application together: configuration, services, the middleware order and the endpoint groups.</summary>
internal static class StandInApplication
{
    /// <param name="args">Command-line arguments (--urls, --StandIn:DemoUserId=... and the like).</param>
    /// <param name="fixedUrl">The listen address of a server started from code; null to take --urls or the setting.</param>
    /// <param name="configurationOverrides">Configuration keys that win over every other source.</param>
    public static WebApplication Build(
        string[] args,
        string? fixedUrl,
        IEnumerable<KeyValuePair<string, string?>>? configurationOverrides)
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
        builder.Services.AddSingleton(new PlayerStore(SamplePlayers.Create(settings)));
        builder.Services.AddSingleton<ReplyScripts>();

        var app = builder.Build();
        // Scripts come first so that a scripted blank or error body is sent as it is, not wrapped by the status pages.
        app.UseMiddleware<ReplyScriptMiddleware>();
        app.UseStatusCodePages(EnvelopeReplies.WriteForBareStatus);
        MapEndpointGroups(app);
        return app;
    }

    private static void MapEndpointGroups(WebApplication app)
    {
        SessionEndpoints.Map(app);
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
