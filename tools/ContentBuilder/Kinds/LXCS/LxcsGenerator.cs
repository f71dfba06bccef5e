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
    private const string FigurePrefix = "连出";
    private const string GridDescription = "从黄色的1开始，找到下一个数字连过去，只能横着或竖着连，一直连到最后。";

    private IReadOnlyList<DotBoardDefinition>? boards;

    public IReadOnlyList<string> Roles(string sources) => ["connect-dots"];

    public LevelRow Generate(LevelPlanEntry entry, LevelGenerationContext context)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(context);
        boards ??= DotBoardDefinition.Load(Path.Combine(context.Catalogue.Sources, DotBoardDefinition.File));
        var board = boards[context.RankInKind(entry) % boards.Count];
        // A grid's path is drawn for its level, so each grid level has a board of its own.
        var name = board.IsGrid ? $"{DotFigureLayout.Prefix}{board.Name}L{entry.Level}" : DotFigureLayout.Prefix + board.Name;
        var background = context.Background(name, board.IsGrid
            ? new DotGridLayout(name, board.Columns, board.Rows, $"{entry.Kind}:{entry.Level}").Build()
            : new DotFigureLayout(board).Build());
        var pictures = board.Pictures.Select(icon => context.Elements.Row(icon, "Picture", "0").Key).ToList();
        var last = board.PointCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var shown = board.Title.StartsWith(FigurePrefix, StringComparison.Ordinal) ? board.Title[FigurePrefix.Length..] : "一幅画";
        var title = context.Title(entry, board.IsGrid ? [$"数字连到{last}", board.Title, $"{board.Rows}行{board.Columns}列连一连"] : [board.Title, $"连一连，连到{last}"]);
        var description = context.Description(entry, board.IsGrid
            ? [$"从黄色的1开始，只能横着或竖着连，按顺序一直连到{last}。", GridDescription]
            : [$"从绿色的1开始，按顺序把点连到{last}，就能连出{shown}。", FigureDescription]);
        return new LevelRow(
            entry.Level,
            context.Ability("connect-dots"),
            title,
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
