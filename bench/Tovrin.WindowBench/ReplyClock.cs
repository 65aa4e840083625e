using System.Diagnostics;

namespace Tovrin.WindowBench;

/// <summary>
/// The window's transport with a clock on it: the body of a reply to one of the given paths is read in whole here,
/// and the moment it has all arrived is kept, so a benchmark can time from the reply to the frame that shows it.
/// </summary>
internal sealed class ReplyClock(IReadOnlyCollection<string> paths)
    : DelegatingHandler(new SocketsHttpHandler { UseCookies = false, AllowAutoRedirect = false })
{
    private long _arrived;

    /// <summary>When the last timed reply arrived (<see cref="Stopwatch"/> ticks), then 0 until the next.</summary>
    public long TakeArrival() => Interlocked.Exchange(ref _arrived, 0);

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var response = await base.SendAsync(request, cancellationToken);
        if (request.RequestUri is { } uri && paths.Contains(uri.AbsolutePath))
        {
            await response.Content.LoadIntoBufferAsync(cancellationToken);
            Interlocked.Exchange(ref _arrived, Stopwatch.GetTimestamp());
        }
        return response;
    }
}
