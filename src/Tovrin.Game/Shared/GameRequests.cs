using System.Text;
using Tovrin.Engine.Web;

namespace Tovrin.Game.Shared;

/// <summary>The kinds of request the game sends; every one asks for JSON back.</summary>
public static class GameRequests
{
    private const string Json = "application/json";

    public static WebRequest Get(string url) => WithAccept(WebRequest.Get(url));

    /// <summary>A POST of a JSON text built by the caller (see <see cref="JsonBody"/>).</summary>
    public static WebRequest PostJson(string url, string payload)
    {
        var request = WebRequest.PostRaw(url, Encoding.UTF8.GetBytes(payload));
        request.SetHeader("Content-Type", Json);
        return WithAccept(request);
    }

    /// <summary>A POST with a zero-length JSON body.</summary>
    public static WebRequest PostEmpty(string url) => PostJson(url, "");

    /// <summary>A POST of an urlencoded form with its fields in order (possibly none).</summary>
    public static WebRequest PostForm(string url, params (string Name, string Value)[] fields)
    {
        var form = new WebForm();
        foreach (var (name, value) in fields)
            form.Add(name, value);
        return WithAccept(WebRequest.PostForm(url, form));
    }

    private static WebRequest WithAccept(WebRequest request)
    {
        request.SetHeader("Accept", Json);
        return request;
    }
}
