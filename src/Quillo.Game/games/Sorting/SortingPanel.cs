using Microsoft.Extensions.Logging;
using Quillo.Engine.Objects;

namespace Quillo.Game.Games.Sorting;

/// <summary>
/// What both box-sorting panels share: the row of props under "Content/Details", the wrong-move count, and the pass
/// test that every box under "Content/Space" holds the level's NumberOfElements props.
/// </summary>
public abstract class SortingPanel : GamePanel, IScoringPanel
{
    public const string BoxesPath = "Content/Space";
    public const string PropRowPath = "Content/Details";
    public const string PropEntryPath = "Content/Details/Image";
    public const string PropPath = "Content/Details/Image/Prop";

    public int NumberError;

    /// <summary>The boxes, in the order they stand.</summary>
    public IEnumerable<SortingBox> Boxes =>
        GameObject.FindRequired(BoxesPath).Children.Where(c => !c.IsDestroyed).Select(c => c.GetComponent<SortingBox>()).OfType<SortingBox>();

    /// <summary>The props of the row, in the order they stand.</summary>
    public IEnumerable<Prop> Props =>
        GameObject.FindRequired(PropRowPath).Children.Select(c => c.Find("Prop")?.GetComponent<Prop>()).OfType<Prop>();

    public void AddWrongMove() => NumberError++;

    /// <summary>Dims each prop of the row that some box shows now; one a box let go of (swapped out) shows in full again.</summary>
    public void ShowPlacedProps()
    {
        var placed = Boxes.SelectMany(box => box.ElementIDs).ToHashSet(StringComparer.Ordinal);
        foreach (var prop in Props)
        {
            prop.ShowPlaced(prop.ElementID is { } id && placed.Contains(id));
        }
    }

    /// <summary>Passed when every box shows exactly NumberOfElements element ids; then the pass steps run with the Successful panel at once.</summary>
    public void PassTheTest()
    {
        if (Level.NumberOfElements is not { } perBox)
        {
            Logger.LogError("Level {Level} has no whole NumberOfElements; it cannot be passed.", LevelKey);
            return;
        }

        if (Boxes.All(box => box.ElementIDs.Count == perBox))
        {
            RunPassSteps(NumberError);
        }
    }

    /// <summary>
    /// Shows in every box as many slots as the level asks props of it, so a box looks full when it is; a box with
    /// spare slots could take more props than the level counts and never be passed.
    /// </summary>
    protected void FitSlotsToLevel()
    {
        if (Level.NumberOfElements is not { } perBox)
        {
            return;
        }

        foreach (var box in Boxes)
        {
            var slots = box.GameObject.GetComponentsInChildren<SortingSlot>(includeInactive: true).ToList();
            if (slots.Count < perBox)
            {
                Logger.LogError("Level {Level} asks {PerBox} props of a box that has {Slots} slots; it cannot be passed.", LevelKey, perBox, slots.Count);
            }

            for (var i = 0; i < slots.Count; i++)
            {
                slots[i].GameObject.SetActive(i < perBox);
            }
        }
    }

    /// <summary>Builds one prop per entry of the level's prop list: the first is the row's template, every later one a copy of its entry.</summary>
    protected void BuildProps(IReadOnlyList<string> ids)
    {
        var template = GameObject.FindRequired(PropPath);
        var entry = GameObject.FindRequired(PropEntryPath);
        var row = GameObject.FindRequired(PropRowPath);
        for (var i = 0; i < ids.Count; i++)
        {
            var prop = i == 0 ? template : World.Instantiate(entry, row).FindRequired("Prop");
            var carrier = prop.GetComponent<Prop>() ?? throw new InvalidOperationException($"'{prop.PathFromRoot()}' has no Prop.");
            Prop.ShowIcon(World, prop.GetComponent<Engine.UI.Image>(), ids[i]);
            carrier.ElementID = ids[i];
        }
    }

    /// <summary>The box template's copy for box <paramref name="index"/>, appended under "Content/Space"; box 0 is the template itself.</summary>
    protected T BoxAt<T>(T template, int index) where T : SortingBox =>
        index == 0 ? template : World.Instantiate(template.GameObject, GameObject.FindRequired(BoxesPath)).GetComponent<T>()!;
}
