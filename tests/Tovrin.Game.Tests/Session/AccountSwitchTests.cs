using System.Collections;
using System.Globalization;
using System.Reflection;
using Tovrin.Engine.Core;
using Tovrin.Engine.Web;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Session;
using Tovrin.Game.Shared;
using Tovrin.Game.Tests.Fishing;
using Tovrin.Game.Tests.Support;
using Tovrin.StandIn.Samples;
using Tovrin.StandIn.Scripting;

namespace Tovrin.Game.Tests.Session;

/// <summary>
/// Player A uses a panel and signs out; player B signs in and opens it while B's own reads fail or are still on
/// their way. What B sees and what the controllers hold must be what B saw in the same game before A ever signed
/// in, after a first showing of the panel without a session; and nothing after A's sign-out may carry A's session.
/// </summary>
[Collection(SharedSessionState.Name)]
public class AccountSwitchTests
{
    /// <summary>Every read a panel or the overlay makes for the signed-in player.</summary>
    private static readonly string[] PlayerReads =
    [
        "/api/unity/info", "/api/unity/home/status", "/api/unity/home/upgrade_info", "/api/unity/titles",
        "/api/unity/backpack", "/api/unity/fishing/zones", "/api/unity/fishpond", "/api/unity/aquarium",
        "/api/unity/pokedex", "/api/unity/equipment-pokedex", "/api/unity/pokedex/reward/status",
        "/api/unity/equipment-pokedex/reward/status", "/api/unity/shop/list", "/api/unity/items", "/api/unity/rods",
        "/api/unity/accessories", "/api/unity/baits", "/api/unity/market/list", "/api/unity/exchange/status",
        "/api/unity/exchange/history", "/api/unity/exchange/inventory", "/api/unity/gacha/pools",
        "/api/unity/tavern/announcement", "/api/unity/tavern/leaderboards", "/api/unity/tavern/expeditions",
        "/api/unity/tavern/wipe-bomb",
    ];

    private static readonly TimeSpan SlowReply = TimeSpan.FromMilliseconds(250);

    /// <summary>How a player reaches each panel (buttons pressed in turn) and what A does there once it has loaded.</summary>
    private static readonly Dictionary<string, (string[] Open, Func<Scene, Node?>? Use)> Panels = new()
    {
        ["home status"] = ([], null),
        ["zone list"] = (["钓鱼"], null),
        ["fish pond"] = (["鱼塘"], scene => FirstShown(scene, "鱼卡片_")),
        ["backpack"] = (["背包"], scene => FirstShown(scene, "查看详情")),
        ["collection book"] = (["图鉴按钮"], scene => FirstShown(scene, "查看详情")),
        ["upgrades"] = (["升级按钮"], null),
        ["titles"] = (["称号按钮"], null),
        ["shop"] = (["交易"], scene => FirstShown(scene, "进去逛逛")),
        ["market"] = (["交易", "市场"], null),
        ["exchange"] = (["交易", "期货"], null),
        ["gacha"] = (["抽卡"], scene => FirstShown(scene, "抽卡卡片_")?.WalkSubtree().FirstOrDefault(node => node.Name == "单抽")),
        ["notice board"] = (["酒馆"], null),
        ["wipe bomb"] = (["酒馆", "不要赌博"], scene => FirstShown(scene, "ALLIN按钮")),
        ["expeditions"] = (["酒馆", "科学考察"], scene => FirstShown(scene, "科考卡片_")),
    };

    public enum Reads
    {
        Failing,
        Slow,
    }

