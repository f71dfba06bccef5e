using Quillo.Protocol.Config;

namespace Quillo.Content.Tests.Support;

/// <summary>A test that reads the committed tables through the game's class-wide table managers, on its own flow.</summary>
public abstract class CommittedTablesTest
{
    protected CommittedTablesTest(LoadedTables tables)
    {
        ArgumentNullException.ThrowIfNull(tables);
        ConfigTables.Current = tables.Tables;
        Committed = tables;
    }

    /// <summary>The shared load, with the atlases the tables name.</summary>
    protected LoadedTables Committed { get; }
}
