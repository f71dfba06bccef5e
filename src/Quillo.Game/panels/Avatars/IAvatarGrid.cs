using Quillo.Engine.Objects;

namespace Quillo.Game.Panels.Avatars;

/// <summary>A panel with a grid of avatar items, one of which the player may select.</summary>
public interface IAvatarGrid
{
    /// <summary>The element id of the selected avatar; 0 when none is selected.</summary>
    int CurSelectedElementID { get; set; }

    /// <summary>Every item of the grid.</summary>
    List<GameObject> ButtonGames { get; }
}
