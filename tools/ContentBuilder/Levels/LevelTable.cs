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
        foreach (var entry in catalogue.Plan)
        {
            var generator = KindCatalogue.Find(entry.Kind)?.Generator
                ?? throw new BuildException($"Level {entry.Level}: the kind catalogue has no generator for the kind {entry.Kind}.");
            rows.Add(generator.Generate(entry, context));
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
