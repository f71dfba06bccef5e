using Quillo.ContentBuilder.Building;

namespace Quillo.ContentBuilder.Layouts;

/// <summary>One layout template under content/, built from code.</summary>
public interface ILayoutTemplate
{
    /// <summary>The path the game loads it by, e.g. "Prefab/UIPanel/MainPanel"; the file adds ".json".</summary>
    string Path { get; }

    JsonArrayStyle Style => JsonArrayStyle.NumbersOnOneLine;

    LayoutNode Build(BuildContext context);
}
