using System.Net;
using System.Net.Sockets;

namespace Quillo.Server.Net;

/// <summary>Which remote addresses the per-address limits count together.</summary>
internal static class PeerAddress
{
    /// <summary>
    /// The address a limit counts a peer under: IPv4 as it is (also when it arrives mapped into IPv6), IPv6 by its
    /// /64 network, since one subscriber is usually handed a whole /64.
    /// </summary>
    public static IPAddress Key(IPAddress address)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (address.IsIPv4MappedToIPv6)
        {
            return address.MapToIPv4();
        }

        if (address.AddressFamily != AddressFamily.InterNetworkV6)
        {
            return address;
        }

        Span<byte> bytes = stackalloc byte[16];
        address.TryWriteBytes(bytes, out _);
        bytes[8..].Clear();
        return new IPAddress(bytes);
    }

    /// <summary>
    /// Whether the per-address limits hold for this peer. Loopback peers are this machine's own programs (the game's
    /// embedded server, a proxy in front, the tests), all seen as one address, so they are held only when asked.
    /// </summary>
    public static bool IsLimited(IPAddress address, bool limitLoopback) =>
        limitLoopback || !IPAddress.IsLoopback(address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address);
}
