using Quillo.ContentBuilder.Levels;

namespace Quillo.ContentBuilder.Kinds.TSQT;

/// <summary>
/// The paint-fill levels: each shows the next picture of fill-pictures.tsv in the layout the fills step makes of it
/// (its parts, paints and target picture), with the picture's title and description. The row counts nothing.
/// </summary>
public sealed class FillGenerator : ILevelGenerator
{
    public const string Role = "fill";

    public LevelRow Generate(LevelPlanEntry entry, LevelGenerationContext context)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(context);
        var picture = FillSources.Load(context.Catalogue).Picture(entry);
        return new LevelRow(
            entry.Level,
            context.Ability(Role),
            picture.Title,
            FillSources.Kind,
            0,
            0,
            "0",
            "0",
            "0",
            picture.Description,
            "0",
            "0",
            context.DescriptionVoice(picture.Description),
            picture.LayoutName);
    }
}
