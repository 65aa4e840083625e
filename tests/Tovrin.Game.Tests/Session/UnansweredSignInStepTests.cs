using Tovrin.Engine.Platform;
using Tovrin.Engine.Web;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Session;
using Tovrin.Game.Tests.Support;
using Tovrin.StandIn.DeviceLogin;
using Tovrin.StandIn.Samples;
using Tovrin.StandIn.Scripting;

namespace Tovrin.Game.Tests.Session;

/// <summary>
/// Every step of both sign-ins and of the server sign-out, with a reply that does not come in time: the player gets
/// both sign-in buttons back at the step's deadline, at once where nothing should wait, or at a sign-out; the reply,
/// when it does come later, changes nothing.
/// </summary>
[Collection(SharedSessionState.Name)]
public class UnansweredSignInStepTests
{
    private const string InfoPath = "/api/unity/info";
    private const string TimedOut = "Kelvaro 登录等待超时，请重新发起授权。";
    // A reply that comes after the sign-out or the second sign-in; one that meets a deadline never comes.
    private static readonly TimeSpan Late = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan Never = TimeSpan.FromMinutes(10);

    public enum Step
    {
        LoginKey,
        LoginKeyUserInformation,
        BrowserOpening,
        FirstPoll,
        LaterPoll,
        Consume,
        BrowserUserInformation,
        ServerSignOut,
    }

    public enum Ending
    {
        // Nothing done: the step's deadline passes; a step that holds nothing lets the player sign in again.
        Waited,
        LocalSignOut,
        ServerSignOut,
    }

    /// <summary>What is held and when the controls must come back; <see cref="Deadline"/> null: at once.</summary>
    private sealed record Case(string? HeldPath, double? Deadline, string? StatusAtDeadline);

    private static Case CaseOf(Step step) => step switch
    {
        Step.LoginKey => new("/api/unity/login", LoginKeySignIn.ReplySeconds, "登录请求失败: 连接超时"),
        Step.LoginKeyUserInformation => new(InfoPath, null, null),
        // A browser that neither opens nor fails: the page never loads, so the not-found grace ends the flow.
        Step.BrowserOpening => new(null, 12, "登录请求不存在或已过期，请重试"),
        Step.FirstPoll or Step.LaterPoll => new(DeviceLoginEndpoints.StatusPath, 180, TimedOut),
        Step.Consume => new(DeviceLoginEndpoints.ConsumePath, 180, TimedOut),
        Step.BrowserUserInformation => new(InfoPath, null, null),
        Step.ServerSignOut => new("/api/unity/logout", null, null),
        _ => throw new ArgumentOutOfRangeException(nameof(step)),
    };

    public static TheoryData<Step, Ending> Steps() => CaseProduct.Of(Enum.GetValues<Step>(), Enum.GetValues<Ending>());

    [Theory]
    [MemberData(nameof(Steps))]
    public async Task The_controls_come_back_and_a_late_reply_changes_nothing(Step step, Ending ending)
    {
        await using var game = await GameSession.StartAsync();
        var held = CaseOf(step);
        if (step == Step.ServerSignOut)
            game.SignIn(SamplePlayers.VeteranUserId, SamplePlayers.VeteranLoginKey);
        if (step == Step.LaterPoll)
            game.Server.Scripts.Add(DeviceLoginEndpoints.StatusPath, ScriptedReply.PassThrough(), count: 2);
        var delay = ending == Ending.Waited && held.Deadline is not null ? Never : Late;
        if (held.HeldPath is { } path)
            game.Server.Scripts.Add(path, ScriptedReply.PassThrough().After(delay));
        var clock = new HeldClock(game, held.HeldPath);
        var start = game.Driver.Clock.Seconds;

        var launch = Begin(game, step);
        clock.UntilHeldReachedServer();
        var heldSince = DateTime.UtcNow;

        switch (ending)
        {
            case Ending.Waited when held.Deadline is { } deadline:
                clock.AdvanceTo(start + deadline - 0.5);
                Assert.True(game.Overlay.IsRequestInFlight, "the controls came back before the deadline");
                clock.AdvanceTo(start + deadline + 0.5);
                Assert.Equal(held.StatusAtDeadline, game.Status);
                AssertControlsBack(game);
                break;
            case Ending.Waited:
                // Nothing waits on this reply: another player signs in while it is out.
                AssertControlsBack(game);
                game.Fill("用户名输入框", GameSession.DemoUser);
                game.Fill("密码输入框", GameSession.DemoKey);
                Assert.True(game.Driver.Click("登录按钮"));
                clock.AdvanceTo(game.Driver.Clock.Seconds + 1);
                Assert.False(game.Driver.IsShown("登录框"));
                Assert.Equal("演示钓手", game.Hud("UserNameText"));
                break;
            case Ending.LocalSignOut:
                game.Overlay.LogoutLocally();
                Assert.Equal("已退出登录", game.Status);
                AssertControlsBack(game);
                break;
            case Ending.ServerSignOut:
                game.Overlay.LogoutFromServer();
                Assert.Equal("已退出登录", game.Status);
                AssertControlsBack(game);
                break;
        }
        var shown = Shown(game);

        if (held.HeldPath is not null && delay == Late && heldSince + Late - DateTime.UtcNow is { Ticks: > 0 } rest)
            Thread.Sleep(rest + TimeSpan.FromMilliseconds(300));
        launch?.Settle(opened: false);
        game.DeliverReplies();
        game.Driver.Step(5, 1);
        game.DeliverReplies();

        Assert.Equal(shown, Shown(game));
        Assert.False(game.Overlay.IsRequestInFlight);
    }

