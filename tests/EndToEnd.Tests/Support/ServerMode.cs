namespace Quillo.EndToEnd.Tests.Support;

/// <summary>Which game server the game speaks to.</summary>
public enum ServerMode
{
    /// <summary>The program's default: the server inside the game, its database in the data folder.</summary>
    Embedded,

    /// <summary>A server of its own on loopback, given to the game as --server 127.0.0.1:PORT.</summary>
    Separate,
}
