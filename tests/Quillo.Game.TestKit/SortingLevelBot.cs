using Quillo.Engine.Objects;
using Quillo.Game.Core;
using Quillo.Game.Games;
using Quillo.Game.Games.QZTB;
using Quillo.Protocol.Records;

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
        var model = Driver.Model;
        var user = Model.user_info ?? throw new InvalidOperationException("Sign a player in before playing.");
        var goldBefore = user.goldValue;
        var stored = user.levelInfos?.Find(r => r.levelGrade == level);
        var errorsBefore = stored?.NumberErrors ?? 0;
        var trophyBefore = stored?.TrophyLevel;

        var panel = Driver.OpenLevel<SortingPanel>(level);
        var problems = new List<string>();
        var boxes = panel.Boxes.ToList();
        var props = panel.Props.ToList();
        if (boxes.Count != plan.BoxIdentities.Count || props.Count != plan.PropElementIds.Count)
        {
            problems.Add($"the panel shows {boxes.Count} boxes and {props.Count} props, the level has {plan.BoxIdentities.Count} and {plan.PropElementIds.Count}");
            return Report(plan, 0, 0, panel, 0, null, problems);
        }

        var rightMoves = solution.SelectMany((propsOfBox, box) => propsOfBox.Select(prop => (Prop: prop, Box: box))).ToList();
        var wrong = plan.WrongPairs().ToList();
        if (wrongMoves > 0 && wrong.Count == 0)
        {
            throw new InvalidOperationException($"Level {level} has no prop that a box refuses.");
        }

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
            var slot = FreeSlot(boxes[rightBox]);
            if (slot is null)
            {
                problems.Add($"box {rightBox} has no free slot for its prop {plan.PropElementIds[rightProp]}");
                break;
            }

            DragOnto(props[rightProp].GameObject, slot);
        }

        Driver.Wait(SettleSeconds);
        var record = user.levelInfos?.Find(r => r.levelGrade == level);
        var firstPass = stored is null;
        var expectedGold = firstPass ? model.ObtainingGoldCoins(made) : LevelPassRecorder.ReplayGold;
        var grade = LevelPassRecorder.GradeOfGold(model.ObtainingGoldCoins(made));
        var expectedTrophy = trophyBefore is { } before ? Math.Min(before, grade) : grade;
        Expect(problems, Driver.SuccessfulPanelIsOnTop, $"the Successful panel is not on top (top: {Driver.TopPanel?.GameObject.Name ?? "none"})");
        Expect(problems, panel.NumberError == made, $"NumberError is {panel.NumberError} after {made} wrong drops");
        Expect(problems, model.CurNumberError == made, $"CurNumberError is {model.CurNumberError}, expected {made}");
        Expect(problems, user.goldValue - goldBefore == expectedGold, $"gold rose by {user.goldValue - goldBefore}, expected {expectedGold}");
        Expect(problems, model.CurGoldNum == expectedGold, $"CurGoldNum is {model.CurGoldNum}, expected {expectedGold}");
        Expect(problems, record is not null && record.NumberErrors == errorsBefore + made && record.TrophyLevel == expectedTrophy,
            $"the record is {Describe(record)}, expected errors {errorsBefore + made} and trophy {expectedTrophy}");
        Expect(problems, user.levelInfos?.Count(r => r.levelGrade == level) == 1, "the records do not hold exactly one entry for the level");
        Expect(problems, model.MaxLevelNum == model.GetLevelGrade(user.levelInfos) + 1, $"MaxLevelNum is {model.MaxLevelNum}");
        ExpectSound(problems, GamePanel.WrongVoice, made);
        ExpectSound(problems, GamePanel.RightVoice, rightMoves.Count);
        ExpectSound(problems, GamePanel.SuccessfulVoice, 1);
        return Report(plan, rightMoves.Count, made, panel, user.goldValue - goldBefore, record, problems);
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

    private void ExpectSound(List<string> problems, string voice, int times)
    {
        var played = Driver.TimesPlayed(voice);
        Expect(problems, played == times, $"\"{voice}\" played {played} times, expected {times}");
    }

    private static void Expect(List<string> problems, bool holds, string problem)
    {
        if (!holds)
        {
            problems.Add(problem);
        }
    }

    private static string Describe(SingleLevelInfo? record) =>
        record is null ? "missing" : $"errors {record.NumberErrors} trophy {record.TrophyLevel}";

    private LevelPlayReport Report(SortingLevelPlan plan, int right, int wrong, SortingPanel panel, int gold, SingleLevelInfo? record, List<string> problems) =>
        new(plan.Level, plan.Kind, right, wrong, panel.NumberError, Driver.SuccessfulPanelIsOnTop, gold, record, Driver.SoundsStarted.ToList(), problems);
}
