using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tovrin.Engine.Tests.Web;

/// <summary>
/// A TCP server on 127.0.0.1 that answers every connection with exactly the given bytes and closes it,
/// for replies no HTTP server would send; or, when made <see cref="Holding"/>, never answers and notes
/// when the client gives up the connection.
/// </summary>
internal sealed class RawReplyServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly byte[]? _reply;
    private readonly TaskCompletionSource _requestReceived = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource _clientClosed = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public RawReplyServer(string reply)
        : this(Encoding.UTF8.GetBytes(reply))
    {
    }

    private RawReplyServer(byte[]? reply)
    {
        _reply = reply;
        _listener.Start();
        Url = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";
        _ = ServeAsync();
    }

    public string Url { get; }

    public Task RequestReceived => _requestReceived.Task;

    public Task ClientClosed => _clientClosed.Task;

    public static RawReplyServer Holding() => new((byte[]?)null);

    public void Dispose() => _listener.Stop();

    private async Task ServeAsync()
    {
        try
        {
            while (true)
            {
                _ = AnswerAsync(await _listener.AcceptTcpClientAsync());
            }
        }
        catch (Exception exception) when (exception is SocketException or ObjectDisposedException)
        {
            // Stopped by Dispose.
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                NetworkStream stream = client.GetStream();
                await ReadUntilHeadEndsAsync(stream);
                _requestReceived.TrySetResult();
                if (_reply is null)
                {
                    await ReadUntilClosedAsync(stream);
                    _clientClosed.TrySetResult();
                    return;
                }

                await stream.WriteAsync(_reply);
                client.Client.Shutdown(SocketShutdown.Send);
            }
            catch (IOException)
            {
                _clientClosed.TrySetResult();
            }
        }
    }

    private static async Task ReadUntilHeadEndsAsync(NetworkStream stream)
    {
        var head = new List<byte>();
        var buffer = new byte[1];
        while (!head.TakeLast(4).SequenceEqual("\r\n\r\n"u8.ToArray()) && await stream.ReadAsync(buffer) == 1)
        {
            head.Add(buffer[0]);
        }
    }

    private static async Task ReadUntilClosedAsync(NetworkStream stream)
    {
        var buffer = new byte[256];
        while (await stream.ReadAsync(buffer) > 0)
        {
        }
    }
}
