namespace Tovrin.Engine.Web;

/// <summary>
/// One HTTP request, sent on a worker thread and waited for by a routine:
/// <c>yield return request.Send();</c> then read <see cref="Result"/> and the rest on the frame thread.
/// The outcome properties change once, from their "in progress" values to the final ones, all together.
/// </summary>
/// <remarks>No time-out is set; a reply that never comes is waited for until the platform gives up or the request is disposed.</remarks>
public sealed class WebRequest : IWaitCondition, IDisposable
{
    private readonly HttpMethod _method;
    private readonly Dictionary<string, string> _headers = new(StringComparer.OrdinalIgnoreCase);

    // Never disposed: without timers or linked tokens it holds nothing, and the worker may still observe it.
    private readonly CancellationTokenSource _cancellation = new();

    private static int _inFlight;

    private HttpContent? _content;
    private WebOutcome _outcome = WebOutcome.Pending;
    private bool _sent;
    private bool _disposed;

    private WebRequest(HttpMethod method, string url, HttpContent? content)
    {
        ArgumentNullException.ThrowIfNull(url);
        _method = method;
        Url = url;
        _content = content;
    }

    public string Url { get; }

    /// <summary>Requests of the process sent and not yet finished; lets tests hold a manual clock while replies travel.</summary>
    public static int InFlightCount => Volatile.Read(ref _inFlight);

    public bool IsDone => !ReferenceEquals(Outcome, WebOutcome.Pending);

    public WebResult Result => Outcome.Result;

    /// <summary>Why the request did not succeed ("" when it did); a protocol error names the status, e.g. "HTTP/1.1 401 Unauthorized".</summary>
    public string Error => Outcome.Error;

    /// <summary>The kind of <see cref="Error"/>, for wording it to a user; <see cref="WebFailure.None"/> when the request succeeded.</summary>
    public WebFailure Failure => Outcome.Failure;

    /// <summary>The reply's HTTP status, 0 when no reply was taken in.</summary>
    public long StatusCode => Outcome.StatusCode;

    /// <summary>
    /// Reply headers by name, letter case ignored. Several lines of one name are joined with ", ",
    /// except Set-Cookie, whose cookies are joined with "\n" in arrival order.
    /// </summary>
    public IReadOnlyDictionary<string, string> ResponseHeaders => Outcome.Headers;

    /// <summary>The reply body as UTF-8 ("" when there is none), for error statuses too.</summary>
    public string Text => Outcome.Text;

    private WebOutcome Outcome => Volatile.Read(ref _outcome);

    public static WebRequest Get(string url) => new(HttpMethod.Get, url, null);

    /// <summary>A POST of <paramref name="body"/> as it is (it may be empty); set its Content-Type with <see cref="SetHeader"/>.</summary>
    public static WebRequest PostRaw(string url, byte[] body)
    {
        ArgumentNullException.ThrowIfNull(body);
        return new WebRequest(HttpMethod.Post, url, new ByteArrayContent(body));
    }

    /// <summary>A POST of the form's fields as they are now, with the urlencoded content type.</summary>
    public static WebRequest PostForm(string url, WebForm form)
    {
        ArgumentNullException.ThrowIfNull(form);
        return new WebRequest(HttpMethod.Post, url, form.ToContent());
    }

    /// <summary>
    /// Sets a request header, replacing an earlier value of the same name (letter case ignored).
    /// Body headers such as Content-Type apply to the body and are dropped on a request without one.
    /// </summary>
    public void SetHeader(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(value);
        if (_sent || _disposed)
        {
            throw new InvalidOperationException("Headers can only be set before the request is sent.");
        }

        // Removing first keeps the latest spelling of the name.
        _headers.Remove(name);
        _headers.Add(name, value);
    }

    /// <summary>Starts the transfer and returns this request, for a routine to wait on.</summary>
    /// <exception cref="InvalidOperationException">The request was already sent.</exception>
    public WebRequest Send()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_sent)
        {
            throw new InvalidOperationException("The request was already sent.");
        }

        _sent = true;
        HttpContent? content = _content;
        _content = null;
        if (WebUrl.ParseHttp(Url) is not { } uri)
        {
            content?.Dispose();
            Complete(WebOutcome.NoReply(WebFailure.InvalidUrl, $"Invalid URL: {Url}"));
            return this;
        }

        var message = new HttpRequestMessage(_method, uri) { Content = content };
        foreach ((string name, string value) in _headers)
        {
            AddHeader(message, name, value);
        }

        HttpClient client = WebTransport.Client;
        CancellationToken cancellation = _cancellation.Token;
        Interlocked.Increment(ref _inFlight);
        _ = Task.Run(async () =>
        {
            try
            {
                Complete(await WebTransfer.RunAsync(client, message, cancellation).ConfigureAwait(false));
            }
            finally
            {
                Interlocked.Decrement(ref _inFlight);
            }
        });
        return this;
    }

    /// <summary>
    /// Releases the request: one in flight is cancelled and reports a connection error at once, a finished
    /// one keeps its outcome. Safe to call at any point and more than once.
    /// </summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _cancellation.Cancel();
        _content?.Dispose();
        _content = null;
        Complete(WebOutcome.Aborted);
    }

    private static void AddHeader(HttpRequestMessage message, string name, string value)
    {
        if (message.Headers.TryAddWithoutValidation(name, value) || message.Content is not { } content)
        {
            return;
        }

        content.Headers.Remove(name);
        content.Headers.TryAddWithoutValidation(name, value);
    }

    /// <summary>The first outcome wins, so a reply finishing after <see cref="Dispose"/> is never shown.</summary>
    private void Complete(WebOutcome outcome) => Interlocked.CompareExchange(ref _outcome, outcome, WebOutcome.Pending);
}
