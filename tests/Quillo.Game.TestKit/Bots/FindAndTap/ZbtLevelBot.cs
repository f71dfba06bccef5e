/*
 * Finds the targets of a row level from the element table and taps them on the panel by row and
 * item index. Plan flattens the rows into (row, item, target) entries and rejects a level with too
 * few targets; Play splits those entries into right and wrong taps and mixes them. The indices
 * from the plan address the panel's rows directly, so both must keep the same layout.
 */
using System.Globalization;
using Quillo.Game.Games;
using Quillo.Game.Games.ZBT;
using Quillo.Protocol.Config;

namespace Quillo.Game.TestKit.Bots.FindAndTap;

/// <summary>
/// Plays a find-and-tap row level by taps alone: it taps every target the element table names, and makes its wrong
/// moves on pictures that are no target (such a picture never locks, so one can take them all).
/// </summary>
public sealed class ZbtLevelBot : LevelBot<ZBTPanel, FindLevelPlan>
{
    public override FindLevelPlan Plan(GameLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var perRow = level.NumberOfElements ?? throw new LevelPlayException($"Level {level.Number} has no NumberOfElements.");
        // Only the first perRow ids of a row count; r and i are kept because Play uses them to
        // reach the picture on the panel.
        var items = level.ElementRows
            .SelectMany((row, r) => row.Take(perRow).Select((id, i) => (r, i, IsTarget(id))))
            .ToList();
        var finds = level.NumberOfGroups ?? throw new LevelPlayException($"Level {level.Number} has no NumberOfGroups.");
        // Play takes just the first finds targets, so surplus targets are allowed but a shortage
        // could never pass the level.
        if (items.Count(i => i.Item3) < finds)
            throw new LevelPlayException($"Level {level.Number} asks {finds} finds of {items.Count(i => i.Item3)} targets.");
        return new FindLevelPlan(level, finds, items);
    }

    public override BotMoves Play(GameDriver driver, ZBTPanel panel, FindLevelPlan plan, int wrongMoves)
    {
        ArgumentNullException.ThrowIfNull(driver);
        ArgumentNullException.ThrowIfNull(panel);
        ArgumentNullException.ThrowIfNull(plan);
        var rows = panel.Rows.ToList();
        var targets = plan.RowItems.Where(i => i.IsTarget).Take(plan.Finds).ToList();
        var wrong = plan.RowItems.Where(i => !i.IsTarget).ToList();
        var made = 0;
        for (var move = 0; move < targets.Count; move++)
        {
            // Wrong taps are spread by a running quota: 2 over 3 targets fall before the second
            // and the third. The wrong.Count guard also keeps the modulo below from dividing by
            // zero, as PlayOpenLevel does not check HasWrongMove first.
            for (var w = WrongMovesBefore(move, targets.Count, wrongMoves, made); w > 0 && wrong.Count > 0; w--, made++)
            {
                var (row, item, _) = wrong[made % wrong.Count];
                driver.Tap(rows[row].zbtElements[item].GameObject);
            }

            driver.Tap(rows[targets[move].Row].zbtElements[targets[move].Item].GameObject);
        }

        var voices = new Dictionary<string, int> { [GamePanel.WrongVoice] = made, [GamePanel.RightVoice] = targets.Count };
        // A differing row count does not undo the play; it is reported beside the moves already
        // made.
        var problems = rows.Count == plan.Level.ElementRows.Count ? [] : new List<string> { $"the panel shows {rows.Count} rows, the level has {plan.Level.ElementRows.Count}" };
        return new BotMoves(targets.Count, made, voices, problems);
    }

    public override int ErrorsCounted(ZBTPanel panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        return panel.NumberError;
    }

    /// <summary>
    /// A missing or non-numeric identity fails to parse and so counts as no target, just like 0.
    /// </summary>
    private static bool IsTarget(string id) =>
        int.TryParse(ElementcfgMgr.GetcfgIdentifyID(id), NumberStyles.Integer, CultureInfo.InvariantCulture, out var identity) && identity != 0;
}
