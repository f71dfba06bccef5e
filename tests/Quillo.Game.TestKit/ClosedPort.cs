using System.Net;
using System.Net.Sockets;

namespace Quillo.Game.TestKit;

/// <summary>A loopback port nothing listens on, so a run's requests fail at once instead of reaching a real server.</summary>
internal static class ClosedPort
{
    public static int Find()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
