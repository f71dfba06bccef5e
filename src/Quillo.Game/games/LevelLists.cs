namespace Quillo.Game.Games;

/// <summary>The list fields of the level table: entries joined by "_"; an absent field is an empty list.</summary>
public static class LevelLists
{
    public const char Separator = '_';

    /// <summary>What separates the rows of a find-and-tap level's ElementID.</summary>
    public const char RowSeparator = '|';

    public static string[] Split(string? field) =>
        string.IsNullOrEmpty(field) ? [] : field.Split(Separator);

    /// <summary>A field of rows: split at "|" into rows, each split at "_".</summary>
    public static string[][] SplitRows(string? field) =>
        string.IsNullOrEmpty(field) ? [] : [.. field.Split(RowSeparator).Select(Split)];

    /// <summary>Entry <paramref name="index"/>, or none past the end.</summary>
    public static string? At(IReadOnlyList<string> entries, int index) =>
        index >= 0 && index < entries.Count ? entries[index] : null;
}
