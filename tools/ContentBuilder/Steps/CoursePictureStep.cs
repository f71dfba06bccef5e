/*
 * Draws an overview chart of the level plan and saves it as a PNG in the repository. Run picks the
 * planned levels and the font and hands them to Draw, which sizes the sheet from the number of
 * levels and kinds, then paints the grid, the curve, the rows of bars and the legend in that
 * order, so later layers cover earlier ones. X turns a level number into a horizontal position for
 * the grid, the curve and the bars, which keeps all three lined up. The levels must be numbered
 * from 1 without gaps, because the width comes from their count.
 */
using System.Globalization;
using Quillo.ContentBuilder.Building;
using Quillo.ContentBuilder.Kinds;
using Quillo.ContentBuilder.Levels;
using Quillo.ContentBuilder.Pictures;
using SkiaSharp;

namespace Quillo.ContentBuilder.Steps;

/// <summary>
/// docs/course.png, the course at a glance: the difficulty of every level along the map, and below it one row per
/// kind with a bar for each of its levels, as high as the level is hard and coloured by the ability it trains.
/// </summary>
public sealed class CoursePictureStep : IBuildStep
{
    public const string PicturePath = "docs/course.png";

    /// <summary>
    /// Measures in pixels. The first row of bars starts at Top + ChartHeight + Gap = 110 + 260 + 50
    /// = 420, and one level is Cell = 8 wide.
    /// </summary>
    private const int Left = 320, Cell = 8, Top = 110, ChartHeight = 260, RowHeight = 56, Gap = 50;

    private static readonly SKColor Ink = new(0x33, 0x33, 0x44);
    private static readonly SKColor Faint = new(0xDD, 0xDA, 0xD0);

    /// <summary>The colour of each ability, in the order the statistics page lists them.</summary>
    private static readonly (string Ability, SKColor Colour)[] AbilityColours =
    [
        ("辨别能力", new SKColor(0xE8, 0x5D, 0x4A)),
        ("专注能力", new SKColor(0x3A, 0x86, 0xD9)),
        ("思维能力", new SKColor(0x8A, 0x5C, 0xD0)),
        ("想象能力", new SKColor(0xF0, 0xA3, 0x2C)),
        ("观察能力", new SKColor(0x3F, 0xAE, 0x5C)),
    ];

    /// <summary>
    /// Row labels by kind code. A kind without an entry here is still drawn, with its code standing
    /// in for the name.
    /// </summary>
    private static readonly Dictionary<string, string> KindNames = new(StringComparer.Ordinal)
    {
        ["QZTB"] = "分类（名字盒）",
        ["QZTBTR"] = "分类（图片盒）",
        ["DTLTB"] = "拖到位置",
        ["XXL"] = "配对消除",
        ["ZBT"] = "找一找（一排排）",
        ["ZBTDT"] = "找一找（图画）",
        ["LX"] = "连线",
        ["LXCS"] = "数字连点",
        ["LXHT"] = "描一描",
        ["HX"] = "涂色",
        ["HXFull"] = "大图涂色",
        ["TSQT"] = "填颜色",
        ["MG"] = "迷宫",
    };

    public string Name => "course";

    public string Description => PicturePath + ": the course at a glance (kinds along the map, coloured by ability, with the difficulty curve)";

    public IReadOnlyList<ToolRequirement> Requirements => [];

    /// <summary>
    /// False because the picture goes under the repository root and not into the content output.
    /// </summary>
    public bool WritesContent => false;

    public void Run(BuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        // An entry at level 0 or below has no place on the map: X would put it left of the chart's
        // edge at 320.
        var course = context.Catalogue.Plan.Where(e => e.Level > 0).ToList();
        var path = Path.Combine(context.RepositoryRoot, PicturePath);
        // The font comes from the live content, not from this run's output, so the subset made by
        // FontStep must already be there.
        Draw(course, Path.Combine(context.LiveContent, FontStep.FontPath), path);
        context.Log.Info($"{course.Count} levels drawn to {PicturePath}");
    }

    public static void Draw(IReadOnlyList<LevelPlanEntry> course, string font, string path)
    {
        ArgumentNullException.ThrowIfNull(course);
        // The two sorting kinds side by side on top, then the others in the catalogue's order.
        var kinds = KindCatalogue.All.Select(k => k.Name).Where(k => course.Any(e => e.Kind == k))
            .OrderBy(k => k.StartsWith("QZTB", StringComparison.Ordinal) ? 0 : 1).ToList();
        var rowsTop = Top + ChartHeight + Gap;
        // The 40 on the right leaves room for each row's level count, which starts at width - 36,
        // four pixels past the last level.
        var width = Left + course.Count * Cell + 40;
        var height = rowsTop + kinds.Count * RowHeight + 120;
        using var sheet = new SheetCanvas(width, height, font);
        sheet.Text("关卡总览：每一关的玩法、能力和难度", Left, 56, 36, Ink, SKTextAlign.Left);
        Grid(sheet, course, rowsTop + kinds.Count * RowHeight);
        Curve(sheet, course);
        for (var row = 0; row < kinds.Count; row++)
        {
            var kind = kinds[row];
            var y = rowsTop + row * RowHeight;
            var levels = course.Where(e => e.Kind == kind).ToList();
            sheet.Text($"{KindNames.GetValueOrDefault(kind, kind)} {kind}", Left - 14, y + RowHeight * 0.62f, 22, Ink, SKTextAlign.Right);
            sheet.Text(levels.Count.ToString(CultureInfo.InvariantCulture), width - 36, y + RowHeight * 0.62f, 18, Ink, SKTextAlign.Left);
            foreach (var entry in levels)
            {
                // Even difficulty 0 keeps 15% of the height, so every level leaves a mark. Of the
                // 46 pixels available, difficulty 0 gives 6.9, 5 gives 26.45 and 10 gives all 46.
                // The bar stands on a base 4 pixels above the row's lower edge.
                var bar = (RowHeight - 10) * (0.15f + 0.85f * entry.Difficulty / 10f);
                using var paint = new SKPaint { Color = ColourOf(entry.Ability), IsAntialias = true };
                sheet.Canvas.DrawRect(SKRect.Create(X(entry.Level) + 1, y + RowHeight - 4 - bar, Cell - 2, bar), paint);
            }
        }
        Legend(sheet, rowsTop + kinds.Count * RowHeight + 50);
        sheet.Save(path);
    }

