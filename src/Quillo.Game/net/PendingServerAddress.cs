namespace Quillo.Game.Net;

/// <summary>
/// The game server's address when it is learnt only after the game starts, from a server that starts alongside it: a
/// world service that takes the place of the settings' first server. Requests wait for it on their own threads, so
/// the first screen shows while the server is still starting and a request made meanwhile is sent once it listens.
/// </summary>
public sealed class PendingServerAddress
{
    private readonly Task<(string Ip, int Port)> _address;

    /// <param name="address">Ends with the server's dotted IPv4 address and port, or fails when the server does not start.</param>
    public PendingServerAddress(Task<(string Ip, int Port)> address)
    {
        ArgumentNullException.ThrowIfNull(address);
        _address = address;
    }

    /// <summary>The longest a request waits for the server to listen before it fails as a network fault.</summary>
    public static TimeSpan Patience { get; } = TimeSpan.FromSeconds(30);

    public bool IsKnown => _address.IsCompletedSuccessfully;

    /// <summary>
    /// Waits for the address, blocking the calling thread at most <see cref="Patience"/>; false when the server did
    /// not start, or not within that time.
    /// </summary>
    public bool TryWait(out (string Ip, int Port) address)
    {
        address = default;

        // Only request threads wait here, never the frame.
        if (!_address.IsCompleted && !((IAsyncResult)_address).AsyncWaitHandle.WaitOne(Patience))
        {
            return false;
        }

        if (!_address.IsCompletedSuccessfully)
        {
            return false;
        }

        address = _address.GetAwaiter().GetResult();
        return true;
    }
}
