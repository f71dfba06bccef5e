using Quillo.ContentBuilder.Levels;

namespace Quillo.ContentBuilder.Kinds.TSQT;

/// <summary>
/// The paint-fill levels: each shows the next picture of fill-pictures.tsv in the layout the fills step makes of it
/// (its parts, paints and target picture), with the picture's title and description. The row counts nothing.
/// </summary>
public sealed class FillGenerator : ILevelGenerator
{
    public const string Role = "fill";

    public IReadOnlyList<string> Roles(string sources) => [Role];

    public LevelRow Generate(LevelPlanEntry entry, LevelGenerationContext context)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(context);
        var picture = FillSources.Load(context.Catalogue).Picture(entry);
        var title = context.Title(entry, [picture.Title, $"给{picture.Name}涂颜色", $"涂一涂{picture.Name}"]);
        var description = context.Description(entry, [picture.Description, $"照着小图，选好颜色，点一点{picture.Name}的每一块。"]);
        return new LevelRow(
            entry.Level,
            context.Ability(Role),
            title,
            FillSources.Kind,
            0,
            0,
            "0",
            "0",
            "0",
            description,
            "0",
            "0",
            context.DescriptionVoice(description),
            picture.LayoutName);
    }
}
