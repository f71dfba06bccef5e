namespace Quillo.Content.Tests.Support;

/// <summary>The tests that read the committed tables share one load of them; nothing writes to it.</summary>
[CollectionDefinition(Name)]
public sealed class TablesCollection : ICollectionFixture<LoadedTables>
{
    public const string Name = "Committed tables";
}
