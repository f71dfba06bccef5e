namespace Quillo.Server.Hosting;

/// <summary>What one connection may cost the server before it is refused or cut off.</summary>
public sealed class RequestLimits
{
    /// <summary>Largest packed (Base64) request read from a connection.</summary>
    public int MaxPackedRequestBytes { get; set; } = 64 * 1024;

    /// <summary>Largest request text after unpacking; a gzip bomb is refused when it passes this.</summary>
    public int MaxJsonBytes { get; set; } = 256 * 1024;

    /// <summary>
    /// Reads a request may take. Each read is followed by a look at whether the request is whole, so a
    /// client trickling bytes one by one would otherwise cost the server a full look per byte.
    /// </summary>
    public int MaxReadsPerRequest { get; set; } = 256;

    /// <summary>Time a client has to deliver its whole request after connecting.</summary>
    public TimeSpan ReadTimeout { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Time a connection may stay silent, before its first byte or between two, before it is closed: each connection
    /// is given between three quarters of it and all of it, so connections opened together are not closed together.
    /// The game sends its whole request as soon as it is connected.
    /// </summary>
    public TimeSpan IdleTimeout { get; set; } = TimeSpan.FromSeconds(3);

    /// <summary>
    /// Connections open at once, and fewer when the process may not open as many files. When they are all taken, the
    /// one that has waited longest for its request makes room, once it has waited a third of the idle time; when none
    /// has, the new connection is turned away. An idle connection costs a few kilobytes.
    /// </summary>
    public int MaxConnections { get; set; } = 50_000;

    /// <summary>
    /// Connections one remote address (an IPv6 /64) may hold open at once; more are reset as they arrive. The game
    /// opens one per request, so even a school of children behind one address stays well below it.
    /// </summary>
    public int MaxConnectionsPerAddress { get; set; } = 64;

    /// <summary>New accounts one remote address may make within <see cref="NewAccountWindow"/>; sign-ins of existing accounts are not counted.</summary>
    public int MaxNewAccountsPerAddress { get; set; } = 30;

    /// <summary>The window of <see cref="MaxNewAccountsPerAddress"/>; the allowance comes back evenly over it.</summary>
    public TimeSpan NewAccountWindow { get; set; } = TimeSpan.FromHours(1);

    /// <summary>
    /// Whether loopback peers (127.0.0.0/8, ::1) are held to the per-address limits. Off: on loopback the peers are
    /// this machine's own programs, such as the game beside its embedded server or a proxy in front of the server.
    /// </summary>
    public bool LimitLoopback { get; set; }

    /// <summary>Connections the system holds for the server before it accepts them; the system may allow fewer.</summary>
    public int ListenBacklog { get; set; } = 8192;
}