    public static TheoryData<string, Reads> Switches()
    {
        var cases = new TheoryData<string, Reads>();
        foreach (var panel in Panels.Keys)
        {
            cases.Add(panel, Reads.Failing);
            cases.Add(panel, Reads.Slow);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Switches))]
    public async Task Nothing_of_the_last_player_reaches_the_next(string panel, Reads reads)
    {
        await using var game = await GameSession.StartAsync();
        var screen = new FishingScreen(game);
        // The login dialog covers every button while nobody is signed in: it steps aside for the first showing.
        game.Overlay.HideOverlay();
        Open(game, screen, panel, finish: true);
        game.Overlay.ShowOverlay("欢迎回来,请登录");
        var firstShowing = ShowToB(game, screen, panel, reads);
        game.Overlay.LogoutLocally();

        game.SignIn();
        Open(game, screen, panel, finish: true);
        if (Panels[panel].Use is { } use)
        {
            game.Driver.Step();
            var target = use(game.Driver.Scene);
            Assert.True(target is not null && screen.Press(target), $"A could not use the {panel}");
            Finish(game);
        }
        Assert.NotEqual(firstShowing, Observe(game));
        var cookieOfA = PlayerLoginOverlayController.SessionCookieHeader;
        // One way out is the settings window's button (the server sign-out), the other the local one.
        if (reads == Reads.Failing)
        {
            Assert.True(game.Driver.Click("设置按钮"));
            Assert.True(game.Driver.Click("退出登录按钮"));
            Finish(game);
        }
        else
            game.Overlay.LogoutLocally();
        var sentBefore = game.Server.Requests.Snapshot().Count;

        var afterSwitch = ShowToB(game, screen, panel, reads);

        AssertSame(firstShowing.Screen, afterSwitch.Screen);
        AssertSame(firstShowing.Held, afterSwitch.Held);
        Assert.DoesNotContain(game.Server.Requests.Snapshot().Skip(sentBefore), request => request.Cookie == cookieOfA);
    }

    /// <summary>
    /// What A has on its way when signing out: the presses that lead to it (see <see cref="ShownBy"/>; each made once
    /// what the one before opened has loaded) and the path whose reply is held back. No path holds back every read
    /// the opening of the panel makes; a blank one holds nothing back, the press leaving only a hint on its way.
    /// </summary>
    private static readonly (string Panel, string[] Presses, string? Held)[] InFlight =
    [
        ("home status", ["交易", "中间按钮"], "/api/unity/home/status"),
        ("home status", ["签到按钮"], "/api/unity/home/sign_in"),
        ("home status", ["自动钓鱼按钮"], "/api/unity/home/toggle_auto_fishing"),
        ("home status", ["收集进度"], "/api/unity/pokedex/reward/status"),
        ("zone list", [], null),
        ("fish pond", [], null),
        ("fish pond", ["鱼卡片_", "按选中卖出"], "/player/api/sell_fish"),
        ("fish pond", ["鱼卡片_", "放入水族箱"], "/player/api/add_to_aquarium"),
        ("backpack", [], null),
        ("backpack", ["查看详情", "删除按钮", "全局确认框/确定按钮"], "/api/unity/inventory/sell"),
        ("backpack", ["查看详情", "上架按钮", "上架确认框/确定按钮"], ""),
        ("collection book", [], null),
        ("collection book", ["图鉴界面/收集进度"], "/api/unity/pokedex/reward/status"),
        ("upgrades", [], null),
        ("upgrades", ["鱼塘升级按钮"], "/api/unity/home/upgrade_fish_pond"),
        ("titles", [], null),
        ("titles", ["佩戴"], "/api/unity/titles/equip"),
        ("shop", [], null),
        ("shop", ["进去逛逛"], "/api/unity/shop/list"),
        ("shop", ["进去逛逛", "商品卡片_/购买"], "/api/unity/shop/buy"),
        ("market", [], null),
        ("exchange", [], null),
        ("exchange", ["期货卡片_/购买"], ""),
        ("gacha", [], null),
        ("gacha", ["单抽"], "/api/unity/gacha/do"),
        ("notice board", [], null),
        ("wipe bomb", [], null),
        ("wipe bomb", ["ALLIN按钮"], "/api/unity/tavern/wipe-bomb/do"),
        ("exchange", ["期货卡片_/购买输入框=1", "期货卡片_/购买"], "/api/unity/exchange/buy"),
        ("expeditions", [], null),
        ("expeditions", ["科考卡片_2/领取奖励按钮"], "/api/unity/tavern/expeditions/" + SampleExpeditions.CompletedId + "/claim"),
    ];

    /// <summary>How A's session ends: a sign-out, or B signing in over it from the login dialog.</summary>
    public enum WayOut
    {
        SignOut,
        SignInOver,
    }

    public static TheoryData<string, string, string, WayOut> SignOutsInFlight()
    {
        var cases = new TheoryData<string, string, string, WayOut>();
        foreach (var (panel, presses, held) in InFlight)
        {
            foreach (var way in Enum.GetValues<WayOut>())
                cases.Add(panel, string.Join(" > ", presses), held ?? "every read", way);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(SignOutsInFlight))]
    public async Task A_sign_out_with_a_reply_on_its_way_leaves_nothing_behind(string panel, string presses, string held, WayOut way)
    {
        await using var game = await GameSession.StartAsync();
        var screen = new FishingScreen(game);
        game.Overlay.HideOverlay();
        Open(game, screen, panel, finish: true);
        game.Overlay.ShowOverlay("欢迎回来,请登录");
        var firstShowing = ShowToB(game, screen, panel, Reads.Failing);
        game.Overlay.LogoutLocally();

        game.SignIn();
        var steps = presses.Length == 0 ? [] : presses.Split(" > ");
        if (held == "every read")
            HoldBack(game, PlayerReads);
        var sentBefore = game.Server.Requests.Count;
        Open(game, screen, panel, finish: steps.Length > 0);
        PressInTurn(game, screen, steps, beforeLast: () =>
        {
            if (held.Length > 0)
                HoldBack(game, [held]);
            sentBefore = game.Server.Requests.Count;
        });
        game.Driver.Step();
        Assert.True(held.Length == 0 || WebRequest.InFlightCount > 0, "nothing of A was on its way");
        var cookieOfA = PlayerLoginOverlayController.SessionCookieHeader;
        Observation afterSwitch;
        if (way == WayOut.SignOut)
        {
            sentBefore = ArrivedSince(game, sentBefore);
            game.Overlay.LogoutLocally();
            Assert.Equal(SignedOutHud, HudOf(game));
            var signedOut = Observe(game);
            Finish(game);
            game.Server.Scripts.Clear();
            // The late reply, a hint that was showing and the panel's routines change nothing once A is out.
            AssertSame(signedOut.Screen, Observe(game).Screen);
            AssertSame(signedOut.Held, Observe(game).Held);
            Assert.Equal(SignedOutHud, HudOf(game));
            afterSwitch = ShowToB(game, screen, panel, Reads.Failing);
        }
        else
        {
            // A's held replies are already on the server's clock; B's own reads must fail, not wait behind them.
            game.Server.Scripts.Clear();
            // Only the dialog comes up: the panel stays shown with A's work on its way, for B's sign-in to stop.
            game.Driver.Scene.FindNode(LoginDialog.DialogName)!.SetActive(true);
            afterSwitch = ShowToB(game, screen, panel, Reads.Failing);
        }

        AssertSame(firstShowing.Screen, afterSwitch.Screen);
        AssertSame(firstShowing.Held, afterSwitch.Held);
        var from = way == WayOut.SignOut ? sentBefore : afterSwitch.SentAfterSignIn;
        Assert.Empty(game.Server.Requests.Snapshot().Skip(from).Where(request => request.Cookie == cookieOfA).Select(request => request.Path));
    }

    /// <summary>
    /// Waits until what the game has sent since <paramref name="since"/> has reached the server (requests travel on
    /// other threads), so that whatever the server logs from then on was sent later; gives the count logged.
    /// </summary>
    private static int ArrivedSince(GameSession game, int since)
    {
        var last = -1;
        Assert.True(SpinWait.SpinUntil(() =>
        {
            var count = game.Server.Requests.Count;
            var settled = count == last && count - since >= WebRequest.InFlightCount;
            last = count;
            if (!settled)
                Thread.Sleep(10);
            return settled;
        }, TimeSpan.FromSeconds(5)));
        return last;
    }

    private static readonly string[] SignedOutHud = ["未登录", "--", "--"];

    private static string[] HudOf(GameSession game) => [game.Hud("UserNameText"), game.Hud("GoldText"), game.Hud("GemText")];

    private static void HoldBack(GameSession game, IEnumerable<string> paths)
    {
        foreach (var path in paths)
            game.Server.Scripts.Add(path, ScriptedReply.PassThrough().After(SlowReply), count: 100);
    }

    /// <summary>Signs B in with B's reads failing or held back and opens the panel; what is seen before any of them lands.</summary>
    private static Observation ShowToB(GameSession game, FishingScreen screen, string panel, Reads reads)
    {
        var reply = reads == Reads.Failing ? ScriptedReply.Respond(500) : ScriptedReply.PassThrough().After(SlowReply);
        foreach (var path in PlayerReads)
            game.Server.Scripts.Add(path, reply, count: 100);
        game.Fill("用户名输入框", SamplePlayers.VeteranUserId);
        game.Fill("密码输入框", SamplePlayers.VeteranLoginKey);
        var cookieBefore = PlayerLoginOverlayController.SessionCookieHeader;
        Assert.True(game.Driver.Click("登录按钮"));
        // Frames run while the sign-in is out, so it lands on its own, not in one frame with every other reply.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            game.Driver.Step(1, 0);
            return PlayerLoginOverlayController.SessionCookieHeader is { Length: > 0 } cookie && cookie != cookieBefore;
        }, TimeSpan.FromSeconds(10)));
        // A reply of the last player that landed in the same frame may still have been followed up before the
        // session changed hands; anything logged from here on was sent by a later frame.
        var sentAfterSignIn = ArrivedSince(game, game.Server.Requests.Count);
        Finish(game);
        Open(game, screen, panel, finish: reads == Reads.Failing);
        game.Driver.Step(2);
        var seen = Observe(game) with { SentAfterSignIn = sentAfterSignIn };
        Finish(game);
        game.Server.Scripts.Clear();
        return seen;
    }

    /// <summary>Presses each in turn (see <see cref="ShownBy"/>), the next once the last one's replies have landed; the last is left on its way.</summary>
    internal static void PressInTurn(GameSession game, FishingScreen screen, string[] presses, Action? beforeLast = null)
    {
        for (var i = 0; i < presses.Length; i++)
        {
            if (i == presses.Length - 1)
                beforeLast?.Invoke();
            game.Driver.Step();
            // "field=text" types into a field instead of pressing.
            var (name, typed) = presses[i].Split('=') is [var field, var text] ? (field, text) : (presses[i], null);
            var target = ShownBy(game.Driver.Scene, name);
            if (typed is not null)
            {
                Assert.True(target?.Get<InputField>() is not null, $"found no field {name}");
                target!.Get<InputField>()!.Text = typed;
                continue;
            }
            Assert.True(target is not null && screen.Press(target), $"could not press {presses[i]}");
            if (i < presses.Length - 1)
                Finish(game);
        }
    }

    internal static void Open(GameSession game, FishingScreen screen, string panel, bool finish)
    {
        foreach (var button in Panels[panel].Open)
        {
            screen.Open(button, settle: false);
            if (finish)
                Finish(game);
            else
                game.Driver.Step();
        }
    }

    /// <summary>Waits for every reply, held-back ones included, and for every routine to end.</summary>
    internal static void Finish(GameSession game)
    {
        game.DeliverReplies();
        game.Settle();
    }

    private static Node? FirstShown(Scene scene, string namePrefix) =>
        scene.AllNodes().FirstOrDefault(node => node.ActiveInHierarchy && node.Name.StartsWith(namePrefix, StringComparison.Ordinal));

    /// <summary>The first shown node named so ("卡片_": whose name starts so), below a shown node named as before a "/" if any.</summary>
    private static Node? ShownBy(Scene scene, string press)
    {
        var names = press.Split('/');
        static bool Named(Node node, string name) =>
            node.ActiveInHierarchy && (name.EndsWith('_') ? node.Name.StartsWith(name, StringComparison.Ordinal) : node.Name == name);
        return scene.AllNodes().FirstOrDefault(node => Named(node, names[^1])
            && (names.Length == 1 || scene.AllNodes().Any(above => Named(above, names[0]) && node.IsSelfOrDescendantOf(above))));
    }

    private sealed record Observation(string Screen, string Held)
    {
        /// <summary>How many requests the server had logged once the sign-in had taken over.</summary>
        public int SentAfterSignIn { get; init; }
    }

    /// <summary>Equal texts, or a failure that names the lines only one of them has.</summary>
    private static void AssertSame(string expected, string actual)
    {
        var expectedLines = expected.Split('\n');
        var actualLines = actual.Split('\n');
        var missing = expectedLines.Except(actualLines).Select(line => "- " + line);
        var extra = actualLines.Except(expectedLines).Select(line => "+ " + line);
        Assert.True(expected == actual, "After the switch:\n" + string.Join('\n', missing.Concat(extra)) + "\n" + actual);
    }

    private static Observation Observe(GameSession game)
    {
        var scene = game.Driver.Scene;
        var shown = scene.FindAll<TextGraphic>().Where(text => text.Node.ActiveInHierarchy).Select(text => text.Node.Path + " = " + text.Text)
            .Concat(scene.FindAll<Selectable>().Where(control => control.Node.ActiveInHierarchy)
                .Select(control => control.Node.Path + (control.IsInteractable ? " usable" : " switched off")));
        var held = scene.FindAll<IPlayerDataHolder>().SelectMany(HeldBy);
        return new Observation(string.Join('\n', shown), string.Join('\n', held));
    }

    /// <summary>Every public value of a controller, a list by its length, a record by its own values; its cookie aside, which differs per sign-in.</summary>
    private static IEnumerable<string> HeldBy(IPlayerDataHolder holder) =>
        ValuesOf(holder).Select(value => ((Component)holder).Node.Path + "/" + holder.GetType().Name + "." + value);

    private static IEnumerable<string> ValuesOf(object owner, int depth = 0)
    {
        foreach (var property in owner.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.GetIndexParameters().Length > 0 || property.Name.Contains("Cookie", StringComparison.Ordinal)
                || property.DeclaringType == typeof(Component) || typeof(Node).IsAssignableFrom(property.PropertyType))
                continue;
            var value = property.GetValue(owner);
            switch (value)
            {
                case null:
                    yield return property.Name + " = none";
                    break;
                // Never asked and asked without a session both say that no reply of any player was taken.
                case PanelStatus.NotRequested:
                    yield return property.Name + " = " + PanelStatus.WaitingForLogin;
                    break;
                case string or bool or Enum or IFormattable:
                    yield return property.Name + " = " + Convert.ToString(value, CultureInfo.InvariantCulture);
                    break;
                case IEnumerable items:
                    yield return property.Name + " count " + items.Cast<object?>().Count();
                    break;
                default:
                    if (depth == 0)
                    {
                        foreach (var inner in ValuesOf(value, depth + 1))
                            yield return property.Name + "." + inner;
                    }
                    break;
            }
        }
    }
}
