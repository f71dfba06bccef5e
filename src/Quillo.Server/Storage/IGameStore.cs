namespace Quillo.Server.Storage;

/// <summary>
/// The server's storage. Each call runs its work as one atomic unit: all of its changes are kept, or
/// none when the work throws. A write has been made durable when its task completes.
/// </summary>
public interface IGameStore : IAsyncDisposable
{
    Task<T> ReadAsync<T>(Func<IStoreSession, T> work, CancellationToken cancellationToken = default);

    Task<T> WriteAsync<T>(Func<IStoreSession, T> work, CancellationToken cancellationToken = default);
}
