namespace Quillo.Server.Tests.Support;

/// <summary>How <see cref="CuttingProxy"/> breaks the connection that carries a COMMIT.</summary>
public enum CommitCut
{
    None,

    /// <summary>The COMMIT reaches the database, its answer never reaches the client.</summary>
    AfterHandingOn,

    /// <summary>The COMMIT never reaches the database.</summary>
    InItsPlace,
}
