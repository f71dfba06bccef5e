namespace Quillo.ContentBuilder.Kinds.XXL;

/// <summary>One kind of pair of the match board: the ability it trains, the words of its levels and its pairs of picture names.</summary>
public sealed record PairKind
{
    public required string Ability { get; init; }
    public required List<string> Titles { get; init; }
    public required List<string> Descriptions { get; init; }
    public List<string[]> Pairs { get; init; } = [];
}
