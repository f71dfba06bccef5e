using Quillo.Engine.Objects;
using Quillo.Game.Games;
using Quillo.Game.Games.XXL;

namespace Quillo.Game.TestKit.Bots.XXL;

/// <summary>
/// Plays a match board (XXL) through pointer input alone: it drags one picture of each pair onto its partner and,
/// on the way, the asked number of pictures onto pictures of another identity still on the board.
/// </summary>
public sealed class XxlLevelBot : LevelBot<XXLPanel, XxlLevelPlan>
{
    public override XxlLevelPlan Plan(GameLevel level) => XxlLevelPlan.Read(level);

    public override BotMoves Play(GameDriver driver, XXLPanel panel, XxlLevelPlan plan, int wrongMoves)
    {
        ArgumentNullException.ThrowIfNull(driver);
        ArgumentNullException.ThrowIfNull(panel);
        ArgumentNullException.ThrowIfNull(plan);
        var pictures = panel.Pictures.ToList();
        if (pictures.Count != plan.Identities.Count)
        {
            return new BotMoves(0, 0, new Dictionary<string, int>(), [$"the board shows {pictures.Count} pictures, the level has {plan.Identities.Count}"]);
        }

        // A wrong move needs two identities on the board, which the last match may not leave, so they all come before it.
        var spreadOver = Math.Max(1, plan.Pairs.Count - 1);
        var problems = new List<string>();
        var made = 0;
        var right = 0;
        for (var move = 0; move < plan.Pairs.Count; move++)
        {
            for (var w = move < spreadOver ? WrongMovesBefore(move, spreadOver, wrongMoves, made) : 0; w > 0; w--, made++)
            {
                if (WrongPair(plan, pictures, made) is not { } wrong)
                {
                    problems.Add($"no two pictures of different identities are left for wrong move {made + 1}");
                    break;
                }

                driver.Drag(pictures[wrong.From], pictures[wrong.To]);
            }

            var (first, second) = plan.Pairs[move];
            driver.Drag(pictures[move % 2 == 0 ? first : second], pictures[move % 2 == 0 ? second : first]);
            right++;
            if (!DropMeXXL.HasVanished(pictures[first]) || !DropMeXXL.HasVanished(pictures[second]))
            {
                problems.Add($"the pair {plan.Identities[first]} did not vanish");
            }
        }

        var voices = new Dictionary<string, int> { [GamePanel.WrongVoice] = made, [GamePanel.RightVoice] = right };
        return new BotMoves(right, made, voices, problems);
    }

    public override int ErrorsCounted(XXLPanel panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        return panel.NumberError;
    }

    /// <summary>Two pictures still on the board whose identities differ, a different couple each time where the board allows.</summary>
    private static (int From, int To)? WrongPair(XxlLevelPlan plan, IReadOnlyList<GameObject> pictures, int turn)
    {
        var couples = new List<(int, int)>();
        for (var from = 0; from < pictures.Count; from++)
        {
            for (var to = 0; to < pictures.Count; to++)
            {
                if (from != to && !DropMeXXL.HasVanished(pictures[from]) && !DropMeXXL.HasVanished(pictures[to])
                    && plan.Identities[from] != plan.Identities[to])
                {
                    couples.Add((from, to));
                }
            }
        }

        return couples.Count == 0 ? null : couples[turn % couples.Count];
    }
}
