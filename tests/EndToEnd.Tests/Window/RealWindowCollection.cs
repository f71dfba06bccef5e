namespace Quillo.EndToEnd.Tests.Window;

/// <summary>
/// The walks in the real window share the process's one window and the X display's one pointer, so they run one at a
/// time; the headless walks run beside them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class RealWindowCollection
{
    public const string Name = "Real window";
}
