namespace Quillo.Server.Storage.PostgreSql;

/// <summary>
/// The connection broke while committing and the database could not be asked whether the commit was kept. The
/// work is not run again, as it may have been kept; whichever it was, it was kept whole or not at all.
/// </summary>
internal sealed class CommitOutcomeUnknownException(Exception cause)
    : Exception("The connection broke during the commit and the database could not say whether it was kept.", cause);
