using System.Net.Sockets;

namespace Quillo.Server.Net;

/// <summary>Serves one accepted connection from start to close; must not throw.</summary>
internal interface IConnectionHandler
{
    Task ServeAsync(Socket socket, CancellationToken stopping);
}
