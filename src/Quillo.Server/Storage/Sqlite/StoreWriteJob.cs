namespace Quillo.Server.Storage.Sqlite;

/// <summary>One request's unit of work waiting for the writer, and the caller's wait for its commit.</summary>
internal abstract class StoreWriteJob
{
    public abstract void Execute(IStoreSession session);

    public abstract void Complete();

    public abstract void Fail(Exception error);
}
