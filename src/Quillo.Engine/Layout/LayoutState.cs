namespace Quillo.Engine.Layout;

/// <summary>
/// Counters for the whole tree. <see cref="Version"/> moves at any change of a rectangle or of the tree, and cached
/// rectangles and matrices are recomputed lazily when read under a newer count. <see cref="TreeVersion"/> moves only
/// when the shape of the tree changes (objects made, destroyed, moved, re-ordered or switched on or off; components
/// added, created, removed or switched on or off), so caches of what the tree holds survive widgets that merely move.
/// </summary>
public sealed class LayoutState
{
    public long Version { get; private set; } = 1;

    public long TreeVersion { get; private set; } = 1;

    public void Invalidate() => Version++;

    /// <summary>The tree's shape changed; rectangles may have too.</summary>
    internal void TreeChanged()
    {
        TreeVersion++;
        Version++;
    }

    /// <summary>What the tree holds changed but no rectangle did.</summary>
    internal void ContentChanged() => TreeVersion++;
}