    /// <returns>The browser opening still unanswered, for <see cref="Step.BrowserOpening"/>.</returns>
    private static BrowserLaunch? Begin(GameSession game, Step step)
    {
        BrowserLaunch? launch = null;
        switch (step)
        {
            case Step.LoginKey or Step.LoginKeyUserInformation:
                game.Fill("用户名输入框", SamplePlayers.VeteranUserId);
                game.Fill("密码输入框", SamplePlayers.VeteranLoginKey);
                Assert.True(game.Driver.Click("登录按钮"));
                break;
            case Step.ServerSignOut:
                game.Overlay.LogoutFromServer();
                break;
            default:
                if (step == Step.BrowserOpening)
                    game.Browser.NextLaunch = () => launch = new BrowserLaunch();
                Assert.True(game.Driver.Click("Kelvaro登录按钮"));
                if (step is Step.LaterPoll or Step.Consume or Step.BrowserUserInformation)
                    game.Browser.ShowPage();
                if (step is Step.Consume or Step.BrowserUserInformation)
                    game.Browser.Answer("authorize", SamplePlayers.VeteranUserId);
                break;
        }
        return launch;
    }

    private static void AssertControlsBack(GameSession game)
    {
        Assert.False(game.Overlay.IsRequestInFlight);
        Assert.True(game.Driver.FindShown("登录按钮").Get<Button>()!.IsInteractable);
        Assert.True(game.Driver.FindShown("Kelvaro登录按钮").Get<Button>()!.IsInteractable);
    }

    private static string[] Shown(GameSession game) =>
    [
        PlayerLoginOverlayController.SessionCookieHeader,
        game.Status,
        game.Hud("UserNameText"),
        game.Hud("GoldText"),
        game.Driver.IsShown("登录框").ToString(),
        PlayerLoginOverlayController.CurrentFishingZoneId.ToString(),
    ];

    /// <summary>
    /// Moves the game clock while one request is held at the server: every other reply is awaited before the next
    /// frame, so a request takes no game time, but the held one is never waited for.
    /// </summary>
    private sealed class HeldClock(GameSession game, string? heldPath)
    {
        private bool HeldAtServer => heldPath is not null && game.Server.Scripts.Pending(heldPath) == 0;

        public void UntilHeldReachedServer()
        {
            if (heldPath is null)
                return;
            var limit = DateTime.UtcNow.AddSeconds(20);
            while (!HeldAtServer && DateTime.UtcNow < limit)
                Frame(0.25);
            Assert.True(HeldAtServer);
        }

        public void AdvanceTo(double seconds)
        {
            while (game.Driver.Clock.Seconds < seconds - 1e-9)
                Frame(Math.Min(0.25, seconds - game.Driver.Clock.Seconds));
        }

        private void Frame(double seconds)
        {
            var limit = DateTime.UtcNow.AddSeconds(10);
            do
            {
                while (Travelling && DateTime.UtcNow < limit)
                    Thread.Sleep(1);
                game.Driver.Step(1, 0);
            }
            while (Travelling && DateTime.UtcNow < limit);
            game.Driver.Step(1, seconds);
        }

        private bool Travelling => WebRequest.InFlightCount > (HeldAtServer ? 1 : 0);
    }
}
