namespace Quillo.Game.Games;

/// <summary>What the places of a drag kind need of the panel that owns them.</summary>
public interface IScoringPanel
{
    /// <summary>Counts a wrong move (<c>NumberError</c>).</summary>
    void AddWrongMove();

    /// <summary>Tests the kind's pass condition and runs the pass steps when it holds.</summary>
    void PassTheTest();
}
