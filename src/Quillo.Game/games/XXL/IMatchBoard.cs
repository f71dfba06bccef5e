using Quillo.Engine.Objects;

namespace Quillo.Game.Games.XXL;

/// <summary>The panel of the match board: it also knows which picture is being dragged.</summary>
public interface IMatchBoard : ICountingPanel
{
    /// <summary>The picture dragged last (the picture itself, not its copy).</summary>
    GameObject? CurDragIng { get; set; }
}
