namespace Quillo.Server.Storage;

/// <summary>One request's unit of work waiting for a connection, and the caller's wait for its commit.</summary>
internal abstract class StoreJob
{
    /// <summary>Runs the work; it may run again after a transient fault, so it keeps nothing but its result.</summary>
    public abstract void Execute(IStoreSession session);

    public abstract void Complete();

    public abstract void Fail(Exception error);
}
