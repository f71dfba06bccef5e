using System.Net.Sockets;

namespace Quillo.Server.Net;

/// <summary>The two ways the server ends a connection.</summary>
internal static class SocketClosing
{
    /// <summary>After a reply: every byte sent reaches the client before the connection ends.</summary>
    public static void Close(Socket socket)
    {
        try
        {
            socket.Shutdown(SocketShutdown.Both);
        }
        catch (SocketException)
        {
            // Already reset by the client.
        }
        catch (ObjectDisposedException)
        {
            // Already closed.
        }

        socket.Dispose();
    }

    /// <summary>
    /// For a client that gets no reply (turned away, silent or too slow): a reset frees the connection at once,
    /// leaving no time-wait behind on the server's side, where a crowd coming back over and over would pile them up.
    /// </summary>
    public static void Reset(Socket socket)
    {
        try
        {
            socket.LingerState = new LingerOption(true, 0);
        }
        catch (Exception error) when (error is SocketException or ObjectDisposedException)
        {
            // Already gone.
        }

        socket.Dispose();
    }
}
