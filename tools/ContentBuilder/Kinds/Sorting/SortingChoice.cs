using Quillo.ContentBuilder.Catalogue;
using Quillo.ContentBuilder.Levels;

namespace Quillo.ContentBuilder.Kinds.Sorting;

/// <summary>The content of one sorting level: the role it trains, its boxes, the pictures each box takes, and pictures that fit no box.</summary>
public sealed record SortingChoice(
    string Role,
    SortDimension Dimension,
    DifficultyStep Difficulty,
    IReadOnlyList<GroupDefinition> Groups,
    IReadOnlyList<IReadOnlyList<ElementDefinition>> Members,
    IReadOnlyList<ElementDefinition> Distractors);
