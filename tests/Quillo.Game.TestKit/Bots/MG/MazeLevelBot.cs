using System.Numerics;
using Quillo.Engine.UI;
using Quillo.Game.Games.MG;

namespace Quillo.Game.TestKit.Bots.MG;

/// <summary>
/// Steers the body through a maze the way a child does: it plans the way from the body to the goal, presses on the
/// body and leads it with the finger held a little ahead, corner after corner, until the goal is touched. Its wrong
/// moves are detours: a step into a side corridor and back, which the maze counts as no mistake.
/// </summary>
public sealed class MazeLevelBot : LevelBot<MGPanel, MazeLevelPlan>
{
    /// <summary>How far ahead of the next corner the finger leads, in cells.</summary>
    public const float Lead = 0.8f;

    /// <summary>How near a corner the body must come, in cells, before the finger leads on to the next one.</summary>
    public const float Reach = 0.3f;

    /// <summary>Game time the body may take for one stretch before the bot calls it stuck.</summary>
    public const double StretchSeconds = 10;

    public override MazeLevelPlan Plan(Games.GameLevel level) => MazeLevelPlan.Read(level);

    public override BotMoves Play(GameDriver driver, MGPanel panel, MazeLevelPlan plan, int wrongMoves)
    {
        ArgumentNullException.ThrowIfNull(driver);
        ArgumentNullException.ThrowIfNull(panel);
        ArgumentNullException.ThrowIfNull(plan);
        var problems = new List<string>();
        if (panel.PaintTs.Children.FirstOrDefault() is not { } layout)
        {
            return new BotMoves(0, 0, new Dictionary<string, int>(), ["the maze shows no layout"]);
        }

        var map = new MazeMap(layout, plan.Columns, plan.Rows);
        var start = map.CellOf(map.Player);
        var goal = map.CellOf(map.Target);
        if (map.Way(start, goal) is not { } way)
        {
            return new BotMoves(0, 0, new Dictionary<string, int>(), [$"no way leads from the body at {start} to the goal at {goal}"]);
        }

        var route = WithDetours(map, way, wrongMoves, out var detours);
        if (detours < wrongMoves)
        {
            problems.Add($"the maze offers no detour for {wrongMoves} wrong moves");
        }

        var corners = Corners(route);
        driver.Press(ScreenCenterOf(map.Player));
        for (var i = 1; i < corners.Count && !panel.IsPassed; i++)
        {
            if (!LeadTo(driver, panel, map, corners[i - 1], corners[i], isLast: i == corners.Count - 1))
            {
                problems.Add($"the body got stuck on its way from {corners[i - 1]} to {corners[i]} (it is at {map.CellOf(map.Player)})");
                break;
            }
        }

        driver.Release();
        if (!panel.IsPassed)
        {
            problems.Add("the body never touched the goal");
        }

        return new BotMoves(panel.IsPassed ? 1 : 0, 0, new Dictionary<string, int>(), problems);
    }

    public override int ErrorsCounted(MGPanel panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        return panel.NumberError;
    }

    /// <summary>
    /// The way with <paramref name="wanted"/> detours, each a step off the way and back: into a side corridor where
    /// there is one, else back along the way; the side corridors are used in turn.
    /// </summary>
    public static List<(int Column, int Row)> WithDetours(MazeMap map, IReadOnlyList<(int Column, int Row)> way, int wanted, out int made)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(way);
        var onWay = way.ToHashSet();
        var sides = Enumerable.Range(0, way.Count - 1)
            .SelectMany(i => map.OpenNeighbours(way[i]).Where(n => !onWay.Contains(n)).Select(n => (At: i, Cell: n)))
            .ToList();
        var backs = Enumerable.Range(1, Math.Max(0, way.Count - 2)).Select(i => (At: i, Cell: way[i - 1]));
        var options = sides.Concat(backs).ToList();
        var detours = Enumerable.Range(0, options.Count == 0 ? 0 : wanted).Select(k => options[k % options.Count]).ToLookup(o => o.At, o => o.Cell);
        made = detours.Sum(d => d.Count());
        var route = new List<(int Column, int Row)>();
        for (var i = 0; i < way.Count; i++)
        {
            route.Add(way[i]);
            foreach (var side in detours[i])
            {
                route.Add(side);
                route.Add(way[i]);
            }
        }

        return route;
    }

    /// <summary>The cells where the route turns (and its ends): the finger leads from one to the next in straight lines.</summary>
    public static List<(int Column, int Row)> Corners(IReadOnlyList<(int Column, int Row)> route)
    {
        ArgumentNullException.ThrowIfNull(route);
        var corners = new List<(int Column, int Row)> { route[0] };
        for (var i = 1; i < route.Count - 1; i++)
        {
            var before = (route[i].Column - route[i - 1].Column, route[i].Row - route[i - 1].Row);
            var after = (route[i + 1].Column - route[i].Column, route[i + 1].Row - route[i].Row);
            if (before != after)
            {
                corners.Add(route[i]);
            }
        }

        if (route.Count > 1)
        {
            corners.Add(route[^1]);
        }

        return corners;
    }

    private static bool LeadTo(GameDriver driver, MGPanel panel, MazeMap map, (int Column, int Row) from, (int Column, int Row) to, bool isLast)
    {
        var cell = map.CellOnScreen;
        var target = map.ScreenPoint(to);
        var heading = Vector2.Normalize(target - map.ScreenPoint(from));
        var finger = isLast ? target : target + (heading * Lead * cell);
        var until = driver.World.Time.Time + StretchSeconds;
        while (driver.World.Time.Time < until)
        {
            driver.MoveTo(finger);
            if (panel.IsPassed || Vector2.Distance(ScreenCenterOf(map.Player), target) < Reach * cell)
            {
                return true;
            }
        }

        return false;
    }

    private static Vector2 ScreenCenterOf(Engine.Objects.GameObject obj) => RectTransformUtility.ScreenCenterOf(obj);
}
