using Quillo.Game.Games;
using Quillo.Game.TestKit.Bots.Colouring;
using Quillo.Game.TestKit.Bots.DTLTB;
using Quillo.Game.TestKit.Bots.Lines;
using Quillo.Game.TestKit.Bots.LX;
using Quillo.Game.TestKit.Bots.MG;
using Quillo.Game.TestKit.Bots.Sorting;
using Quillo.Game.TestKit.Bots.TSQT;
using Quillo.Game.TestKit.Bots.XXL;

namespace Quillo.Game.TestKit.Bots;

/// <summary>
/// The level bot of every kind the game plays, by the kind's code (the level table's GameType), and the one way
/// to play a level with a bot and check what its pass left behind. A kind's bot joins it here with one line.
/// </summary>
public static class LevelBots
{
    /// <summary>Real time after the last move for delayed voices and panels to come.</summary>
    public const double SettleSeconds = 1.0;

    private static readonly SortingLevelBot Sorting = new();
    private static readonly ColouringLevelBot Colouring = new();
    private static readonly ConnectLevelBot Connect = new();

    public static IReadOnlyDictionary<string, ILevelBot> ByKind { get; } = new Dictionary<string, ILevelBot>(StringComparer.Ordinal)
    {
        ["QZTB"] = Sorting,
        ["QZTBTR"] = Sorting,
        ["LX"] = new LxLevelBot(),
        ["XXL"] = new XxlLevelBot(),
        ["MG"] = new MazeLevelBot(),
        ["ZBT"] = new FindAndTap.ZbtLevelBot(),
        ["ZBTDT"] = new FindAndTap.ZbtdtLevelBot(),
        ["DTLTB"] = new DtltbLevelBot(),
        ["HX"] = Colouring,
        ["TSQT"] = new FillLevelBot(),
        ["LXCS"] = Connect,
        ["LXHT"] = Connect,
        ["HXFull"] = Colouring,
    };

    /// <summary>The bot that plays <paramref name="level"/>'s kind.</summary>
    public static ILevelBot For(GameLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return ByKind.GetValueOrDefault(level.GameType ?? string.Empty)
            ?? throw new LevelPlayException($"Level {level.Number}: no bot plays the kind \"{level.GameType}\".");
    }

    /// <summary>Every level of the loaded level table that a bot can play, in level order, optionally of one kind only.</summary>
    public static IReadOnlyList<int> PlayableLevels(params string[] kinds) => Quillo.Protocol.Config.LevelcfgMgr.LevelInfoDict
        .Where(row => row.Value.GameType is { } kind && ByKind.ContainsKey(kind) && (kinds.Length == 0 || kinds.Contains(kind)))
        .Select(row => int.Parse(row.Key, System.Globalization.CultureInfo.InvariantCulture))
        .Order()
        .ToList();

    /// <summary>
    /// Opens <paramref name="level"/>, lets its kind's bot play it with <paramref name="wrongMoves"/> wrong moves and
    /// reports every expectation the game missed: the Successful panel once, the record, the gold, the count of
    /// mistakes and the voices.
    /// </summary>
    public static LevelPlayReport Play(GameDriver driver, int level, int wrongMoves = 0)
    {
        ArgumentNullException.ThrowIfNull(driver);
        var row = GameLevel.Read(level);
        var bot = For(row);
        var plan = bot.Plan(row);
        if (wrongMoves > 0 && !plan.HasWrongMove)
        {
            throw new InvalidOperationException($"Level {level} offers no wrong move to make on purpose.");
        }

        var check = LevelPassCheck.Before(driver, level);
        var panel = driver.OpenLevel(level);
        var moves = bot.Play(driver, panel, plan, wrongMoves);
        driver.Wait(SettleSeconds);
        var counted = bot.ErrorsCounted(panel);
        var problems = moves.Problems.Concat(check.Problems(moves.WrongMoves, counted, moves.Voices)).ToList();
        return new LevelPlayReport(
            level, row.GameType ?? string.Empty, moves.RightMoves, moves.WrongMoves, counted, driver.SuccessfulPanelIsOnTop,
            check.GoldEarned, check.Record, driver.SoundsStarted.ToList(), problems);
    }

    /// <summary>Plays the game panel that is open now (opened the way a child opens it, from the map) to its pass.</summary>
    public static BotMoves PlayOpenLevel(GameDriver driver, GamePanel panel, int wrongMoves = 0)
    {
        ArgumentNullException.ThrowIfNull(driver);
        ArgumentNullException.ThrowIfNull(panel);
        var bot = For(panel.Level);
        return bot.Play(driver, panel, bot.Plan(panel.Level), wrongMoves);
    }
}
