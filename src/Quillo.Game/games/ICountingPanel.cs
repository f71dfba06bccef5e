namespace Quillo.Game.Games;

/// <summary>A panel whose pass condition counts right moves.</summary>
public interface ICountingPanel : IScoringPanel
{
    /// <summary>Counts a right move (<c>SuccessNumber</c>).</summary>
    void AddRightMove();
}
