namespace Tovrin.StandIn;

/// <summary>The "StandIn" configuration section (appsettings.json, command line, environment).</summary>
public sealed class StandInSettings
{
    public const string SectionName = "StandIn";

    /// <summary>Where the standalone server listens when no --urls is given.</summary>
    public string Url { get; set; } = "http://127.0.0.1:5080";

    public string DemoUserId { get; set; } = "";

    public string DemoLoginKey { get; set; } = "";

    /// <summary>
    /// For the window benchmarks: when above 0, the demo player's pond and aquarium each hold this many distinct
    /// stacks instead of the demo's few dozen (`--StandIn:DemoPondStacks=5000`).
    /// </summary>
    public int DemoPondStacks { get; set; }

    public static StandInSettings Read(IConfiguration configuration)
    {
        var settings = configuration.GetSection(SectionName).Get<StandInSettings>() ?? new StandInSettings();
        if (string.IsNullOrWhiteSpace(settings.DemoUserId) || string.IsNullOrWhiteSpace(settings.DemoLoginKey))
        {
            throw new InvalidOperationException(
                $"Set {SectionName}:DemoUserId and {SectionName}:DemoLoginKey (appsettings.json) to the demo account's sign-in.");
        }

        return settings;
    }
}
