using Quillo.Engine.Objects;
using Quillo.Game.Games;
using Quillo.Game.Games.Sorting;

namespace Quillo.Game.TestKit.Bots.Sorting;

/// <summary>
/// Solves a box-sorting level (QZTB, QZTBTR) through pointer input alone: it drags each right prop onto a free slot
/// of its box and makes the asked number of wrong drops on the way, each onto a box that refuses the prop.
/// </summary>
public sealed class SortingLevelBot : LevelBot<SortingPanel, SortingLevelPlan>
{
    /// <summary>The finger the bot drags with; the mouse by default.</summary>
    public int PointerId { get; init; } = Engine.Input.PointerInput.MousePointerId;

    public override SortingLevelPlan Plan(GameLevel level) => SortingLevelPlan.Read(level);

    public override BotMoves Play(GameDriver driver, SortingPanel panel, SortingLevelPlan plan, int wrongMoves)
    {
        ArgumentNullException.ThrowIfNull(driver);
        ArgumentNullException.ThrowIfNull(panel);
        ArgumentNullException.ThrowIfNull(plan);
        var boxes = panel.Boxes.ToList();
        var props = panel.Props.ToList();
        if (boxes.Count != plan.BoxIdentities.Count || props.Count != plan.PropElementIds.Count)
        {
            return new BotMoves(0, 0, new Dictionary<string, int>(), [$"the panel shows {boxes.Count} boxes and {props.Count} props, the level has {plan.BoxIdentities.Count} and {plan.PropElementIds.Count}"]);
        }

        var rightMoves = plan.Solution().SelectMany((propsOfBox, box) => propsOfBox.Select(prop => (Prop: prop, Box: box))).ToList();
        var wrong = plan.WrongPairs().ToList();
        var problems = new List<string>();
        var made = 0;
        var right = 0;
        for (var move = 0; move < rightMoves.Count; move++)
        {
            for (var w = WrongMovesBefore(move, rightMoves.Count, wrongMoves, made); w > 0 && wrong.Count > 0; w--, made++)
            {
                var (prop, box) = wrong[made % wrong.Count];
                driver.Drag(props[prop].GameObject, FirstSlot(boxes[box]), PointerId);
            }

            var (rightProp, rightBox) = rightMoves[move];
            if (FreeSlot(boxes[rightBox]) is not { } slot)
            {
                problems.Add($"box {rightBox} has no free slot for its prop {plan.PropElementIds[rightProp]}");
                break;
            }

            driver.Drag(props[rightProp].GameObject, slot, PointerId);
            right++;
        }

        var voices = new Dictionary<string, int> { [GamePanel.WrongVoice] = made, [GamePanel.RightVoice] = right };
        return new BotMoves(right, made, voices, problems);
    }

    public override int ErrorsCounted(SortingPanel panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        return panel.NumberError;
    }

    /// <summary>The first slot a child sees in the box, filled or not.</summary>
    public static GameObject FirstSlot(SortingBox box) =>
        VisibleSlots(box).FirstOrDefault() ?? throw new InvalidOperationException($"'{box.GameObject.Name}' shows no slot.");

    /// <summary>The first slot of the box that shows no prop yet, or none.</summary>
    public static GameObject? FreeSlot(SortingBox box) => VisibleSlots(box).FirstOrDefault(slot => slot.ChildCount == 0);

    public static IEnumerable<GameObject> VisibleSlots(SortingBox box) =>
        box.GameObject.GetComponentsInChildren<SortingSlot>().Select(slot => slot.GameObject);
}
