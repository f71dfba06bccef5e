using System.Net;

namespace Quillo.Server.Net;

/// <summary>
/// Decides which accepted connections are served: at most so many from one address, and at most so many in all.
/// When the server is full, the connection that has waited longest without finishing its request makes room for
/// the new one, so a flood of silent connections cannot lock out a client that sends at once. Only a connection
/// that has waited at least <paramref name="evictableAfter"/> gives way: a flood that comes back as fast as it is
/// closed would otherwise churn through every place, the well-behaved clients' among them.
/// </summary>
internal sealed class ConnectionGate(
    int maxConnections, int maxPerAddress, bool limitLoopback, TimeSpan evictableAfter, TimeProvider time)
{
    private readonly Lock _lock = new();
    private readonly Dictionary<IPAddress, int> _perAddress = [];
    private readonly LinkedList<OpenConnection> _reading = new();
    private int _open;

    public int Open
    {
        get
        {
            lock (_lock)
            {
                return _open;
            }
        }
    }

    /// <summary>Lets a new connection in, or none when its address already holds its share or nothing can make room.</summary>
    public OpenConnection? TryEnter(IPAddress peer, CancellationToken stopping)
    {
        var key = PeerAddress.IsLimited(peer, limitLoopback) ? PeerAddress.Key(peer) : null;
        OpenConnection? evicted = null;
        OpenConnection entered;
        lock (_lock)
        {
            if (key is not null && _perAddress.TryGetValue(key, out var fromAddress) && fromAddress >= maxPerAddress)
            {
                return null;
            }

            var now = time.GetTimestamp();
            if (_open >= maxConnections)
            {
                evicted = _reading.First?.Value;
                if (evicted is null || time.GetElapsedTime(evicted.Entered, now) < evictableAfter)
                {
                    return null;
                }

                ReleaseLocked(evicted);
            }

            entered = new OpenConnection(this, peer, key, now, stopping);
            if (key is not null)
            {
                _perAddress[key] = _perAddress.GetValueOrDefault(key) + 1;
            }

            _reading.AddLast(entered.Node);
            _open++;
        }

        evicted?.StopReading();
        return entered;
    }

    /// <summary>The connection's request is whole: it is being answered and no longer gives way to newer ones.</summary>
    public void RequestRead(OpenConnection connection)
    {
        lock (_lock)
        {
            if (connection.Node.List is not null)
            {
                _reading.Remove(connection.Node);
            }
        }
    }

    /// <summary>The connection is closed.</summary>
    public void Leave(OpenConnection connection)
    {
        lock (_lock)
        {
            ReleaseLocked(connection);
        }
    }

    private void ReleaseLocked(OpenConnection connection)
    {
        if (connection.Released)
        {
            return;
        }

        connection.Released = true;
        if (connection.Node.List is not null)
        {
            _reading.Remove(connection.Node);
        }

        if (connection.LimitKey is { } key)
        {
            var left = _perAddress[key] - 1;
            if (left == 0)
            {
                _perAddress.Remove(key);
            }
            else
            {
                _perAddress[key] = left;
            }
        }

        _open--;
    }
}
