/*
 * Drives the device login over HTTP: opening the page with a device code starts a pending login,
 * posting the page's form answers it, a status poll reports the outcome, and a consume call trades
 * code and ticket for a session cookie. Tests open the page through OpenPageAsync, which parses
 * the HTML into a LoginForm, then post that form's own fields through SubmitAsync and poll with
 * ReadStatusAsync. The order matters, because a code whose page was not opened has no status to
 * read. Where a refusal is expected, the tests use the raw request helpers, since the others
 * insist on 200.
 */
using System.Net;
using System.Text.Json;
using System.Text.RegularExpressions;
using Tovrin.StandIn.Samples;

namespace Tovrin.StandIn.Tests;

public sealed partial class DeviceLoginEndpointTests : RunningServerTests
{
    private const string PagePath = "/player/login/kelvaro";
    private const string ConsumePath = "/api/unity/oauth/kelvaro/consume";

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case starts with a
    /// code the server has not seen and no login leaks from one case into another.
    /// </summary>
    private readonly string _deviceCode = NewDeviceCode();

    [Fact]
    public async Task The_status_is_404_until_the_page_is_opened_then_pending()
    {
        using var before = await GetStatusAsync(_deviceCode);
        Assert.Equal(HttpStatusCode.NotFound, before.StatusCode);
        var unknown = await ReadJsonAsync(before);
        Assert.False(string.IsNullOrWhiteSpace(AssertEnvelope(unknown, success: false, "status")));

        // Opening the page is what registers the code: the two polls are identical, and only this
        // call between them turns 404 into a pending status. Polling alone must not start a login.
        await OpenPageAsync(_deviceCode);

        using var after = await GetStatusAsync(_deviceCode);
        Assert.Equal(HttpStatusCode.OK, after.StatusCode);
        var pending = await ReadJsonAsync(after);
        AssertEnvelope(pending, success: true, "status");
        Assert.Equal("pending", pending.GetProperty("status").GetString());
    }

    [Fact]
    public async Task The_page_is_chinese_html_with_an_authorise_and_a_refuse_button_for_its_code()
    {
        using var reply = await Http.GetAsync(PageUrl(_deviceCode));

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        Assert.Equal("text/html", reply.Content.Headers.ContentType?.MediaType);
        var html = await reply.Content.ReadAsStringAsync();
        Assert.Contains("""<html lang="zh-CN">""", html);
        // Without script the page has to work by a plain form post, which is all that LoginForm
        // imitates.
        Assert.DoesNotContain("<script", html, StringComparison.OrdinalIgnoreCase);
        var form = LoginForm.Parse(html);
        Assert.Equal(PagePath, form.Action);
        Assert.Equal(_deviceCode, form.Hidden["device_code"]);
        // The sequences are compared in order, so swapping the two buttons fails here just as
        // renaming one does.
        Assert.Equal(["授权登录", "拒绝"], form.Buttons.Select(button => button.Label));
        Assert.Equal(DemoUserId, form.Accounts[0]);
        Assert.Contains(SamplePlayers.VeteranUserId, form.Accounts);
        Assert.Contains("演示钓手", html);
    }

    [Fact]
    public async Task Authorising_on_the_page_hands_out_a_ticket_that_signs_the_chosen_player_in_once()
    {
        var form = await OpenPageAsync(_deviceCode);
        // The veteran is picked rather than the demo player, who is the first option, so a server
        // that ignored the submitted account would fail the user_id checks below.
        await SubmitAsync(form, "授权登录", SamplePlayers.VeteranUserId);

        var authorized = await ReadStatusAsync(_deviceCode);
        AssertEnvelope(authorized, success: true, "status", "ticket", "data");
        Assert.Equal("authorized", authorized.GetProperty("status").GetString());
        var ticket = authorized.GetProperty("ticket").GetString()!;
        Assert.False(string.IsNullOrWhiteSpace(ticket));
        Assert.Equal(SamplePlayers.VeteranUserId, authorized.GetProperty("data").GetProperty("user_id").GetString());
        Assert.Equal("老渔夫", authorized.GetProperty("data").GetProperty("nickname").GetString());

        using var consume = await ConsumeAsync(_deviceCode, ticket);
        Assert.Equal(HttpStatusCode.OK, consume.StatusCode);
        var login = await ReadJsonAsync(consume);
        AssertEnvelope(login, success: true, "data");
        Assert.Equal(["user_id", "nickname", "first_login"], KeysOf(login.GetProperty("data")));
        Assert.True(login.GetProperty("data").GetProperty("first_login").GetBoolean());
        // The cookie set by the consume reply is used on another endpoint, which proves that it
        // opens a session for the chosen player and not just that a cookie was sent.
        var info = await GetDataAsync("/api/unity/info", CookieOf(consume));
        Assert.Equal(SamplePlayers.VeteranUserId, info.GetProperty("user_id").GetString());

        // The same pair is sent again: the ticket is spent, so the reply is 401 without a cookie.
        // The status then falls back to 404, the same answer as for a code whose page was never
        // opened.
        using var again = await ConsumeAsync(_deviceCode, ticket);
        Assert.Equal(HttpStatusCode.Unauthorized, again.StatusCode);
        Assert.False(again.Headers.Contains("Set-Cookie"));
        using var statusAfter = await GetStatusAsync(_deviceCode);
        Assert.Equal(HttpStatusCode.NotFound, statusAfter.StatusCode);
    }

