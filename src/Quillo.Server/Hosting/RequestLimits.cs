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

    /// <summary>Connections served at once; further clients wait in the listen backlog.</summary>
    public int MaxConnections { get; set; } = 10_000;

    public int ListenBacklog { get; set; } = 2048;
}
