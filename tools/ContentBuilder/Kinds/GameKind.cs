using Quillo.ContentBuilder.Levels;
using Quillo.Game.Games;
using Quillo.Game.UI;

namespace Quillo.ContentBuilder.Kinds;

/// <summary>
/// One game kind as the build knows it: its code (the level table's GameType and the panel kind), the panel class
/// the game plays it with, what it lays into the shared frame, and the generator of its level rows.
/// </summary>
public sealed record GameKind(UIPanelType Code, Type? PanelClass, IPlayArea PlayArea, ILevelGenerator? Generator)
{
    /// <summary>The component that stands in on the root of a kind the game cannot play yet.</summary>
    public const string PlaceholderComponent = nameof(BasePanel);

    public string Name => Code.ToString();

    /// <summary>The layout's name, as the panel table names it under "Prefab/UIPanel/".</summary>
    public string PanelName => Name + "Panel";

    public string LayoutPath => "Prefab/UIPanel/" + PanelName;

    public bool IsPlayable => PanelClass is not null;

    public string PanelComponent => PanelClass?.Name ?? PlaceholderComponent;

    public static GameKind Of<TPanel>(UIPanelType code, IPlayArea playArea, ILevelGenerator generator) where TPanel : GamePanel =>
        new(code, typeof(TPanel), playArea, generator);

    /// <summary>A kind the game cannot play: a bare panel with the children its panel would look for, and no levels.</summary>
    public static GameKind Placeholder(UIPanelType code, params string[] childPaths) =>
        new(code, null, new PlaceholderPlayArea(childPaths), null);
}
