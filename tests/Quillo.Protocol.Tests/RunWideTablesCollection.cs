namespace Quillo.Protocol.Tests;

/// <summary>Tests that load or read the class-wide table maps run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunWideTablesCollection
{
    public const string Name = "Run-wide tables";
}
