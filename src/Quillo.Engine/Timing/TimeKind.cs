namespace Quillo.Engine.Timing;

/// <summary>Which clock a delay counts on.</summary>
public enum TimeKind
{
    /// <summary>Scaled time: stops while the time scale is 0.</summary>
    Game,

    /// <summary>Unscaled time: runs on while the game is paused.</summary>
    Real,
}
