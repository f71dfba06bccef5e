namespace Quillo.Game.Games;

/// <summary>The list fields of the level table: entries joined by "_"; an absent field is an empty list.</summary>
public static class LevelLists
{
    public const char Separator = '_';

    public static string[] Split(string? field) =>
        string.IsNullOrEmpty(field) ? [] : field.Split(Separator);

    /// <summary>Entry <paramref name="index"/>, or none past the end.</summary>
    public static string? At(IReadOnlyList<string> entries, int index) =>
        index >= 0 && index < entries.Count ? entries[index] : null;
}
