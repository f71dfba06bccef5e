namespace Quillo.Content.Tests.Support;

/// <summary>The table managers are run-wide, so every test that reads them shares one load and runs alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class TablesCollection : ICollectionFixture<LoadedTables>
{
    public const string Name = "Committed tables";
}
