namespace Quillo.ContentBuilder.Kinds.FindAndTap;

/// <summary>How the find-and-tap levels count in their sentences.</summary>
public static class FindText
{
    private static readonly string[] Numerals = ["零", "一", "两", "三", "四", "五", "六", "七", "八", "九", "十"];

    /// <summary>A small count in Chinese characters ("两", "五").</summary>
    public static string Count(int n) => n >= 0 && n < Numerals.Length
        ? Numerals[n]
        : throw new Building.BuildException($"A find-and-tap level cannot say the count {n}.");
}
