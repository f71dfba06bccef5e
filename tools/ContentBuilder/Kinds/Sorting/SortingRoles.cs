using Quillo.ContentBuilder.Catalogue;

namespace Quillo.ContentBuilder.Kinds.Sorting;

/// <summary>
/// What a sorting level does to train each ability: sorting by kind or by use is thinking, by colour discrimination,
/// by where things live imagination; matching the picture on a box by kind or use is observation, and pictures that
/// belong in no box take focus.
/// </summary>
public static class SortingRoles
{
    public const string Focus = "focus";
    public const string Picture = "picture";

    // Where things live has three boxes only, which leaves no picture over for no box.
    private static readonly SortDimension[] ByKindOrUse = [SortDimension.Category, SortDimension.Use];

    /// <summary>The roles the named boxes can train.</summary>
    public static IReadOnlyList<string> NamedBoxes { get; } = ["category", "use", "colour", "habitat", Focus];

    /// <summary>The roles the picture boxes can train.</summary>
    public static IReadOnlyList<string> PictureBoxes { get; } = [Picture, "colour", "habitat", Focus];

    public static IReadOnlyList<SortDimension> Dimensions(string role) => role switch
    {
        Focus or Picture => ByKindOrUse,
        _ => [SortDimensions.Parse(role)],
    };

    /// <summary>Pictures for no box: at least one for focus, the step's own for colours, none where they would blur the task.</summary>
    public static int LeftOver(string role, DifficultyStep step)
    {
        ArgumentNullException.ThrowIfNull(step);
        return role switch
        {
            Focus => Math.Max(1, step.Distractors),
            "colour" => step.Distractors,
            _ => 0,
        };
    }
}
