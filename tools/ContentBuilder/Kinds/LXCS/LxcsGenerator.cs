using Quillo.ContentBuilder.Levels;

namespace Quillo.ContentBuilder.Kinds.LXCS;

/// <summary>
/// Connect the dots levels: the boards of dot-figures.tsv in their order, letters and pictures with a strip of
/// pictures above them, grids without; the clean-up button only on the easier half.
/// </summary>
public sealed class LxcsGenerator : ILevelGenerator
{
    /// <summary>From this difficulty on the figure cannot be started again with the clean-up button.</summary>
    public const int NoCleanUpFrom = 6;

    private const string FigureDescription = "从绿色的1开始，按1、2、3的顺序把点一个一个连起来。";
    private const string GridDescription = "从黄色的1开始，找到下一个数字连过去，只能横着或竖着连，一直连到最后。";

    private IReadOnlyList<DotBoardDefinition>? boards;

    public LevelRow Generate(LevelPlanEntry entry, LevelGenerationContext context)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(context);
        boards ??= DotBoardDefinition.Load(Path.Combine(context.Catalogue.Sources, DotBoardDefinition.File));
        var index = context.Catalogue.Plan.Where(e => e.Kind == entry.Kind).ToList().FindIndex(e => e.Level == entry.Level);
        var board = boards[index % boards.Count];
        // A grid's path is drawn for its level, so each grid level has a board of its own.
        var name = board.IsGrid ? $"{DotFigureLayout.Prefix}{board.Name}L{entry.Level}" : DotFigureLayout.Prefix + board.Name;
        var background = context.Background(name, board.IsGrid
            ? new DotGridLayout(name, board.Columns, board.Rows, $"{entry.Kind}:{entry.Level}").Build()
            : new DotFigureLayout(board).Build());
        var pictures = board.Pictures.Select(icon => context.Elements.Row(icon, "Picture", "0").Key).ToList();
        var description = board.IsGrid ? GridDescription : FigureDescription;
        return new LevelRow(
            entry.Level,
            context.Ability("connect-dots"),
            board.Title,
            entry.Kind,
            board.PointCount,
            1,
            pictures.Count == 0 ? "0" : string.Join('_', pictures),
            "0",
            "0",
            description,
            "0",
            "0",
            context.DescriptionVoice(description),
            background,
            entry.Difficulty >= NoCleanUpFrom ? "1" : "0");
    }
}
