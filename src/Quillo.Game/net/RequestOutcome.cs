namespace Quillo.Game.Net;

/// <summary>How one request to the game server ended, as far as its sender can tell.</summary>
public enum RequestOutcome
{
    /// <summary>Still connecting, sending or waiting for the reply.</summary>
    Waiting,

    /// <summary>A reply came, unpacked and was queued for the frame thread.</summary>
    Answered,

    /// <summary>No server took the connection, the reply did not come in time, or the link broke: worth sending again.</summary>
    NetworkFault,

    /// <summary>Bytes came that are not a reply; dropped by the transport's rules.</summary>
    Unreadable,

    /// <summary>No game server is set for this run: the game plays offline and nothing went out.</summary>
    NotSent,
}
