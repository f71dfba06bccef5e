using Quillo.Engine.Objects;
using Quillo.Game.Games.QZTB;
using Quillo.Game.TestKit;

namespace Quillo.EndToEnd.Tests.Support;

/// <summary>The drags that solve a box-sorting level without a mistake, worked out from the level's table rows alone.</summary>
public static class SortingMoves
{
    /// <summary>Each right prop with the free slot of its box, in order; a slot is looked up just before its drag.</summary>
    public static IEnumerable<(GameObject Prop, Func<GameObject> Slot)> Solve(SortingPanel panel, int level)
    {
        var plan = SortingLevelPlan.Read(level);
        var boxes = panel.Boxes.ToList();
        var props = panel.Props.ToList();
        var solution = plan.Solution();
        for (var box = 0; box < solution.Count; box++)
        {
            var target = boxes[box];
            foreach (var prop in solution[box])
            {
                yield return (props[prop].GameObject, () => SortingLevelBot.FreeSlot(target)
                    ?? throw new InvalidOperationException($"Box {box} of level {level} has no free slot left."));
            }
        }
    }
}
