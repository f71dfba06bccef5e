using Quillo.ContentBuilder.Building;
using Quillo.ContentBuilder.Layouts;

namespace Quillo.ContentBuilder.Kinds;

/// <summary>A game kind's panel layout, where the panel table looks for it: the shared frame around the kind's play area.</summary>
public sealed class GamePanelLayout(GameKind kind) : ILayoutTemplate
{
    public string Path => kind.LayoutPath;

    public LayoutNode Build(BuildContext context) => GameFrameLayout.For(kind);
}
