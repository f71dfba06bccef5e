/*
 * Turns a pattern into level text by replacing its placeholders with the boxes' titles, phrases
 * and counts; a description may also gain a note about the leftover pictures.
 */
using Quillo.ContentBuilder.Levels;
namespace Quillo.ContentBuilder.Kinds.Sorting;

/// <summary>Fills the title and explanation patterns of a sorting level with its boxes, in plain Chinese.</summary>
public static class SortingText
{
    /// <summary>
    /// Indexed by the number itself, so only 0 to 6 have a word; 2 is the counting form 两.
    /// </summary>
    private static readonly string[] Numerals = ["零", "一", "两", "三", "四", "五", "六"];

    public static string Title(string pattern, SortingChoice choice) => Fill(pattern, choice);

    public static string Description(string pattern, string? distractorNote, SortingChoice choice)
    {
        var text = Fill(pattern, choice);
        // The closing 。 is cut so the note continues the sentence after "，"; the note brings its
        // own ending.
        return distractorNote is null || choice.Distractors.Count == 0
            ? text
            : text.TrimEnd('。') + "，" + distractorNote;
    }

    /// <summary>"甲和乙", "甲、乙和丙".</summary>
    public static string JoinList(IReadOnlyList<string> items) =>
        items.Count == 1 ? items[0] : string.Join("、", items.Take(items.Count - 1)) + "和" + items[^1];

    /// <summary>
    /// All values are computed even when the pattern lacks their placeholder, so at least one group
    /// is needed and no title may be empty.
    /// </summary>
    private static string Fill(string pattern, SortingChoice choice) => pattern
        .Replace("{list}", JoinList(choice.Groups.Select(g => g.Title).ToList()))
        .Replace("{short}", string.Concat(choice.Groups.Select(g => g.Title[0])))
        .Replace("{phrases}", JoinList(choice.Groups.Select(g => g.Phrase).ToList()))
        .Replace("{count}", Numerals[choice.Groups.Count])
        .Replace("{n}", Numerals[choice.Difficulty.PerBox]);
}