    [Fact]
    public async Task A_ticket_works_only_with_its_own_device_code_and_a_wrong_try_does_not_spend_it()
    {
        var otherCode = NewDeviceCode();
        await SubmitAsync(await OpenPageAsync(_deviceCode), "授权登录", DemoUserId);
        await SubmitAsync(await OpenPageAsync(otherCode), "授权登录", DemoUserId);
        var ticket = (await ReadStatusAsync(_deviceCode)).GetProperty("ticket").GetString()!;
        var otherTicket = (await ReadStatusAsync(otherCode)).GetProperty("ticket").GetString()!;
        Assert.NotEqual(ticket, otherTicket);

        // Each wrong pair differs from a right one in one way: this ticket with the other code,
        // the other login's ticket with this code, and the right ticket in upper case, which must
        // fail because tickets are compared case-sensitively. Both tickets are live, so a server
        // that checked only whether a ticket exists would fail.
        foreach (var (code, wrongTicket) in new[] { (otherCode, ticket), (_deviceCode, otherTicket), (_deviceCode, ticket.ToUpperInvariant()) })
        {
            using var wrong = await ConsumeAsync(code, wrongTicket);
            Assert.Equal(HttpStatusCode.Unauthorized, wrong.StatusCode);
            Assert.False(wrong.Headers.Contains("Set-Cookie"));
            AssertEnvelope(await ReadJsonAsync(wrong), success: false);
        }

        // The right pair comes last on purpose: it succeeds only if the three failed tries left
        // the ticket unspent.
        using var right = await ConsumeAsync(_deviceCode, ticket);
        Assert.Equal(HttpStatusCode.OK, right.StatusCode);
    }

