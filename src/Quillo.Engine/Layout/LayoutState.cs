namespace Quillo.Engine.Layout;

/// <summary>
/// One counter for the whole tree: any change of a rectangle or of the tree bumps it, and cached
/// rectangles and matrices are recomputed lazily when read under a newer count.
/// </summary>
public sealed class LayoutState
{
    public long Version { get; private set; } = 1;

    public void Invalidate() => Version++;
}
