namespace Quillo.Engine.Desktop.Tests.Window;

/// <summary>Raylib has one window per process, so every test that draws runs in this one collection, one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "Window";
}
