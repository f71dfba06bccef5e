using Quillo.ContentBuilder.Levels;

namespace Quillo.ContentBuilder.Kinds.LXHT;

/// <summary>
/// Trace levels: the pictures of trace-pictures.tsv in their order, each the board the traces step makes for it, with
/// as many points as the picture lists.
/// </summary>
public sealed class LxhtGenerator : ILevelGenerator
{
    private static readonly string[] Titles = ["描一描，这是什么", "描一描，猜一猜", "沿着影子描一描"];

    private const string Description = "从绿色的1开始，沿着灰色的影子按顺序把点连起来，连完就能看到一幅画。";

    private IReadOnlyList<TracePicture>? pictures;

    public LevelRow Generate(LevelPlanEntry entry, LevelGenerationContext context)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(context);
        pictures ??= TracePicture.Load(Path.Combine(context.Catalogue.Sources, TracePicture.File));
        var index = context.Catalogue.Plan.Where(e => e.Kind == entry.Kind).ToList().FindIndex(e => e.Level == entry.Level);
        var picture = pictures[index % pictures.Count];
        return new LevelRow(
            entry.Level,
            context.Ability("trace"),
            Titles[index % Titles.Length],
            entry.Kind,
            picture.Points,
            1,
            "0",
            "0",
            "0",
            Description,
            "0",
            "0",
            context.DescriptionVoice(Description),
            picture.Board);
    }
}
