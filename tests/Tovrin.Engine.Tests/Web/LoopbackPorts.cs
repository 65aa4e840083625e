using System.Net;
using System.Net.Sockets;

namespace Tovrin.Engine.Tests.Web;

internal static class LoopbackPorts
{
    /// <summary>A port on 127.0.0.1 that was free a moment ago and has nothing listening on it.</summary>
    public static int Unused()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
