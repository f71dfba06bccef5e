/*
 * Makes a trace level from a plan entry by taking the picture at the entry's rank within its kind
 * and wording title and description around its name and point count. Nothing is drawn at random
 * here; the board comes ready from the picture.
 */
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

    /// <summary>
    /// Loaded by the first Generate and kept for the later ones.
    /// </summary>
    private IReadOnlyList<TracePicture>? pictures;

    public IReadOnlyList<string> Roles(string sources) => ["trace"];

    public LevelRow Generate(LevelPlanEntry entry, LevelGenerationContext context)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(context);
        pictures ??= TracePicture.Load(Path.Combine(context.Catalogue.Sources, TracePicture.File));
        var index = context.RankInKind(entry);
        // Past the end the pictures start over: with 10 pictures, index 12 takes the third.
        var picture = pictures[index % pictures.Count];
        var last = picture.Points.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The title with the picture's name leads, then one that moves on with the index (index 4
        // gives Titles[1]), then the whole list as further choices.
        var title = context.Title(entry, [$"描一描{picture.Name}", Titles[index % Titles.Length], .. Titles]);
        var description = context.Description(entry, [$"从绿色的1开始，沿着灰色的影子按顺序连到{last}，{picture.Name}就出来啦。", Description]);
        return new LevelRow(
            entry.Level,
            context.Ability("trace"),
            title,
            entry.Kind,
            picture.Points,
            1,
            "0",
            "0",
            "0",
            description,
            "0",
            "0",
            context.DescriptionVoice(description),
            picture.Board);
    }
}
