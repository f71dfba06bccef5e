/*
 * Checks the level rows of the two colouring kinds and yields one message per problem. Problems
 * reads the row through LevelcfgMgr, checks the number of things, the quarter colours and, for HX,
 * the legend, then loads the line picture to compare its size. Elements and voices are looked up
 * through the LevelCheckContext passed in.
 */
using System.Globalization;
using Quillo.Content.Tests.Pictures;
using Quillo.Protocol.Config;

namespace Quillo.Content.Tests.Levels;

/// <summary>
/// Colouring (HX, HXFull): a line picture of the board's size that a child can finish, and for HX a legend entry per
/// thing with its picture and voice; quarter colours only on square pictures whose four quarters each hold enough to paint.
/// </summary>
public sealed class ColouringLevelRules : ILevelRules
{
    public const int MostThings = 6;

    public IReadOnlyList<string> Kinds { get; } = ["HX", "HXFull"];

    public IEnumerable<string> Problems(string levelId, LevelCheckContext context)
    {
        var kind = LevelcfgMgr.GetcfgGameType(levelId)!;
        // NumberStyles.None takes digits alone, so "+4" or " 4" is refused. A failed parse leaves
        // things at 0 and the checks go on, so a filled legend is then reported as well.
        if (!int.TryParse(LevelcfgMgr.GetcfgNumberOfGroups(levelId), NumberStyles.None, CultureInfo.InvariantCulture, out var things)
            || things is < 1 or > MostThings)
            yield return $"NumberOfGroups \"{LevelcfgMgr.GetcfgNumberOfGroups(levelId)}\" is not 1 to {MostThings}";

        var quarters = LevelcfgMgr.GetcfgIsSelectionColor(levelId) == "1";
        if (quarters && (kind != "HX" || things != 4))
            yield return "IsSelectionColor \"1\" needs a square picture of four things";

        if (kind == "HX")
        {
            var names = Split(LevelcfgMgr.GetcfgGroupName(levelId));
            var elements = Split(LevelcfgMgr.GetcfgElementID(levelId));
            if (names.Length != things || elements.Length != things)
                yield return $"the legend has {names.Length} names and {elements.Length} pictures for {things} things";
            foreach (var problem in elements.SelectMany(e => context.ElementProblems("ElementID", e)))
                yield return problem;
            foreach (var problem in context.VoiceProblems("GroupNameVoice", LevelcfgMgr.GetcfgGroupNameVoice(levelId), names.Length))
                yield return problem;
        }

        var picture = LevelcfgMgr.GetcfgDrawingBoardBG(levelId);
        // Without a picture there is nothing to measure, so the checks end here.
        if (picture is null or "0" || !LinePicture.Exists(picture))
        {
            yield return $"DrawingBoardBG \"{picture}\" names no picture under Images/Common/";
            yield break;
        }

        var line = LinePicture.Load(picture);
        var width = kind == "HX" ? LinePicture.SquareWidth : LinePicture.WideWidth;
        // The quarters are examined only once the size is right, so a picture of the wrong size
        // gives one message instead of more that follow from it.
        if ((line.Width, line.Height) != (width, LinePicture.BoardHeight))
            yield return $"the line picture {picture} is {line.Width} × {line.Height}, the board {width} × {LinePicture.BoardHeight}";
        else if (quarters)
        {
            foreach (var problem in line.QuarterProblems())
                yield return $"{picture}: {problem}";
        }
    }

    /// <summary>
    /// Empty and "0" both mean no entries; "a_b" gives two.
    /// </summary>
    private static string[] Split(string? joined) => string.IsNullOrEmpty(joined) || joined == "0" ? [] : joined.Split('_');
}
