using System.Collections.Concurrent;
using System.Net;

namespace Tovrin.Engine.Tests.Web;

/// <summary>
/// An HTTP server on 127.0.0.1 that records each request (before replying, so a finished request's
/// record is always there) and answers it with <c>reply</c>.
/// </summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    private readonly HttpListener _listener;
    private readonly Action<HttpListenerRequest, HttpListenerResponse> _reply;
    private readonly ConcurrentQueue<ReceivedRequest> _received = new();

    public LoopbackHttpServer(Action<HttpListenerResponse> reply)
        : this((_, response) => reply(response))
    {
    }

    /// <summary>A server whose reply depends on the request (its path, say).</summary>
    public LoopbackHttpServer(Action<HttpListenerRequest, HttpListenerResponse> reply)
    {
        _reply = reply;
        _listener = StartOnFreePort(out string url);
        Url = url;
        _ = ServeAsync();
    }

    public string Url { get; }

    public IReadOnlyList<ReceivedRequest> Received => [.. _received];

    public void Dispose() => _listener.Close();

    private static HttpListener StartOnFreePort(out string url)
    {
        // The free port can be taken between probing and binding; another probe then usually succeeds.
        for (int attempt = 1; ; attempt++)
        {
            url = $"http://127.0.0.1:{LoopbackPorts.Unused()}/";
            var listener = new HttpListener();
            listener.Prefixes.Add(url);
            try
            {
                listener.Start();
                return listener;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                listener.Close();
            }
        }
    }

    private async Task ServeAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception) when (!_listener.IsListening)
            {
                return;
            }

            _ = Task.Run(() => Answer(context));
        }
    }

    private void Answer(HttpListenerContext context)
    {
        using var body = new MemoryStream();
        context.Request.InputStream.CopyTo(body);
        _received.Enqueue(new ReceivedRequest(context.Request.HttpMethod, context.Request.RawUrl ?? "", context.Request.Headers, body.ToArray()));
        _reply(context.Request, context.Response);
        context.Response.Close();
    }
}
