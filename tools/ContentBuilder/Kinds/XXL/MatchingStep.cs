namespace Quillo.ContentBuilder.Kinds.XXL;

/// <summary>What one difficulty means for a match board: its number of pairs and the kinds of pair it takes in turn.</summary>
public sealed record MatchingStep
{
    public int Difficulty { get; init; }
    public int Pairs { get; init; }
    public required List<string> Types { get; init; }
}
