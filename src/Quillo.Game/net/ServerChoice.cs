namespace Quillo.Game.Net;

/// <summary>
/// Which of the configured game servers took the last connection. The next request starts there, so a server
/// that is down costs its time-out once rather than on every request.
/// </summary>
public sealed class ServerChoice
{
    private int _answered;

    /// <summary>The index of the server that answered last: 0 for the first setting, 1 for the first fallback, and so on.</summary>
    public int Answered => Volatile.Read(ref _answered);

    public void Remember(int index) => Volatile.Write(ref _answered, index);
}
