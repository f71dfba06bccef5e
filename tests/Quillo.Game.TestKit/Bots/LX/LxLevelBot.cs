using Quillo.Engine.Objects;
using Quillo.Game.Games;
using Quillo.Game.Games.LX;

namespace Quillo.Game.TestKit.Bots.LX;

/// <summary>
/// Solves a line-matching level through pointer input alone: it drags a line from the knob of each upper picture
/// to the knob of its partner below, and makes the asked wrong moves on the way, each a line from the picture it is
/// about to join to a picture of another identity. Knob to knob, the finger stays in the gap between the rows and crosses no other picture.
/// </summary>
public sealed class LxLevelBot : LevelBot<LXPanel, LxLevelPlan>
{
    public override LxLevelPlan Plan(GameLevel level) => LxLevelPlan.Read(level);

    public override BotMoves Play(GameDriver driver, LXPanel panel, LxLevelPlan plan, int wrongMoves)
    {
        ArgumentNullException.ThrowIfNull(driver);
        ArgumentNullException.ThrowIfNull(panel);
        ArgumentNullException.ThrowIfNull(plan);
        var upper = panel.UpperTargets;
        var lower = panel.LowerTargets;
        if (upper.Count != plan.UpperIdentities.Count || lower.Count != plan.LowerIdentities.Count)
        {
            return new BotMoves(0, 0, new Dictionary<string, int>(), [$"the panel shows {upper.Count} and {lower.Count} pictures, the level has {plan.UpperIdentities.Count} and {plan.LowerIdentities.Count}"]);
        }

        var partners = plan.Partners();
        var made = 0;
        for (var move = 0; move < partners.Count; move++)
        {
            // From the picture about to be joined, which has no line yet, so no wrong line ends between two joined pictures.
            var wrong = plan.WrongPairs().Where(p => p.Upper == move).ToList();
            for (var w = WrongMovesBefore(move, partners.Count, wrongMoves, made); w > 0 && wrong.Count > 0; w--, made++)
            {
                driver.Drag(Knob(upper[move]), Knob(lower[wrong[made % wrong.Count].Lower]));
            }

            driver.Drag(Knob(upper[move]), Knob(lower[partners[move]]));
        }

        driver.Wait(LineDrawer.SuccessfulPanelDelay);
        var voices = new Dictionary<string, int> { [GamePanel.WrongVoice] = made, [GamePanel.RightVoice] = partners.Count, [GamePanel.AlreadyThereVoice] = 0 };
        return new BotMoves(partners.Count, made, voices, []);
    }

    public override int ErrorsCounted(LXPanel panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        return panel.NumberError;
    }

    /// <summary>The knob on the edge of a picture's frame, where its line starts.</summary>
    public static GameObject Knob(LxTarget target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return target.GameObject.FindRequired("Knob");
    }
}