    [Fact]
    public async Task Refusing_on_the_page_makes_the_status_an_error_with_a_message_and_no_ticket()
    {
        await SubmitAsync(await OpenPageAsync(_deviceCode), "拒绝", DemoUserId);

        // ReadStatusAsync insists on 200, so a refusal is reported in the body, by success false
        // and the status "error", and not by the HTTP status.
        var refused = await ReadStatusAsync(_deviceCode);

        Assert.False(string.IsNullOrWhiteSpace(AssertEnvelope(refused, success: false, "status")));
        Assert.Equal("error", refused.GetProperty("status").GetString());
        // The page is fetched directly because OpenPageAsync would fail here: LoginForm.Parse
        // demands exactly one form, and an answered login must no longer offer any.
        using var reopened = await Http.GetAsync(PageUrl(_deviceCode));
        Assert.DoesNotContain("<form", await reopened.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// The third case repeats the same answer, so a second authorisation counts as a conflict too
    /// and is not accepted as a harmless repeat.
    /// </summary>
    [Theory]
    [InlineData("授权登录", "拒绝")]
    [InlineData("拒绝", "授权登录")]
    [InlineData("授权登录", "授权登录")]
    public async Task A_login_is_answered_once_and_a_later_answer_changes_nothing(string first, string second)
    {
        var form = await OpenPageAsync(_deviceCode);
        await SubmitAsync(form, first, DemoUserId);
        var status = await ReadStatusAsync(_deviceCode);

        // The form was read before the first answer, as in a browser tab left open. It is posted
        // directly, since SubmitAsync would fail on the 409, and it names another account so that
        // a changed player would show in the status compared below.
        using var late = await PostFormAsync(PagePath, null, [.. form.Fields(second, SamplePlayers.VeteranUserId)]);

        Assert.Equal(HttpStatusCode.Conflict, late.StatusCode);
        Assert.Equal(status.ToString(), (await ReadStatusAsync(_deviceCode)).ToString());
    }

    /// <summary>
    /// A good link needs flow=game and a code of 32 lower-case hex digits without dashes. The cases
    /// break this with upper case, 16 digits, dashes, no code, another flow and no flow.
    /// </summary>
    [Theory]
    [InlineData("flow=game&device_code=0123456789ABCDEF0123456789ABCDEF")]
    [InlineData("flow=game&device_code=0123456789abcdef")]
    [InlineData("flow=game&device_code=01234567-89ab-cdef-0123-456789abcdef")]
    [InlineData("flow=game")]
    [InlineData("flow=web&device_code=0123456789abcdef0123456789abcdef")]
    [InlineData("device_code=0123456789abcdef0123456789abcdef")]
    public async Task A_page_link_without_the_game_flow_and_a_well_formed_code_is_refused_and_starts_nothing(string query)
    {
        using var reply = await Http.GetAsync($"{PagePath}?{query}");

        Assert.Equal(HttpStatusCode.BadRequest, reply.StatusCode);
        Assert.Equal("text/html", reply.Content.Headers.ContentType?.MediaType);
        // The last two queries carry exactly this code, and the first and third carry it in upper
        // case or with dashes. The 404 therefore also shows that the server did not tidy up a bad
        // code and start a login under it.
        using var status = await GetStatusAsync("0123456789abcdef0123456789abcdef");
        Assert.Equal(HttpStatusCode.NotFound, status.StatusCode);
    }

    /// <summary>
    /// A missing, empty or malformed code gives 400, whereas a well-formed code that is merely
    /// unknown gives 404.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("?device_code=")]
    [InlineData("?device_code=not-a-code")]
    public async Task A_status_poll_without_a_well_formed_code_is_400(string query)
    {
        using var reply = await Http.GetAsync($"/api/unity/oauth/kelvaro/status{query}");

        Assert.Equal(HttpStatusCode.BadRequest, reply.StatusCode);
        AssertEnvelope(await ReadJsonAsync(reply), success: false);
    }

    /// <summary>
    /// The first two bodies lack one field each. The third has both, but as JSON, so it shows that
    /// consume reads form fields only.
    /// </summary>
    public static TheoryData<HttpContent> BadConsumeBodies => new()
    {
        new FormUrlEncodedContent([new("device_code", "0123456789abcdef0123456789abcdef")]),
        new FormUrlEncodedContent([new("ticket", "abc")]),
        new StringContent("""{"device_code":"0123456789abcdef0123456789abcdef","ticket":"abc"}""", System.Text.Encoding.UTF8, "application/json"),
    };

    [Theory]
    [MemberData(nameof(BadConsumeBodies))]
    public async Task A_consume_without_both_fields_as_a_form_is_400(HttpContent content)
    {
        using var reply = await SendAsync(HttpMethod.Post, ConsumePath, content: content);

        Assert.Equal(HttpStatusCode.BadRequest, reply.StatusCode);
        Assert.False(reply.Headers.Contains("Set-Cookie"));
    }

    [Fact]
    public async Task A_pending_login_cannot_be_consumed_and_authorising_an_unknown_account_is_refused()
    {
        var form = await OpenPageAsync(_deviceCode);

        // Fields does not check the account against the page's options, which lets the test post
        // one that the page never offered.
        using var unknownAccount = await PostFormAsync(PagePath, null, [.. form.Fields("授权登录", "nobody")]);
        // The ticket is invented but both fields are present, so the reply is 401 for a bad pair
        // and not the 400 for an incomplete form.
        using var early = await ConsumeAsync(_deviceCode, "0123456789abcdef0123456789abcdef");

        Assert.Equal(HttpStatusCode.BadRequest, unknownAccount.StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, early.StatusCode);
        // Neither failed call may end the login: it can still be answered afterwards.
        Assert.Equal("pending", (await ReadStatusAsync(_deviceCode)).GetProperty("status").GetString());
    }

    /// <summary>
    /// The "N" format gives 32 lower-case hex digits without dashes. The default format has dashes,
    /// and the page refuses such a code with 400.
    /// </summary>
    private static string NewDeviceCode() => Guid.NewGuid().ToString("N");

    private static string PageUrl(string deviceCode) => $"{PagePath}?flow=game&device_code={deviceCode}";

    /// <summary>
    /// Besides returning the form, the request has the side effect of starting the login for this
    /// code. It fails if the page is not 200 or has no form, so it suits only unanswered logins.
    /// </summary>
    private async Task<LoginForm> OpenPageAsync(string deviceCode)
    {
        using var reply = await Http.GetAsync(PageUrl(deviceCode));
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        return LoginForm.Parse(await reply.Content.ReadAsStringAsync());
    }

    // Posts the page's own form the way a browser does when the button is pressed.
    private async Task SubmitAsync(LoginForm form, string buttonLabel, string account)
    {
        using var reply = await PostFormAsync(form.Action, null, [.. form.Fields(buttonLabel, account)]);
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        Assert.Equal("text/html", reply.Content.Headers.ContentType?.MediaType);
    }

    private Task<HttpResponseMessage> GetStatusAsync(string deviceCode) =>
        SendAsync(HttpMethod.Get, $"/api/unity/oauth/kelvaro/status?device_code={deviceCode}");

    /// <summary>
    /// Use this only while the login exists: before the page is opened or after a consume the
    /// status is 404, and the check below fails. GetStatusAsync serves those cases.
    /// </summary>
    private async Task<JsonElement> ReadStatusAsync(string deviceCode)
    {
        using var reply = await GetStatusAsync(deviceCode);
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        return await ReadJsonAsync(reply);
    }

    private Task<HttpResponseMessage> ConsumeAsync(string deviceCode, string ticket) =>
        PostFormAsync(ConsumePath, null, ("device_code", deviceCode), ("ticket", ticket));

    /// <summary>The one form of the login page, read as a browser would submit it.</summary>
    private sealed partial record LoginForm(
        string Action,
        IReadOnlyDictionary<string, string> Hidden,
        string AccountField,
        IReadOnlyList<string> Accounts,
        IReadOnlyList<(string Name, string Value, string Label)> Buttons)
    {
        /// <summary>
        /// The patterns expect the exact attribute order and double quotes of the page, so
        /// harmless-looking markup changes can break the tests. Exactly one form and one select are
        /// required, and two hidden fields of the same name make ToDictionary throw. Values are
        /// taken as they stand, with no HTML decoding.
        /// </summary>
        public static LoginForm Parse(string html)
        {
            var form = Assert.Single(FormPattern().Matches(html));
            Assert.Equal("post", form.Groups["method"].Value);
            var body = form.Groups["body"].Value;
            var select = Assert.Single(SelectPattern().Matches(body));
            return new LoginForm(
                form.Groups["action"].Value,
                HiddenPattern().Matches(body).ToDictionary(match => match.Groups["name"].Value, match => match.Groups["value"].Value),
                select.Groups["name"].Value,
                [.. OptionPattern().Matches(select.Groups["options"].Value).Select(match => match.Groups["value"].Value)],
                [.. ButtonPattern().Matches(body).Select(match => (match.Groups["name"].Value, match.Groups["value"].Value, match.Groups["label"].Value))]);
        }

        /// <summary>
        /// A browser sends the name and value of the pressed button only, so the other button is
        /// left out. Single throws when the label is missing or occurs twice.
        /// </summary>
        public IEnumerable<(string Name, string Value)> Fields(string buttonLabel, string account)
        {
            var button = Buttons.Single(candidate => candidate.Label == buttonLabel);
            return [.. Hidden.Select(field => (field.Key, field.Value)), (AccountField, account), (button.Name, button.Value)];
        }

        /// <summary>
        /// Singleline lets the dot cross line breaks, and the lazy body stops at the first closing
        /// tag instead of running on to the last one.
        /// </summary>
        [GeneratedRegex("""<form method="(?<method>[^"]*)" action="(?<action>[^"]*)">(?<body>.*?)</form>""", RegexOptions.Singleline)]
        private static partial Regex FormPattern();

        [GeneratedRegex("""<input type="hidden" name="(?<name>[^"]*)" value="(?<value>[^"]*)">""")]
        private static partial Regex HiddenPattern();

        [GeneratedRegex("""<select name="(?<name>[^"]*)">(?<options>.*?)</select>""", RegexOptions.Singleline)]
        private static partial Regex SelectPattern();

        /// <summary>
        /// The tag must close right after the value: an option with a further attribute, such as
        /// selected, would not be matched and would be missing from Accounts.
        /// </summary>
        [GeneratedRegex("""<option value="(?<value>[^"]*)">""")]
        private static partial Regex OptionPattern();

        [GeneratedRegex("""<button type="submit" name="(?<name>[^"]*)" value="(?<value>[^"]*)">(?<label>[^<]*)</button>""")]
        private static partial Regex ButtonPattern();
    }
}
