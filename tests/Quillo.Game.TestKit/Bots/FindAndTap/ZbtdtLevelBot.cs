using Quillo.Game.Games;
using Quillo.Game.Games.ZBTDT;

namespace Quillo.Game.TestKit.Bots.FindAndTap;

/// <summary>
/// Plays a find-and-tap picture level by taps alone, looking at the picture as a child does: it taps each target
/// (by number when the level asks for order), skips a target whose partner it has already found, and makes its wrong
/// moves on a decoy or, in number order, on a number out of turn.
/// </summary>
public sealed class ZbtdtLevelBot : LevelBot<ZBTDTPanel, FindLevelPlan>
{
    public override FindLevelPlan Plan(GameLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var finds = level.NumberOfGroups ?? throw new LevelPlayException($"Level {level.Number} has no NumberOfGroups.");
        return new FindLevelPlan(level, finds, []);
    }

    public override BotMoves Play(GameDriver driver, ZBTDTPanel panel, FindLevelPlan plan, int wrongMoves)
    {
        ArgumentNullException.ThrowIfNull(driver);
        ArgumentNullException.ThrowIfNull(panel);
        ArgumentNullException.ThrowIfNull(plan);
        var items = panel.Items.ToList();
        var decoys = items.Where(i => i.identifyID == 0).ToList();
        var targets = items.Where(i => i.identifyID != 0).ToList();
        if (plan.Level.IsSelectionColor)
            targets = [.. targets.OrderBy(t => t.Number ?? int.MaxValue)];
        var found = new HashSet<ZbtDTElement>();
        var picks = new List<ZbtDTElement>();
        foreach (var target in targets)
        {
            if (found.Add(target))
            {
                picks.Add(target);
                if (target.OtherZbtDTElement is { } partner)
                    found.Add(partner);
            }
        }

        var problems = new List<string>();
        if (picks.Count != plan.Finds)
            problems.Add($"the picture has {picks.Count} things to find, the level asks {plan.Finds}");
        var made = 0;
        for (var move = 0; move < picks.Count; move++)
        {
            for (var w = WrongMovesBefore(move, picks.Count, wrongMoves, made); w > 0; w--, made++)
            {
                // A decoy never locks; in number order a later number is wrong too.
                var wrongTap = decoys.Count > 0 ? decoys[made % decoys.Count] : picks.Skip(move + 1).FirstOrDefault();
                if (wrongTap is null)
                {
                    problems.Add("no wrong tap is left to make");
                    break;
                }

                driver.Tap(wrongTap.GameObject);
            }

            driver.Tap(picks[move].GameObject);
        }

        var voices = new Dictionary<string, int> { [GamePanel.WrongVoice] = made, [GamePanel.RightVoice] = picks.Count };
        return new BotMoves(picks.Count, made, voices, problems);
    }

    public override int ErrorsCounted(ZBTDTPanel panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        return panel.NumberError;
    }
}
