namespace Quillo.Game.Panels.Statistics;

/// <summary>One of the five abilities a level trains: its group code in the statistics layouts and its name in the level table.</summary>
public sealed record Ability(string Code, string Name)
{
    /// <summary>The five abilities in the order the statistics count and show them.</summary>
    public static IReadOnlyList<Ability> All { get; } =
    [
        new("BBL", "辨别能力"),
        new("ZZL", "专注能力"),
        new("SWL", "思维能力"),
        new("XXL", "想象能力"),
        new("GCL", "观察能力"),
    ];
}
