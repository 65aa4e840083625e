using System.Text;

namespace Tovrin.Engine.Web;

/// <summary>Sends one request on a worker thread and turns whatever happens into a <see cref="WebOutcome"/>.</summary>
internal static class WebTransfer
{
    public static async Task<WebOutcome> RunAsync(HttpClient client, HttpRequestMessage request, CancellationToken cancellation)
    {
        using (request)
        {
            HttpResponseMessage response;
            try
            {
                response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancellation).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (cancellation.IsCancellationRequested)
            {
                return WebOutcome.Aborted;
            }
            catch (HttpRequestException exception) when (exception.HttpRequestError is HttpRequestError.InvalidResponse or HttpRequestError.ConfigurationLimitExceeded)
            {
                // Something answered, but not with a status line and headers we could take in.
                return new WebOutcome(WebResult.DataProcessingError, 0, Describe(exception), "", WebOutcome.NoHeaders);
            }
            catch (Exception exception)
            {
                // The transport is replaceable, so any failure before a reply counts as no reply.
                return WebOutcome.NoReply(Describe(exception));
            }

            using (response)
            {
                return await ReadReplyAsync(response, cancellation).ConfigureAwait(false);
            }
        }
    }

    private static async Task<WebOutcome> ReadReplyAsync(HttpResponseMessage response, CancellationToken cancellation)
    {
        long status = (long)response.StatusCode;
        IReadOnlyDictionary<string, string> headers = ReplyHeaders.Collect(response);
        byte[] body;
        try
        {
            body = await response.Content.ReadAsByteArrayAsync(cancellation).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (cancellation.IsCancellationRequested)
        {
            return WebOutcome.Aborted;
        }
        catch (Exception exception)
        {
            return new WebOutcome(WebResult.DataProcessingError, status, Describe(exception), "", headers);
        }

        string text = DecodeUtf8(body);
        return status >= 400
            ? new WebOutcome(WebResult.ProtocolError, status, $"HTTP/{response.Version} {status} {response.ReasonPhrase}".TrimEnd(), text, headers)
            : new WebOutcome(WebResult.Succeeded, status, "", text, headers);
    }

    /// <summary>UTF-8 without a leading byte-order mark; invalid bytes become U+FFFD rather than failing the reply.</summary>
    private static string DecodeUtf8(byte[] body)
    {
        ReadOnlySpan<byte> bytes = body;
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
