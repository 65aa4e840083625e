using System.Net;

namespace Tovrin.Engine.Web;

/// <summary>Which redirects are followed and how the next request is made from the previous one.</summary>
internal static class RedirectPolicy
{
    public static bool IsRedirect(HttpStatusCode status) => status is
        HttpStatusCode.MultipleChoices or HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.SeeOther
        or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    public static string OriginOf(Uri uri) => uri.IsAbsoluteUri ? $"{uri.Scheme}://{uri.Authority}" : uri.OriginalString;

    /// <summary>
    /// The request for <paramref name="target"/>: 307 and 308 repeat the method and body, the others turn a
    /// POST into a GET without a body, as browsers do. Request headers carry over; the previous request is disposed.
    /// </summary>
    public static HttpRequestMessage Follow(HttpRequestMessage previous, Uri target, HttpStatusCode status)
    {
        bool keepsMethod = status is HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect
            || previous.Method == HttpMethod.Get || previous.Method == HttpMethod.Head;
        var next = new HttpRequestMessage(keepsMethod ? previous.Method : HttpMethod.Get, target);
        foreach ((string name, IEnumerable<string> values) in previous.Headers)
        {
            next.Headers.TryAddWithoutValidation(name, values);
        }

        if (keepsMethod)
        {
            // Buffered contents can be sent again; detached here so disposing the previous request keeps them.
            next.Content = previous.Content;
            previous.Content = null;
        }

        previous.Dispose();
        return next;
    }
}
