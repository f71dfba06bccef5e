using Quillo.Game.Games;

namespace Quillo.Game.TestKit.Bots;

/// <summary>A bot of the kinds played on <typeparamref name="TPanel"/>, with its own plan type.</summary>
public abstract class LevelBot<TPanel, TPlan> : ILevelBot
    where TPanel : GamePanel
    where TPlan : ILevelPlan
{
    public abstract TPlan Plan(GameLevel level);

    public abstract BotMoves Play(GameDriver driver, TPanel panel, TPlan plan, int wrongMoves);

    public abstract int ErrorsCounted(TPanel panel);

    ILevelPlan ILevelBot.Plan(GameLevel level) => Plan(level);

    BotMoves ILevelBot.Play(GameDriver driver, GamePanel panel, ILevelPlan plan, int wrongMoves) =>
        Play(driver, Panel(panel), (TPlan)plan, wrongMoves);

    int ILevelBot.ErrorsCounted(GamePanel panel) => ErrorsCounted(Panel(panel));

    /// <summary>
    /// How many wrong moves go just before right move <paramref name="move"/> of <paramref name="rightMoves"/>, so
    /// that <paramref name="wrongMoves"/> are spread over the level and all come before the move that passes it.
    /// </summary>
    protected static int WrongMovesBefore(int move, int rightMoves, int wrongMoves, int madeSoFar) =>
        (wrongMoves * (move + 1) / rightMoves) - madeSoFar;

    private static TPanel Panel(GamePanel panel) => panel as TPanel
        ?? throw new LevelPlayException($"Level {panel.Level.Number} opened a {panel.GetType().Name}, not a {typeof(TPanel).Name}.");
}
