using Quillo.Engine.Objects;
using Quillo.Game.Games;
using Quillo.Game.Games.QZTB;

namespace Quillo.Game.TestKit;

/// <summary>
/// Solves a box-sorting level through real pointer input alone: it reads the level's rows, drags each right prop onto a
/// free slot of its box, makes the asked number of wrong drops on the way, and checks what the game records.
/// </summary>
public sealed class SortingLevelBot(GameDriver driver)
{
    /// <summary>Real time after the last move for the delayed voices to start.</summary>
    public const double SettleSeconds = 1.0;

    public GameDriver Driver { get; } = driver;

    /// <summary>The finger the bot drags with; the mouse by default.</summary>
    public int PointerId { get; init; } = Engine.Input.PointerInput.MousePointerId;

    /// <summary>Opens <paramref name="level"/>, plays it with <paramref name="wrongMoves"/> wrong drops and reports.</summary>
    public LevelPlayReport Play(int level, int wrongMoves = 0)
    {
        var plan = SortingLevelPlan.Read(level);
        var solution = plan.Solution();
        var check = LevelPassCheck.Before(Driver, level);
        var panel = Driver.OpenLevel<SortingPanel>(level);
        var boxes = panel.Boxes.ToList();
        var props = panel.Props.ToList();
        if (boxes.Count != plan.BoxIdentities.Count || props.Count != plan.PropElementIds.Count)
        {
            return Report(plan, 0, 0, panel, check, [$"the panel shows {boxes.Count} boxes and {props.Count} props, the level has {plan.BoxIdentities.Count} and {plan.PropElementIds.Count}"]);
        }

        var rightMoves = solution.SelectMany((propsOfBox, box) => propsOfBox.Select(prop => (Prop: prop, Box: box))).ToList();
        var wrong = plan.WrongPairs().ToList();
        if (wrongMoves > 0 && wrong.Count == 0)
        {
            throw new InvalidOperationException($"Level {level} has no prop that a box refuses.");
        }

        var problems = new List<string>();
        var made = 0;
        for (var move = 0; move < rightMoves.Count; move++)
        {
            // Wrong drops are spread over the level but all come before the drop that passes it.
            var wrongBeforeThis = (wrongMoves * (move + 1) / rightMoves.Count) - made;
            for (var w = 0; w < wrongBeforeThis; w++, made++)
            {
                var (prop, box) = wrong[made % wrong.Count];
                DragOnto(props[prop].GameObject, FirstSlot(boxes[box]));
            }

            var (rightProp, rightBox) = rightMoves[move];
            if (FreeSlot(boxes[rightBox]) is not { } slot)
            {
                problems.Add($"box {rightBox} has no free slot for its prop {plan.PropElementIds[rightProp]}");
                break;
            }

            DragOnto(props[rightProp].GameObject, slot);
        }

        Driver.Wait(SettleSeconds);
        var voices = new Dictionary<string, int> { [GamePanel.WrongVoice] = made, [GamePanel.RightVoice] = rightMoves.Count };
        problems.AddRange(check.Problems(made, panel.NumberError, voices));
        return Report(plan, rightMoves.Count, made, panel, check, problems);
    }

    /// <summary>Drags the row prop onto a slot, as a finger would.</summary>
    public void DragOnto(GameObject prop, GameObject slot) => Driver.Finger(PointerId).Drag(prop, slot);

    /// <summary>The first slot a child sees in the box, filled or not.</summary>
    public static GameObject FirstSlot(SortingBox box) =>
        VisibleSlots(box).FirstOrDefault() ?? throw new InvalidOperationException($"'{box.GameObject.Name}' shows no slot.");

    /// <summary>The first slot of the box that shows no prop yet, or none.</summary>
    public static GameObject? FreeSlot(SortingBox box) => VisibleSlots(box).FirstOrDefault(slot => slot.ChildCount == 0);

    public static IEnumerable<GameObject> VisibleSlots(SortingBox box) =>
        box.GameObject.GetComponentsInChildren<SortingSlot>().Select(slot => slot.GameObject);

    private LevelPlayReport Report(SortingLevelPlan plan, int right, int wrong, SortingPanel panel, LevelPassCheck check, List<string> problems) =>
        new(plan.Level, plan.Kind, right, wrong, panel.NumberError, Driver.SuccessfulPanelIsOnTop, check.GoldEarned, check.Record, Driver.SoundsStarted.ToList(), problems);
}
