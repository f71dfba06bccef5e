using Quillo.Game.Games;

namespace Quillo.Game.TestKit.Bots;

/// <summary>
/// Plays the levels of one game kind as a child would: it plans a level from its rows, then plays the open panel
/// through pointer input alone (presses, moves and releases), with a given number of wrong moves on purpose, and
/// says what it did. <see cref="LevelBots"/> joins each kind to its bot and checks what the pass left behind.
/// </summary>
public interface ILevelBot
{
    /// <summary>Works out how to pass <paramref name="level"/>; throws when its rows cannot be passed.</summary>
    ILevelPlan Plan(GameLevel level);

    /// <summary>Plays the open <paramref name="panel"/> to its pass, making <paramref name="wrongMoves"/> wrong moves before the last right one.</summary>
    BotMoves Play(GameDriver driver, GamePanel panel, ILevelPlan plan, int wrongMoves);

    /// <summary>The wrong moves the panel has counted.</summary>
    int ErrorsCounted(GamePanel panel);
}
