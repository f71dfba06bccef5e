using Quillo.ContentBuilder.Layouts;

namespace Quillo.ContentBuilder.Kinds;

/// <summary>What a game kind lays into the content slot of the shared frame.</summary>
public interface IPlayArea
{
    /// <summary>The texture under "Images/Common/" drawn behind the whole panel, or none.</summary>
    string? Backdrop { get; }

    /// <summary>The kind's own children of the panel root, in drawing order; usually one "Content" on <see cref="GameFrameLayout.PlayAreaRect"/>.</summary>
    IReadOnlyList<LayoutNode> Nodes();
}
