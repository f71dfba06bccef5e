using Quillo.ContentBuilder.Building;
using static Quillo.ContentBuilder.Layouts.Layout;

namespace Quillo.ContentBuilder.Layouts.Menus;

/// <summary>
/// A panel that so far has only the named objects its script looks up, under a plain panel root: enough for the panel to
/// open, find its widgets and close.
/// </summary>
public sealed class PlaceholderPanelLayout(string panel, IReadOnlyList<LayoutNode> children) : ILayoutTemplate
{
    public string Path => $"Prefab/UIPanel/{panel}";

    public LayoutNode Build(BuildContext context) => PanelRoot(panel, "BasePanel", children);

    /// <summary>A named object with nothing but its children.</summary>
    public static LayoutNode Named(string name, params LayoutNode[] children) => Node(name, children: children);
}
