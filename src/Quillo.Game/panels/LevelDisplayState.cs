namespace Quillo.Game.Panels;

/// <summary>How a level bubble on the map looks, from the player's progress.</summary>
public enum LevelDisplayState
{
    /// <summary>The level the avatar stands on: the last passed one, or button 0 before the first pass.</summary>
    Current,

    /// <summary>A passed level below the current one: its trophy shows.</summary>
    Passed,

    /// <summary>Button 0 once the avatar has moved on: only its number.</summary>
    Start,

    /// <summary>The open level after the current one.</summary>
    Next,

    /// <summary>A level beyond the next one.</summary>
    Locked,
}
