namespace Quillo.Game.Panels;

/// <summary>What entering the store does to one offer's buy button.</summary>
public enum BuyButtonState
{
    /// <summary>Left as it was.</summary>
    Unchanged,

    /// <summary>Shown and tappable.</summary>
    Active,

    /// <summary>Shown but not tappable.</summary>
    Inactive,

    /// <summary>Not there at all: the pack is owned.</summary>
    Hidden,
}
