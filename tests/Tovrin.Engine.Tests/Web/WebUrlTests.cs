using Tovrin.Engine.Web;

namespace Tovrin.Engine.Tests.Web;

public sealed class WebUrlTests
{
    [Theory]
    [InlineData("a b", "a%20b")]
    [InlineData("玩家", "%E7%8E%A9%E5%AE%B6")]
    [InlineData("a&b=c+d/e?f#g%", "a%26b%3Dc%2Bd%2Fe%3Ff%23g%25")]
    [InlineData("-._~Az09", "-._~Az09")]
    [InlineData(null, "")]
    public void EscapeEncodesEverythingButUnreservedCharacters(string? text, string expected) =>
        Assert.Equal(expected, WebUrl.Escape(text));

    [Theory]
    [InlineData("https://game.example.test/api/unity", true)]
    [InlineData("http://127.0.0.1:8080", true)]
    [InlineData("mailto:someone@example.test", true)]
    [InlineData("/api/unity/info", false)]
    [InlineData("api/unity/info", false)]
    [InlineData("//game.example.test/api", false)]
    [InlineData("   ", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void IsAbsoluteWantsAScheme(string? url, bool expected) => Assert.Equal(expected, WebUrl.IsAbsolute(url));

    [Theory]
    [InlineData("https://game.example.test/api/unity", true)]
    [InlineData("HTTP://127.0.0.1:8080", true)]
    [InlineData("/api/unity", false)]
    [InlineData("/", false)]
    [InlineData("file:///api/unity", false)]
    [InlineData("ftp://game.example.test/", false)]
    [InlineData("mailto:someone@example.test", false)]
    [InlineData("game.example.test/api", false)]
    [InlineData(" https://game.example.test/api ", true)]
    [InlineData("http:/game.example.test/api", false)]
    [InlineData("http:game.example.test", false)]
    [InlineData("http://", false)]
    [InlineData("http://game.example.test:99999/", false)]
    [InlineData("javascript:alert(1)//", false)]
    [InlineData("\\\\game.example.test\\api", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OnlyAbsoluteHttpAndHttpsUrlsAreWebAddresses(string? url, bool expected) => Assert.Equal(expected, WebUrl.IsHttp(url));

    [Theory]
    [InlineData("exp-1", "exp-1")]
    [InlineData("../x", "..%2Fx")]
    [InlineData("...", "...")]
    [InlineData("", null)]
    [InlineData(".", null)]
    [InlineData("..", null)]
    [InlineData(null, null)]
    public void ASegmentIsEscapedOrRefusedWhenNoSegmentCanCarryIt(string? text, string? expected) =>
        Assert.Equal(expected, WebUrl.EscapeSegment(text));

    // The reference resolution examples of RFC 3986, section 5.4, against base "http://a/b/c/d;p?q".
    // An empty path after the host comes back as "/" ("//g" gives "http://g/"), the same URL in normal form.
    // Its "g:h" reads as a drive path to .NET; a reference with a longer scheme stands in for it.
    [Theory]
    [InlineData("https://other.example.test/x/../y", "https://other.example.test/y")]
    [InlineData("mailto:someone@example.test", "mailto:someone@example.test")]
    [InlineData("g", "http://a/b/c/g")]
    [InlineData("./g", "http://a/b/c/g")]
    [InlineData("g/", "http://a/b/c/g/")]
    [InlineData("/g", "http://a/g")]
    [InlineData("//g", "http://g/")]
    [InlineData("?y", "http://a/b/c/d;p?y")]
    [InlineData("g?y", "http://a/b/c/g?y")]
    [InlineData("#s", "http://a/b/c/d;p?q#s")]
    [InlineData("g?y#s", "http://a/b/c/g?y#s")]
    [InlineData(";x", "http://a/b/c/;x")]
    [InlineData("", "http://a/b/c/d;p?q")]
    [InlineData(".", "http://a/b/c/")]
    [InlineData("..", "http://a/b/")]
    [InlineData("../g", "http://a/b/g")]
    [InlineData("../../", "http://a/")]
    [InlineData("../../../g", "http://a/g")]
    [InlineData("/./g", "http://a/g")]
    [InlineData("/../g", "http://a/g")]
    [InlineData("g.", "http://a/b/c/g.")]
    [InlineData("..g", "http://a/b/c/..g")]
    [InlineData("./../g", "http://a/b/g")]
    [InlineData("g/../h", "http://a/b/c/h")]
    [InlineData("g;x=1/../y", "http://a/b/c/y")]
    [InlineData("g?y/./x", "http://a/b/c/g?y/./x")]
    [InlineData("g#s/../x", "http://a/b/c/g#s/../x")]
    public void ResolveFollowsTheStandardExamples(string reference, string expected) =>
        Assert.Equal(expected, WebUrl.Resolve("http://a/b/c/d;p?q", reference));

    [Theory]
    [InlineData("https://game.example.test/api/unity", "/api/unity/oauth/status", "https://game.example.test/api/unity/oauth/status")]
    [InlineData("https://game.example.test/api/unity", "info", "https://game.example.test/api/info")]
    [InlineData("https://game.example.test/api/unity/", "info?code=a%20b", "https://game.example.test/api/unity/info?code=a%20b")]
    [InlineData("https://game.example.test/api/unity", "鱼塘", "https://game.example.test/api/%E9%B1%BC%E5%A1%98")]
    [InlineData("/api/unity", "info", null)]
    [InlineData("not a url", "info", null)]
    [InlineData("", "info", null)]
    [InlineData(null, "info", null)]
    [InlineData("https://game.example.test/", null, null)]
    public void ResolveNeedsAnAbsoluteBase(string? baseUrl, string? reference, string? expected) =>
        Assert.Equal(expected, WebUrl.Resolve(baseUrl, reference));
}
