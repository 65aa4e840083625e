using System.Reflection;
using Tovrin.Engine.Core;
using Tovrin.Engine.Platform;
using Tovrin.Engine.Testing;
using Tovrin.Engine.Web;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Session;
using Tovrin.Game.Tests.Support;
using Xunit.Abstractions;

namespace Tovrin.Game.Tests.Hostile;

/// <summary>
/// Signs in to the stand-in, then lets a random player loose on every page while the transport spoils most
/// replies; afterwards, with sound replies again, the game must be whole: nothing failed, every busy flag is
/// down and no request went to another origin. TOVRIN_HOSTILE_SEEDS ("1-200" or "4,17") and
/// TOVRIN_HOSTILE_CLICKS (per page and round) run it longer.
/// </summary>
[Collection(SharedSessionState.Name)]
public sealed class HostileServerTests(ITestOutputHelper output)
{
    private const int Rounds = 2;

    private static readonly TimeSpan Watchdog = TimeSpan.FromMinutes(5);

    public static TheoryData<int> Seeds => [.. SeedList(Environment.GetEnvironmentVariable("TOVRIN_HOSTILE_SEEDS") ?? "1-8")];

    private static int ClicksPerPage => int.TryParse(Environment.GetEnvironmentVariable("TOVRIN_HOSTILE_CLICKS"), out var clicks) ? clicks : 20;

    [Theory]
    [MemberData(nameof(Seeds))]
    public async Task The_game_survives_a_hostile_server(int seed)
    {
        using var log = new LogCapture();
        await using var game = await GameSession.StartAsync();
        var transport = new HostileTransport(game.Server.BaseUrl, seed);
        WebTransport.Use(transport);
        try
        {
            SignIn(game);
            Assert.False(game.Driver.IsShown("登录框"), "the sound sign-in did not get through: " + game.Status);
            var errorsBefore = Errors(log).ToHashSet();

            transport.Mutating = true;
            var clicker = new RandomClicker(game.Driver, new Random(seed));
            var drive = Task.Run(() => Drive(game, transport, clicker, new Random(seed + 1)));
            Assert.True(await Task.WhenAny(drive, Task.Delay(Watchdog)) == drive, $"seed {seed}: the frame loop stopped after {clicker.Clicks} clicks");
            await drive;
            transport.Mutating = false;
            Recover(game);

            string played = string.Join(", ", transport.Used.OrderBy(pair => pair.Key).Select(pair => $"{pair.Key} {pair.Value}"));
            output.WriteLine($"seed {seed}: {clicker.Clicks} clicks, {game.Server.Requests.Count} requests served, {game.Browser.Opened.Count} browser logins; spoilt: {played}");
            Assert.True(clicker.Clicks > 0, $"seed {seed}: nothing to click");
            Assert.Empty(Errors(log).Where(error => !errorsBefore.Contains(error)).Select(error => $"seed {seed} ({played}): {error}"));
            Assert.Empty(BusyFlags(game.Driver.Scene).Select(flag => $"seed {seed}: {flag} still set"));
            Assert.Equal(0, WebRequest.InFlightCount);
            Assert.Empty(transport.OffOriginRequests);
            Assert.All(game.Browser.Opened, url => Assert.True(WebUrl.IsSameOrigin(new Uri(url), game.Server.BaseUrl), url));
        }
        finally
        {
            WebTransport.UseDefault();
        }
    }

