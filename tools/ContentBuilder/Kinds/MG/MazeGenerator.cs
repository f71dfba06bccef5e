using Quillo.ContentBuilder.Levels;

namespace Quillo.ContentBuilder.Kinds.MG;

/// <summary>
/// The maze levels: each has a maze layout of its own (its size by difficulty, dug from the level number), a body and
/// a goal taken in turn from the themes, and its title and description from the theme. The row counts the cells across
/// (NumberOfGroups) and down (NumberOfElements).
/// </summary>
public sealed class MazeGenerator : ILevelGenerator
{
    public const string Role = "maze";

    public IReadOnlyList<string> Roles(string sources) => [Role];

    public LevelRow Generate(LevelPlanEntry entry, LevelGenerationContext context)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(context);
        var sources = MazeSources.Load(context.Catalogue);
        var (columns, rows) = sources.Size(entry);
        var theme = sources.Theme(entry);
        var name = MazeSources.LayoutName(entry.Level);
        var title = context.Title(entry, [theme.Title, theme.Title + "，再走一次"]);
        var description = context.Description(entry, [theme.Description, "这个迷宫更大啦，" + theme.Description]);
        return new LevelRow(
            entry.Level,
            context.Ability(Role),
            title,
            MazeSources.Kind,
            columns,
            rows,
            "0",
            "0",
            "0",
            description,
            "0",
            "0",
            context.DescriptionVoice(description),
            context.Background(name, MazeBoardLayout.Build(name, sources.Maze(entry), theme)));
    }
}
