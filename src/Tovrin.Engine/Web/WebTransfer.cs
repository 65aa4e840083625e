using System.Buffers;
using System.Text;

namespace Tovrin.Engine.Web;

/// <summary>Sends one request on a worker thread and turns whatever happens into a <see cref="WebOutcome"/>.</summary>
internal static class WebTransfer
{
    /// <summary>The largest reply body taken in; far above any game reply, low enough that a hostile one cannot exhaust memory.</summary>
    public const int MaxReplyBytes = 16 * 1024 * 1024;

    /// <summary>Same-origin redirects followed before the request is given up.</summary>
    public const int MaxRedirects = 10;

    public static async Task<WebOutcome> RunAsync(HttpClient client, HttpRequestMessage request, CancellationToken cancellation)
    {
        Uri origin = request.RequestUri!;
        HttpRequestMessage current = request;
        try
        {
            for (int redirects = 0; ; redirects++)
            {
                (HttpResponseMessage? response, WebOutcome? failure) = await SendAsync(client, current, cancellation).ConfigureAwait(false);
                if (response is null)
                {
                    return failure!;
                }

                using (response)
                {
                    if (RedirectTarget(response, current.RequestUri!) is not { } target)
                    {
                        return await ReadReplyAsync(response, cancellation).ConfigureAwait(false);
                    }

                    // The session cookie and any form are set as plain request data, so only the origin they were meant for may see them.
                    if (!WebUrl.IsSameOrigin(origin, target))
                    {
                        return Refused(response, $"Redirect to another origin refused: {RedirectPolicy.OriginOf(target)}");
                    }

                    if (redirects == MaxRedirects)
                    {
                        return Refused(response, $"More than {MaxRedirects} redirects");
                    }

                    current = RedirectPolicy.Follow(current, target, response.StatusCode);
                }
            }
        }
        finally
        {
            current.Dispose();
        }
    }

    private static async Task<(HttpResponseMessage? Response, WebOutcome? Failure)> SendAsync(
        HttpClient client, HttpRequestMessage request, CancellationToken cancellation)
    {
        try
        {
            return (await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancellation).ConfigureAwait(false), null);
        }
        catch (OperationCanceledException) when (cancellation.IsCancellationRequested)
        {
            return (null, WebOutcome.Aborted);
        }
        catch (HttpRequestException exception) when (exception.HttpRequestError is HttpRequestError.InvalidResponse or HttpRequestError.ConfigurationLimitExceeded)
        {
            // Something answered, but not with a status line and headers we could take in.
            return (null, new WebOutcome(WebResult.DataProcessingError, WebFailure.InvalidReply, 0, Describe(exception), "", WebOutcome.NoHeaders));
        }
        catch (Exception exception)
        {
            // The transport is replaceable, so any failure before a reply counts as no reply.
            return (null, WebOutcome.NoReply(WebFailureClassifier.Classify(exception), Describe(exception)));
        }
    }

    /// <summary>Where a redirect points; null for any other reply, and for a redirect without a usable Location, which is then read as it is.</summary>
    private static Uri? RedirectTarget(HttpResponseMessage response, Uri requested) =>
        RedirectPolicy.IsRedirect(response.StatusCode)
        && response.Headers.Location is { } location
        && Uri.TryCreate(requested, location, out Uri? target)
            ? target
            : null;

    private static WebOutcome Refused(HttpResponseMessage response, string error) =>
        new(WebResult.DataProcessingError, WebFailure.RedirectRefused, (long)response.StatusCode, error, "", ReplyHeaders.Collect(response));

    private static async Task<WebOutcome> ReadReplyAsync(HttpResponseMessage response, CancellationToken cancellation)
    {
        long status = (long)response.StatusCode;
        IReadOnlyDictionary<string, string> headers = ReplyHeaders.Collect(response);
        string? text;
        try
        {
            text = await ReadBodyAsync(response.Content, cancellation).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (cancellation.IsCancellationRequested)
        {
            return WebOutcome.Aborted;
        }
        catch (Exception exception)
        {
            return new WebOutcome(WebResult.DataProcessingError, WebFailureClassifier.Classify(exception), status, Describe(exception), "", headers);
        }

        if (text is null)
        {
            return new WebOutcome(WebResult.DataProcessingError, WebFailure.ReplyTooLarge, status, $"The reply body is larger than {MaxReplyBytes} bytes", "", headers);
        }

        return status >= 400
            ? new WebOutcome(WebResult.ProtocolError, WebFailure.ErrorStatus, status, $"HTTP/{response.Version} {status} {response.ReasonPhrase}".TrimEnd(), text, headers)
            : new WebOutcome(WebResult.Succeeded, WebFailure.None, status, "", text, headers);
    }

    /// <summary>The body decoded, or null once it passes <see cref="MaxReplyBytes"/>; never holds more than that in memory.</summary>
    private static async Task<string?> ReadBodyAsync(HttpContent content, CancellationToken cancellation)
    {
        if (content.Headers.ContentLength > MaxReplyBytes)
        {
            return null;
        }

        await using Stream stream = await content.ReadAsStreamAsync(cancellation).ConfigureAwait(false);
        byte[] buffer = ArrayPool<byte>.Shared.Rent(64 * 1024);
        try
        {
            int length = 0;
            while (true)
            {
                if (length == buffer.Length)
                {
                    byte[] larger = ArrayPool<byte>.Shared.Rent(Math.Min(buffer.Length * 2, MaxReplyBytes + 1));
                    buffer.AsSpan(0, length).CopyTo(larger);
                    ArrayPool<byte>.Shared.Return(buffer);
                    buffer = larger;
                }

                int read = await stream.ReadAsync(buffer.AsMemory(length), cancellation).ConfigureAwait(false);
                if (read == 0)
                {
                    return DecodeUtf8(buffer.AsSpan(0, length));
                }

                length += read;
                if (length > MaxReplyBytes)
                {
                    return null;
                }
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>UTF-8 without a leading byte-order mark; invalid bytes become U+FFFD rather than failing the reply.</summary>
    private static string DecodeUtf8(ReadOnlySpan<byte> bytes)
    {
        ReadOnlySpan<byte> byteOrderMark = Encoding.UTF8.Preamble;
        return Encoding.UTF8.GetString(bytes.StartsWith(byteOrderMark) ? bytes[byteOrderMark.Length..] : bytes);
    }

    /// <summary>The failure's own words, with the root cause when that says more (e.g. "The response ended prematurely").</summary>
    private static string Describe(Exception exception)
    {
        Exception root = exception.GetBaseException();
        return root == exception || root.Message == exception.Message
            ? exception.Message
            : $"{exception.Message} ({root.Message})";
    }
}
