using System.Net;
using Tovrin.Engine.Web;

namespace Tovrin.Engine.Tests.Web;

/// <summary>Every spelling of a Location is judged by the origin it resolves to, never by how it reads.</summary>
public sealed class RedirectLocationTests
{
    private const string Requested = "http://game.test:8080/api/unity/login";

    // Locations that leave http://game.test:8080, each a trick that reads like the origin or hides another one.
    [Theory]
    [InlineData("http://game.test:8080@evil.test/x")]
    [InlineData("http://game.test:8080:pass@evil.test/x")]
    [InlineData("//evil.test/x")]
    [InlineData("\\\\evil.test\\x")]
    [InlineData("https://game.test:8080/x")]
    [InlineData("http://game.test/x")]
    [InlineData("http://game.test:80/x")]
    [InlineData("http://game.test:8081/x")]
    [InlineData("http://game.test.evil.test:8080/x")]
    [InlineData("http://[::1]:8080/x")]
    [InlineData("http://gäme.test:8080/x")]
    [InlineData("ftp://game.test:8080/x")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:player@game.test")]
    public async Task A_location_resolving_to_another_origin_is_refused_whatever_its_form(string location)
    {
        var transport = new RedirectingHandler(location);

        WebOutcome outcome = await RunAsync(transport, Requested);

        Assert.Equal(WebResult.DataProcessingError, outcome.Result);
        Assert.StartsWith("Redirect to another origin refused", outcome.Error);
        Assert.Single(transport.Sent);
    }

    // Locations that name no URL are not followed anywhere; the redirect is read as the reply it is.
    [Theory]
    [InlineData("http:\\\\evil.test\\x")]
    [InlineData("http://game.test:8080\\@evil.test/x")]
    [InlineData("http://evil.test:99999/x")]
    public async Task A_location_that_names_no_url_sends_nothing_more(string location)
    {
        var transport = new RedirectingHandler(location);

        WebOutcome outcome = await RunAsync(transport, Requested);

        Assert.Equal(302, outcome.StatusCode);
        Assert.Single(transport.Sent);
    }

    // Locations that stay on the origin however they are written; the second request goes to the URL shown.
    [Theory]
    [InlineData(Requested, "HTTP://GAME.TEST:8080/y", "http://game.test:8080/y")]
    [InlineData(Requested, "/y?q=1", "http://game.test:8080/y?q=1")]
    [InlineData(Requested, "y", "http://game.test:8080/api/unity/y")]
    [InlineData(Requested, "../../y", "http://game.test:8080/y")]
    [InlineData(Requested, "http:/y", "http://game.test:8080/y")]
    [InlineData(Requested, "/\\evil.test/y", "http://game.test:8080//evil.test/y")]
    [InlineData("http://game.test/login", "http://game.test:80/y", "http://game.test/y")]
    [InlineData("https://game.test/login", "https://GAME.test:443/y", "https://game.test/y")]
    [InlineData("http://[::1]:8080/login", "http://[0:0::1]:8080/y", "http://[::1]:8080/y")]
    [InlineData("http://bücher.test/login", "http://xn--bcher-kva.test/y", "http://xn--bcher-kva.test/y")]
    public async Task A_location_on_the_same_origin_is_followed_whatever_its_form(string requested, string location, string followed)
    {
        var transport = new RedirectingHandler(location);

        WebOutcome outcome = await RunAsync(transport, requested);

        Assert.Equal(WebResult.Succeeded, outcome.Result);
        Assert.Equal(2, transport.Sent.Count);
        Assert.Equal(new Uri(followed), transport.Sent[1]);
    }

    private static async Task<WebOutcome> RunAsync(HttpMessageHandler transport, string url)
    {
        using var client = new HttpClient(transport);
        return await WebTransfer.RunAsync(client, new HttpRequestMessage(HttpMethod.Get, url), CancellationToken.None);
    }

    /// <summary>Answers the first request with a 302 to the location, every later one with 200; records where each went.</summary>
    private sealed class RedirectingHandler(string location) : HttpMessageHandler
    {
        public List<Uri> Sent { get; } = [];

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Sent.Add(request.RequestUri!);
            var response = new HttpResponseMessage(Sent.Count == 1 ? HttpStatusCode.Found : HttpStatusCode.OK) { RequestMessage = request };
            if (Sent.Count == 1)
                response.Headers.TryAddWithoutValidation("Location", location);
            return Task.FromResult(response);
        }
    }
}
