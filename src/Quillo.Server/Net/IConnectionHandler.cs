using System.Net.Sockets;

namespace Quillo.Server.Net;

/// <summary>Serves one accepted connection from start to close; must not throw.</summary>
internal interface IConnectionHandler
{
    /// <summary>
    /// Serves the socket; <paramref name="connection"/> says when to stop reading and hears when the request is
    /// whole, <paramref name="stopping"/> says when the server cuts off everything.
    /// </summary>
    Task ServeAsync(Socket socket, OpenConnection connection, CancellationToken stopping);
}
