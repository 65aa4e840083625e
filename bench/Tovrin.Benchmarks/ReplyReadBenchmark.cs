using System.Net;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using Tovrin.Engine.Web;
using WebRequest = Tovrin.Engine.Web.WebRequest;

namespace Tovrin.Benchmarks;

/// <summary>
/// Taking in one reply from a loopback server: a body of a typical large size, one at the cap and one far over it
/// (which must fail without taking the whole body into memory).
/// </summary>
[MemoryDiagnoser]
public class ReplyReadBenchmark
{
    private TcpListener? _listener;
    private byte[] _reply = [];
    private string _url = "";

    [Params(1 << 20, 16 << 20, 64 << 20)]
    public int BodyBytes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        byte[] body = new byte[BodyBytes];
        Array.Fill(body, (byte)'x');
        byte[] head = System.Text.Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nConnection: close\r\n\r\n");
        _reply = [.. head, .. body];
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        _url = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";
        _ = ServeAsync(_listener);
    }

    [GlobalCleanup]
    public void Cleanup() => _listener?.Stop();

    [Benchmark]
    public WebResult ReadReply()
    {
        using WebRequest request = WebRequest.Get(_url).Send();
        while (!request.IsDone)
            Thread.Sleep(0);
        return request.Result;
    }

    private async Task ServeAsync(TcpListener listener)
    {
        try
        {
            while (true)
                _ = AnswerAsync(await listener.AcceptTcpClientAsync());
        }
        catch (Exception exception) when (exception is SocketException or ObjectDisposedException)
        {
            // Stopped by Cleanup.
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = new byte[4096];
                _ = await stream.ReadAsync(request);
                await stream.WriteAsync(_reply);
            }
            catch (IOException)
            {
                // The client stops reading once a body passes the cap.
            }
        }
    }
}