    /// <summary>Every page in turn, a few rounds, clicking at random; a signed-out player signs in again soundly.</summary>
    private static void Drive(GameSession game, HostileTransport transport, RandomClicker clicker, Random random)
    {
        var home = game.Driver.Scene.FindAll<HomePagePanelController>().Single();
        var pages = game.Driver.Scene.FindNode("中间内容区域容器")!.Children.Select(page => page.Name).ToArray();
        int browserLoginsSeen = 0;
        for (int round = 0; round < Rounds; round++)
        {
            random.Shuffle(pages);
            foreach (var page in pages)
            {
                if (game.Driver.IsShown("登录框"))
                {
                    // Half the time the sign-in itself meets a spoilt reply first.
                    if (random.Next(2) == 0)
                        SignIn(game);
                    transport.Mutating = false;
                    if (game.Driver.IsShown("登录框"))
                        SignIn(game);
                    transport.Mutating = true;
                }

                AuthoriseNewBrowserLogins(game, random, ref browserLoginsSeen);

                home.ShowPanel(page);
                for (int click = 0; click < ClicksPerPage; click++)
                {
                    clicker.ClickSomething();
                    // Now and then the player moves on before the reply is in, so panels are left while they wait.
                    if (random.Next(4) != 0)
                        game.DeliverReplies();
                    game.Driver.Step(random.Next(1, 4), random.Next(3) switch { 0 => 0, 1 => 1.0 / 60, _ => 1.5 });
                }
            }
        }
    }

    /// <summary>The player authorises about half of the browser logins the game opened, on the stand-in's own page.</summary>
    private static void AuthoriseNewBrowserLogins(GameSession game, Random random, ref int seen)
    {
        for (; seen < game.Browser.Opened.Count; seen++)
        {
            if (seen != game.Browser.Opened.Count - 1 || random.Next(2) == 0)
                continue;
            try
            {
                game.Browser.ShowPage();
                game.Browser.Answer("authorize");
            }
            catch (HttpRequestException)
            {
                // The stand-in no longer knows the code (the login was already over); the player just gave up.
            }
        }
    }

    /// <summary>Sound replies, and enough game time for every poll, hint and wait to run out.</summary>
    private static void Recover(GameSession game)
    {
        for (int step = 0; step < 500; step++)
        {
            game.DeliverReplies();
            game.Driver.Step(1, 0.5);
        }

        game.DeliverReplies();
    }

    /// <summary>
    /// Signs in as a player would, from the home screen so that no window covers the dialog; not while the dialog's
    /// controls are off (a browser login waiting for its authorisation).
    /// </summary>
    private static void SignIn(GameSession game)
    {
        game.Driver.Scene.FindAll<HomePagePanelController>().Single().ShowHome();
        game.Driver.Step();
        if (game.Driver.FindShown("用户名输入框").Get<InputField>() is not { IsInteractable: true })
            return;
        game.Fill("用户名输入框", GameSession.DemoUser);
        game.Fill("密码输入框", GameSession.DemoKey);
        game.Driver.Click("登录按钮");
        game.RunUntil(() => !game.Overlay.IsRequestInFlight && game.Driver.Scene.Routines.RunningCount == 0, maxSeconds: 10);
    }

    private static IEnumerable<string> Errors(LogCapture log) =>
        log.Entries.Where(entry => entry.Level == LogLevel.Error).Select(entry => entry.Message);

    /// <summary>The busy flags of every game controller that are set: bools named for a request in flight or an operation running, and request counters.</summary>
    private static IEnumerable<string> BusyFlags(Scene scene)
    {
        foreach (var controller in scene.FindAll<Component>().Where(component => component.GetType().Assembly == typeof(GameScene).Assembly))
        {
            foreach (var field in controller.GetType().GetFields(BindingFlags.Instance | BindingFlags.NonPublic))
            {
                bool busy = field.GetValue(controller) switch
                {
                    bool flag => flag && (field.Name.Contains("InFlight", StringComparison.Ordinal) || field.Name.Contains("Running", StringComparison.Ordinal)),
                    int count => count > 0 && field.Name.EndsWith("RequestCount", StringComparison.Ordinal),
                    _ => false,
                };
                if (busy)
                    yield return $"{controller.GetType().Name}.{field.Name} on {controller.Node.Path}";
            }
        }
    }

    private static IEnumerable<int> SeedList(string text)
    {
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var range = part.Split('-', 2);
            int first = int.Parse(range[0]);
            int last = range.Length == 2 ? int.Parse(range[1]) : first;
            for (int seed = first; seed <= last; seed++)
                yield return seed;
        }
    }
}