    /// <summary>
    /// The left edge of a level's column. Level 1 is at 320 and level 11 at 320 + 10 * 8 = 400;
    /// callers add Cell / 2 to reach the middle.
    /// </summary>
    private static float X(int level) => Left + (level - 1) * Cell;

    /// <summary>
    /// An ability missing from AbilityColours yields the default tuple, whose colour has alpha 0,
    /// so its bars and dots are invisible rather than an error.
    /// </summary>
    private static SKColor ColourOf(string ability) => AbilityColours.FirstOrDefault(a => a.Ability == ability).Colour;

    // Pages of ten as faint lines, the pack boundaries as strong ones with what opens them.
    private static void Grid(SheetCanvas sheet, IReadOnlyList<LevelPlanEntry> course, float bottom)
    {
        using var page = new SKPaint { Color = Faint, StrokeWidth = 1 };
        using var pack = new SKPaint { Color = Ink, StrokeWidth = 2 };
        // Runs to Count + 1 so that a last page that is exactly full also gets its closing line.
        // With pages of ten the lines stand before levels 1, 11, 21 and so on.
        for (var level = 1; level <= course.Count + 1; level += CourseRules.PageSize)
            sheet.Canvas.DrawLine(X(level), Top, X(level), bottom, page);
        string[] packs = ["免费", "分享", "第一包", "第二包", "第三包"];
        // The free part starts at level 1 and PackStarts supplies the other starts. The labels are
        // matched by index, so there must be no more starts than the five names in packs.
        int[] starts = [1, .. CourseRules.PackStarts];
        for (var i = 0; i < starts.Length; i++)
        {
            sheet.Canvas.DrawLine(X(starts[i]), Top - 10, X(starts[i]), bottom, pack);
            sheet.Text($"{packs[i]} {starts[i]}", X(starts[i]) + 6, Top - 14, 20, Ink, SKTextAlign.Left);
        }
    }

    // The difficulty of each level as a dot in its ability's colour, joined by a line.
    private static void Curve(SheetCanvas sheet, IReadOnlyList<LevelPlanEntry> course)
    {
        // Sheet coordinates grow downwards, so the height is subtracted. Difficulty 0 lies at 370,
        // 5 at 250 and 10 at 130, which leaves 20 pixels free under Top.
        float Y(int difficulty) => Top + ChartHeight - difficulty * (ChartHeight - 20) / 10f;
        using var axis = new SKPaint { Color = Faint, StrokeWidth = 1 };
        for (var d = 0; d <= 10; d += 2)
        {
            sheet.Canvas.DrawLine(Left, Y(d), X(course.Count + 1), Y(d), axis);
            sheet.Text(d.ToString(CultureInfo.InvariantCulture), Left - 14, Y(d) + 7, 18, Ink, SKTextAlign.Right);
        }
        sheet.Text("难度", Left - 60, Top + ChartHeight / 2f, 22, Ink, SKTextAlign.Right);
        using var line = new SKPaint { Color = Ink.WithAlpha(0x70), StrokeWidth = 1.5f, IsAntialias = true, Style = SKPaintStyle.Stroke };
        // Joins neighbours in list order, so the course must come sorted by level or the line runs
        // back and forth. The dots are drawn afterwards to lie on top of it.
        for (var i = 1; i < course.Count; i++)
        {
            sheet.Canvas.DrawLine(
                X(course[i - 1].Level) + Cell / 2f, Y(course[i - 1].Difficulty), X(course[i].Level) + Cell / 2f, Y(course[i].Difficulty), line);
        }
        foreach (var entry in course)
        {
            using var dot = new SKPaint { Color = ColourOf(entry.Ability), IsAntialias = true };
            sheet.Canvas.DrawCircle(X(entry.Level) + Cell / 2f, Y(entry.Difficulty), 3.5f, dot);
        }
    }

    private static void Legend(SheetCanvas sheet, float y)
    {
        // Each entry takes 190 pixels, so the five abilities end at 320 + 950 = 1270 and the
        // closing sentence starts at 1290.
        var x = (float)Left;
        foreach (var (ability, colour) in AbilityColours)
        {
            using var paint = new SKPaint { Color = colour, IsAntialias = true };
            sheet.Canvas.DrawRect(SKRect.Create(x, y - 22, 28, 28), paint);
            sheet.Text(ability, x + 38, y, 24, Ink, SKTextAlign.Left);
            x += 190;
        }
        sheet.Text("每一行是一种玩法；竖条越高，这一关越难。", x + 20, y, 22, Ink, SKTextAlign.Left);
    }
}
