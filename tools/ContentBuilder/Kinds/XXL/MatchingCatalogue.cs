/*
 * Loads the match board's rules from JSON and checks them before handing them out. XxlGenerator
 * relies on those checks when it looks up a step's kinds by name, picks a title or reads both
 * pictures of a pair. Every Load reads the file again.
 */
using System.Text.Json;
using Quillo.ContentBuilder.Building;

namespace Quillo.ContentBuilder.Kinds.XXL;

/// <summary>matching.json: the kinds of pair of the match board with their pairs, and what each difficulty asks.</summary>
public sealed record MatchingCatalogue
{
    public const string FileName = "matching.json";

    /// <summary>The kind of board whose pairs come from every other kind.</summary>
    public const string Mixed = "mixed";

    public required Dictionary<string, PairKind> Types { get; init; }
    public required List<MatchingStep> Steps { get; init; }

    public static MatchingCatalogue Load(string sources)
    {
        var path = Path.Combine(sources, FileName);
        // Property names match in any case, but the keys of Types stay case-sensitive. Only the
        // JSON literal null gives a null result; malformed text throws a JsonException.
        var catalogue = JsonSerializer.Deserialize<MatchingCatalogue>(File.ReadAllText(path), new JsonSerializerOptions { PropertyNameCaseInsensitive = true })
            ?? throw new BuildException($"{path} is empty.");
        catalogue.Check();
        return catalogue;
    }

    public MatchingStep StepFor(int difficulty) => Steps.FirstOrDefault(s => s.Difficulty == difficulty)
        ?? throw new BuildException($"{FileName} has no step for difficulty {difficulty}.");

    private void Check()
    {
        foreach (var (name, kind) in Types)
        {
            if (kind.Titles.Count == 0 || kind.Descriptions.Count == 0)
                throw new BuildException($"{FileName}: the pair kind {name} needs a title and an explanation.");
            // An empty pair list passes, as for the mixed kind, whose own pairs PickPairs does not
            // read.
            if (kind.Pairs.Any(p => p.Length != 2))
                throw new BuildException($"{FileName}: every pair of {name} names two pictures.");
        }
        foreach (var step in Steps)
        {
            var unknown = step.Types.FirstOrDefault(t => !Types.ContainsKey(t));
            if (unknown is not null)
                throw new BuildException($"{FileName}: difficulty {step.Difficulty} takes the unknown pair kind {unknown}.");
            // Pairs left out of the JSON stays 0 and is refused here.
            if (step.Types.Count == 0 || step.Pairs < 1)
                throw new BuildException($"{FileName}: difficulty {step.Difficulty} needs a kind of pair and at least one pair.");
        }
    }
}
