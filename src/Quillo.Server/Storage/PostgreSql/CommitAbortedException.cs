namespace Quillo.Server.Storage.PostgreSql;

/// <summary>The connection broke while committing, and the database reports that the transaction did not commit.</summary>
internal sealed class CommitAbortedException(Exception cause)
    : Exception("The connection broke during the commit, which the database did not keep.", cause);
