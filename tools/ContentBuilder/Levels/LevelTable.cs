using Quillo.ContentBuilder.Building;
using Quillo.ContentBuilder.Catalogue;
using Quillo.ContentBuilder.Kinds;
using Quillo.ContentBuilder.Tables;

namespace Quillo.ContentBuilder.Levels;

/// <summary>Walks the plan in level order and lets each kind's generator (from the kind catalogue) write its rows.</summary>
public sealed class LevelTable
{
    public LevelTable(ContentCatalogue catalogue, ElementTable elements)
    {
        var context = new LevelGenerationContext(catalogue, elements);
        var rows = new List<LevelRow>();
        var titles = new Dictionary<string, int>(StringComparer.Ordinal);
        var descriptions = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var entry in catalogue.Plan)
        {
            var generator = KindCatalogue.Find(entry.Kind)?.Generator
                ?? throw new BuildException($"Level {entry.Level}: the kind catalogue has no generator for the kind {entry.Kind}.");
            var row = generator.Generate(entry, context);
            if (row.IntelligenceType != entry.Ability)
                throw new BuildException($"Level {entry.Level}: the plan asks for {entry.Ability}, the {entry.Kind} generator made a level of {row.IntelligenceType}.");
            // Each level is a puzzle of its own, and its name and explanation say so.
            if (!titles.TryAdd(row.LevelName, entry.Level))
                throw new BuildException($"Level {entry.Level}: its theme line \"{row.LevelName}\" is level {titles[row.LevelName]}'s already.");
            if (!descriptions.TryAdd(row.LevelDescription, entry.Level))
                throw new BuildException($"Level {entry.Level}: its description \"{row.LevelDescription}\" is level {descriptions[row.LevelDescription]}'s already.");
            rows.Add(row);
        }
        foreach (var (name, text) in catalogue.SystemVoices)
            context.Voice(name, text);
        Rows = rows;
        Voices = context.Voices.ToList();
        Backgrounds = context.Backgrounds;
    }

    public IReadOnlyList<LevelRow> Rows { get; }

    /// <summary>Every dialog clip: the system's own and every one the rows name.</summary>
    public IReadOnlyList<VoiceLine> Voices { get; }

    /// <summary>The background layouts the rows name, by their DrawingBoardBG.</summary>
    public IReadOnlyDictionary<string, Layouts.LayoutNode> Backgrounds { get; }

    public string ToText() =>
        TableText.Join(new[] { LevelRow.Header, LevelRow.ChineseHeader }.Concat(Rows.Select(r => r.ToLine())));
}
