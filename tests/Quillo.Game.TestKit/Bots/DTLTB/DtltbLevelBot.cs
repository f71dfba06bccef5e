/*
 * Turns a drag-into-place plan into pointer drags and reports them as a BotMoves. The plan comes
 * from the level's rows alone, while props and places come from the panel; Play matches the two by
 * prop index, so both must list the props in the same order. Before each right drag it makes the
 * wrong drags due by then. The panel's own error count is read separately, once the moves are
 * over.
 */
using Quillo.Game.Games;
using Quillo.Game.Games.DTLTB;

namespace Quillo.Game.TestKit.Bots.DTLTB;

/// <summary>
/// Plays a drag-into-place level (DTLTB) through pointer input alone: it drags into each place of the picture the
/// prop whose identity the place accepts and, on the way, the asked number of props onto places that refuse them.
/// </summary>
public sealed class DtltbLevelBot : LevelBot<DTLTBPanel, DtltbLevelPlan>
{
    public override DtltbLevelPlan Plan(GameLevel level) => DtltbLevelPlan.Read(level);

    public override BotMoves Play(GameDriver driver, DTLTBPanel panel, DtltbLevelPlan plan, int wrongMoves)
    {
        ArgumentNullException.ThrowIfNull(driver);
        ArgumentNullException.ThrowIfNull(panel);
        ArgumentNullException.ThrowIfNull(plan);
        var props = panel.Props.ToList();
        var places = panel.Places.Take(plan.Places).ToList();
        // Take has already dropped surplus places, so only too few of them fail here. A mismatch
        // is returned as a problem with no moves made, not thrown.
        if (props.Count != plan.PropElementIds.Count || places.Count != plan.Places)
        {
            return new BotMoves(0, 0, new Dictionary<string, int>(), [$"the panel shows {props.Count} props and {places.Count} places, the level has {plan.PropElementIds.Count} props and {plan.Places} places"]);
        }

        var wrong = (from prop in Enumerable.Range(0, props.Count)
                     from place in Enumerable.Range(0, places.Count)
                     where plan.PropIdentities[prop] != places[place].identifyID
                     select (Prop: prop, Place: place)).ToList();
        var problems = new List<string>();
        var made = 0;
        var right = 0;
        for (var move = 0; move < places.Count; move++)
        {
            // The quota is cumulative: 3 wrong moves over 4 places come as 0, 1, 1 and 1 before
            // the successive right drags. With no wrong pair the loop is skipped and made stays
            // behind the number asked.
            for (var w = WrongMovesBefore(move, places.Count, wrongMoves, made); w > 0 && wrong.Count > 0; w--, made++)
            {
                // Steps through the pairs by seven, wrapping round: with 10 pairs the picks are 0,
                // 7, 4, 1.
                var (prop, place) = wrong[made * 7 % wrong.Count];
                driver.Drag(props[prop].GameObject, places[place].GameObject);
            }

            var belongs = plan.PropIdentities.ToList().FindIndex(identity => identity == places[move].identifyID);
            if (belongs < 0)
            {
                // Skipping the place keeps right equal to the drags really made, which is also the
                // number of right voices expected.
                problems.Add($"no prop belongs in the place of \"{places[move].identifyID}\"");
                continue;
            }

            driver.Drag(props[belongs].GameObject, places[move].GameObject);
            right++;
        }

        var voices = new Dictionary<string, int> { [GamePanel.WrongVoice] = made, [GamePanel.RightVoice] = right };
        return new BotMoves(right, made, voices, problems);
    }

    public override int ErrorsCounted(DTLTBPanel panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        return panel.NumberError;
    }
}
