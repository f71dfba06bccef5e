using Quillo.Engine.Objects;
using Quillo.Game.Games;
using Quillo.Game.Games.Lines;
using Quillo.Game.Games.LXHT;

namespace Quillo.Game.TestKit.Bots.Lines;

/// <summary>
/// Joins the points of a connect-the-dots or trace level through pointer input alone: from 1 to 2, from 2 to 3 and so
/// on, each drag from a point to the next number; the asked wrong moves are drags from the end of the chain to a
/// point of another number, spread over the figure.
/// </summary>
public sealed class ConnectLevelBot : LevelBot<ConnectPanel, ConnectLevelPlan>
{
    public override ConnectLevelPlan Plan(GameLevel level) => ConnectLevelPlan.Read(level);

    public override BotMoves Play(GameDriver driver, ConnectPanel panel, ConnectLevelPlan plan, int wrongMoves)
    {
        ArgumentNullException.ThrowIfNull(driver);
        ArgumentNullException.ThrowIfNull(panel);
        ArgumentNullException.ThrowIfNull(plan);
        var points = Points(panel);
        if (points.Count != plan.Points || Enumerable.Range(1, plan.Points).Any(n => !points.ContainsKey(n)))
        {
            return new BotMoves(0, 0, new Dictionary<string, int>(), [$"the board shows the numbers {string.Join(",", points.Keys.Order())}, the level has 1 to {plan.Points}"]);
        }

        var lines = plan.RightMoveCount;
        var made = 0;
        for (var line = 0; line < lines; line++)
        {
            var from = line + 1;
            for (var w = WrongMovesBefore(line, lines, wrongMoves, made); w > 0; w--, made++)
            {
                driver.Drag(points[from], points[WrongTarget(from, made, plan.Points)]);
            }

            driver.Drag(points[from], points[from + 1]);
        }

        if (panel is LXHTPanel)
        {
            driver.Wait(LineDrawerHT.SuccessfulPanelDelay);
        }

        var voices = new Dictionary<string, int> { [GamePanel.WrongVoice] = made, [GamePanel.RightVoice] = lines };
        return new BotMoves(lines, made, voices, []);
    }

    public override int ErrorsCounted(ConnectPanel panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        return panel.NumberError;
    }

    /// <summary>The board's points by number.</summary>
    public static IReadOnlyDictionary<int, GameObject> Points(ConnectPanel panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        return panel.ContentTs.GetComponentsInChildren<ElementCS>().ToDictionary(p => p.selfNumber, p => p.GameObject);
    }

    /// <summary>A number other than the next: the one after it, or, at the end of the figure, one already joined.</summary>
    private static int WrongTarget(int from, int made, int count)
    {
        var ahead = from + 2 + (made % 2);
        return ahead <= count ? ahead : from == 1 ? count : from - 1;
    }
}
